using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Menus;

/// <summary>
/// Keeps a corner piece of a menu page in the reading direction after the language is switched on the
/// title page: the pages are built once, in the direction the game spoke then, and a close button in
/// the reader's starting corner or an arrow that points back must change sides with the language.
/// The element is mirrored across its parent's middle; the picture is turned round.
/// </summary>
public sealed class FollowReadingDirection : Component
{
    /// <summary>Placed in the corner where the reader starts (mirrored as a whole).</summary>
    public UiElement? Placed;

    /// <summary>A picture that points the way back (turned round).</summary>
    public GameObject? Turned;

    /// <summary>The direction the pieces are in now.</summary>
    public bool RightToLeft { get; private set; }

    /// <summary>Watches a piece that was just built in the overlay's present direction.</summary>
    public static FollowReadingDirection On(GameObject host, UiElement? placed = null, GameObject? turned = null)
    {
        var f = host.AddComponent<FollowReadingDirection>();
        f.Placed = placed;
        f.Turned = turned;
        f.RightToLeft = host.World.Overlay.RightToLeft;
        return f;
    }

    // a page hidden while the language changed catches up as it comes up, before its first frame is drawn
    protected override void OnEnable() => Follow();

    protected override void Update() => Follow();

    private void Follow()
    {
        bool rtl = World.Overlay.RightToLeft;
        if (rtl == RightToLeft) return;
        RightToLeft = rtl;
        if (Placed is { IsDestroyed: false } el)
        {
            var min = el.AnchorMin;
            var max = el.AnchorMax;
            el.AnchorMin = new Vector2(1 - max.X, min.Y);
            el.AnchorMax = new Vector2(1 - min.X, max.Y);
            el.Pivot = new Vector2(1 - el.Pivot.X, el.Pivot.Y);
            el.AnchoredPosition = new Vector2(-el.AnchoredPosition.X, el.AnchoredPosition.Y);
        }
        if (Turned is { } picture)
        {
            var s = picture.Transform.LocalScale;
            picture.Transform.LocalScale = new Vector2(-s.X, s.Y);
        }
    }
}
