using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// A picture held up close over the city (above the buttons, under the conversation's panel) while Kian
/// and the others look at it: the old photo, the stand's closing sign. A conversation shows it with the
/// line that speaks of it and puts it away when it ends; it fades in. Words written on the picture (the
/// sign's) are the game's own text over it, so they read in the player's language.
/// </summary>
public sealed class CloseUp : Component, IConversationPictures
{
    public const string PhotoSprite = "Props/old_photo";

    /// <summary>Under the conversation's panel, over the city's buttons.</summary>
    public const int SortOrder = 30;

    /// <summary>How much larger than its drawn size a picture is shown (the photo's size is listed for it).</summary>
    public const float Zoom = 1.2f;

    public GameObject? Holder;
    public UiImage? Image;
    public UiLabel? Writing;
    public CanvasGroup? Group;

    public float FadeSeconds = 0.35f;

    /// <summary>The words on a picture: a marker pen's dark blue, at a size read from across the street.</summary>
    public const float WritingSize = 46;
    public static readonly Engine.Mathematics.Color WritingInk = Theme.NightBlue;

    public bool IsShown => Holder is { ActiveSelf: true };

    /// <summary>The picture shown now (null when none is).</summary>
    public string? Shown => IsShown ? _sprite : null;

    private string? _sprite;

    /// <summary>Holds up the picture <paramref name="sprite"/>, with <paramref name="writing"/> written on it (null for none).</summary>
    public void Show(string sprite, string? writing = null)
    {
        if (Holder is null || Group is null || Image is null) return;
        bool same = IsShown && _sprite == sprite;
        _sprite = sprite;
        Image.Sprite = World.Assets.GetSprite(sprite);
        Image.SetNativeSize();
        Image.SizeDelta *= Zoom;
        if (Writing is not null)
        {
            Writing.GameObject.SetActive(writing is not null);
            if (writing is not null)
            {
                bool persian = GameText.HasPersian(writing);
                Writing.RightToLeft = persian;
                Writing.Text = GameText.Display(writing, persian);
                // inside the frame drawn on the sign's card, under its string
                Writing.SizeDelta = new Vector2(Image.SizeDelta.X * 0.68f, Image.SizeDelta.Y * 0.4f);
                Writing.AnchoredPosition = new Vector2(0, Image.SizeDelta.Y * 0.144f);
            }
        }
        if (same) return;
        World.Tweens.Kill(Group);
        Holder.SetActive(true);
        Group.Alpha = 0;
        World.Tweens.Fade(Group, 1, FadeSeconds).SetOwner(this);
    }

    /// <summary>The old photo, held up close.</summary>
    public void Show() => Show(PhotoSprite);

    public void Hide()
    {
        if (Holder is null || Group is null || !Holder.ActiveSelf) return;
        World.Tweens.Kill(Group);
        Holder.SetActive(false);
    }

    protected override void Awake() => World.Services.Set<IConversationPictures>(this);

    protected override void OnDestroy() => World.Services.Unset<IConversationPictures>(this);

    /// <summary>Makes the close-up of the city, hidden, on the object of <paramref name="owner"/>.</summary>
    public static CloseUp Build(Scene scene, GameObject owner)
    {
        var world = owner.World;
        var canvas = UiKit.Canvas(world, scene, "CloseUp", SortOrder);
        var img = UiKit.Image(canvas.GameObject, "Picture", PhotoSprite, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(720, 552));
        img.RaycastTarget = false;
        var group = img.GameObject.AddComponent<CanvasGroup>();
        var writing = UiKit.Label(img.GameObject, "Writing", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 200), WritingSize, Theme.Bold, WritingInk);
        writing.RaycastTarget = false;
        writing.GameObject.SetActive(false);
        img.GameObject.SetActive(false);
        var c = owner.AddComponent<CloseUp>();
        c.Holder = img.GameObject;
        c.Image = img;
        c.Writing = writing;
        c.Group = group;
        return c;
    }
}
