using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;

namespace Bastani.Game.Story.World;

/// <summary>
/// A small arrow at the screen's edge on the side a car is coming from; it hides while the car is on
/// screen, and while a conversation plays, a script holds him or hides the city's arrows (nothing
/// points away from what is being said). The screen is 1920 virtual pixels wide.
/// </summary>
public sealed class Story_CarLocator : Component
{
    public UiElement? Arrow;

    /// <summary>The arrow's picture, mirrored to point the car's way.</summary>
    public UiImage? ArrowImage;
    public Story_MovingCars? Cars;
    public Camera2D? _cam;

    /// <summary>Vertical anchored position of the arrow.</summary>
    public float y = 100;

    public bool Hidden { get; private set; } = true;

    protected override void LateUpdate()
    {
        // cars drive in the street only: indoors there is no car to point at
        var car = Cars is { isLerp: true, GameObject.ActiveInHierarchy: true } ? Cars.Current?._trasnform : null;
        if (car is null || Arrow is null || _cam is null || IsHeld())
        {
            SetHidden(true);
            return;
        }
        setPosOfIcon(Arrow, _cam, Camera2D.VirtualWidth, car.Position);
    }

    // a conversation, a script that holds him or hides the arrows, the pause panel
    private bool IsHeld()
    {
        var services = World.Services;
        if (services.Find<Progression.Conversation.IConversationService>() is { IsPlaying: true }) return true;
        if (services.Find<IItemArrows>() is { Visible: false }) return true;
        return Story_GamePlay.Instance is { } game && (!game.CanMove || game.IsPaused);
    }

    public void setPosOfIcon(UiElement icon, Camera2D cam, float canvasWidth, Vector2 target)
    {
        float w = canvasWidth, h = icon.SizeDelta.X / 2;
        float a = cam.WorldToScreen(target).X / Camera2D.VirtualWidth * w - w / 2;
        SetHidden(-w / 2 + h <= a && a <= w / 2 - h);
        float x = Math.Clamp(a, h - w / 2, w / 2 - h);
        icon.AnchoredPosition = new Vector2(x, y);
        if (ArrowImage is not null)
        {
            var s = ArrowImage.Transform.LocalScale;
            ArrowImage.Transform.LocalScale = new Vector2(x < 0 ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y);
        }
    }

    private void SetHidden(bool hidden)
    {
        if (Hidden == hidden) return;
        Hidden = hidden;
        Arrow?.GameObject.SetActive(!hidden);
    }
}
