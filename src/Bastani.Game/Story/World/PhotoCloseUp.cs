using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The old photo held up close over the city (above the dialogue panel, under its lines) while Kian and
/// the others look at it; it fades in and out.
/// </summary>
public sealed class PhotoCloseUp : Component
{
    public const string Sprite = "Props/old_photo";

    /// <summary>Under the conversation's panel, over the city's buttons.</summary>
    public const int SortOrder = 30;

    public GameObject? Photo;
    public CanvasGroup? Group;

    public float FadeSeconds = 0.35f;

    public bool IsShown => Photo is { ActiveSelf: true };

    public void Show()
    {
        if (Photo is null || Group is null) return;
        World.Tweens.Kill(Group);
        Photo.SetActive(true);
        Group.Alpha = 0;
        World.Tweens.Fade(Group, 1, FadeSeconds).SetOwner(this);
    }

    public void Hide()
    {
        if (Photo is null || Group is null || !Photo.ActiveSelf) return;
        World.Tweens.Kill(Group);
        Photo.SetActive(false);
    }

    /// <summary>Makes the close-up of the city, hidden, on the object of <paramref name="owner"/>.</summary>
    public static PhotoCloseUp Build(Scene scene, GameObject owner)
    {
        var world = owner.World;
        var canvas = UiKit.Canvas(world, scene, "PhotoCloseUp", SortOrder);
        var img = UiKit.Image(canvas.GameObject, "Photo", Sprite, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(720, 552));
        var group = img.GameObject.AddComponent<CanvasGroup>();
        img.GameObject.SetActive(false);
        var c = owner.AddComponent<PhotoCloseUp>();
        c.Photo = img.GameObject;
        c.Group = group;
        return c;
    }
}
