/*
 * Creates overlay elements as children of a given object and sets their sprite, place, colour and
 * press handling. Most builders start from Element; Button and NumberPill then compose Image and
 * Label into larger pieces. Dress is separate from Button so that a button made elsewhere, as
 * BigButton does, gets the same look. The class keeps no changing state: callers own what is
 * returned and add click listeners or run-time text themselves.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets;

/// <summary>Builds the game's overlay pieces in one consistent look.</summary>
public static class UiKit
{
    public static UiCanvas Canvas(GameWorld world, Scene scene, string name, int sortOrder)
    {
        var o = world.CreateObject(name, scene);
        var c = o.AddComponent<UiCanvas>();
        c.SortOrder = sortOrder;
        c.Stretch();
        return c;
    }

    /// <summary>
    /// Adds a new child on each call, even when the parent already has one of that name.
    /// </summary>
    public static T Element<T>(GameObject parent, string name) where T : UiElement, new()
    {
        var o = parent.CreateChild(name);
        return o.AddComponent<T>();
    }

    public static UiImage Image(GameObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2? size = null, Color? color = null)
    {
        var img = Element<UiImage>(parent, name);
        if (sprite is not null) img.Sprite = parent.World.Assets.GetSprite(sprite);
        // The sprite is set first because its native size is the fallback when no size is given;
        // with neither, the image is 100 by 100.
        img.Place(anchor, position, size ?? img.Sprite?.NativeOverlaySize ?? new Vector2(100, 100), new Vector2(0.5f, 0.5f));
        img.Color = color ?? Color.White;
        // An icon laid over a button must not take the press meant for the button.
        img.RaycastTarget = false;
        return img;
    }

    public static UiImage Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Element<UiImage>(parent, name);
        img.Sprite = parent.World.Assets.GetSprite("UI/panel");
        img.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        img.RaycastTarget = true;
        return img;
    }

    public static UiLabel Label(GameObject parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, string font = Theme.Regular, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var label = Element<UiLabel>(parent, name);
        label.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        label.FontSize = fontSize;
        label.Font = font;
        label.Color = color ?? Theme.TextDark;
        label.Alignment = align;
        label.BestFit = true;
        // Best fit may shrink a long text to half its size, so 36 goes down to 18 at the lowest.
        label.MinFontSize = fontSize * 0.5f;
        if (key is not null)
        {
            // LocalizedLabel remembers the alignment it finds when first enabled and mirrors from
            // that, so the alignment is set before the component is added. Without a key the text
            // is left to the caller and does not follow the language.
            var loc = label.GameObject.AddComponent<LocalizedLabel>();
            loc.Key = key;
        }
        return label;
    }

    /// <summary>
    /// Chooses the picture only; whether the icon sits in the middle or beside a caption depends on
    /// the key given to Dress.
    /// </summary>
    public enum ButtonStyle { Turquoise, Saffron, Pomegranate, Round, RoundSaffron }

    /// <summary>
    /// Icons that point the way of reading (back, next): mirrored in a right-to-left language, so "back"
    /// points to where the reader came from. Icons of things in the world (walking left or right, play)
    /// keep their direction.
    /// </summary>
    public static readonly IReadOnlySet<string> ReadingDirectionIcons = new HashSet<string> { "UI/icon_back" };

    public static UiButton Button(GameObject parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Turquoise, string? icon = null, float fontSize = Theme.ButtonSize)
    {
        var button = Element<UiButton>(parent, name);
        button.Place(anchor, position, size, new Vector2(0.5f, 0.5f));
        // The same size goes to Place and Dress, since Dress works out its layout from the
        // argument and not from the button.
        Dress(button, key, size, style, icon, fontSize);
        return button;
    }

    /// <summary>Gives a button the game's look: its pill or round picture, the caption and the icon at its start.</summary>
    public static void Dress(UiButton button, string? key, Vector2 size, ButtonStyle style = ButtonStyle.Turquoise, string? icon = null, float fontSize = Theme.ButtonSize)
    {
        // Dress a button once: each call adds another icon and caption to it.
        button.Sprite = button.World.Assets.GetSprite(style switch
        {
            ButtonStyle.Saffron => "UI/button_saffron",
            ButtonStyle.Pomegranate => "UI/button_pomegranate",
            ButtonStyle.Round => "UI/button_round",
            ButtonStyle.RoundSaffron => "UI/button_round_saffron",
            _ => "UI/button_turquoise",
        });
        button.RaycastTarget = true;
        if (icon is not null)
        {
            var img = Image(button.GameObject, "Icon", icon, new Vector2(0.5f, 0.5f), Vector2.Zero);
            // The direction is read once, while the button is being dressed.
            if (GameText.IsRightToLeft && ReadingDirectionIcons.Contains(icon)) img.Transform.LocalScale = new Vector2(-1, 1);
            // Taken from the shorter side so the icon fits: 560 by 140 gives 84, a round 130 gives
            // 78.
            float s = MathF.Min(size.X, size.Y) * 0.6f;
            img.SizeDelta = new Vector2(s, s);
            img.PreserveAspect = true;
            // Beside a caption the icon moves from the middle to the left end; at height 140 its
            // centre is 77 in, so it covers 35 to 119.
            if (key is not null) img.Place(new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(s, s), new Vector2(0.5f, 0.5f));
        }
        if (key is not null)
        {
            var label = Label(button.GameObject, "Label", key, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, Theme.Bold, Theme.TextLight);
            label.Stretch(14);
            // Relative to the button's size: 560 by 140 with an icon leaves a caption 386 by 120,
            // without one 520 by 120.
            label.SizeDelta = new Vector2(-(icon is null ? 40 : size.Y * 1.1f + 20), -20);
            // Moves the caption's centre off the icon: 63 to the right at height 140, so the text
            // area starts at 150, past the icon's edge at 119.
            if (icon is not null) label.AnchoredPosition = new Vector2(size.Y * 0.45f, 0);
            label.ShadowColor = Theme.Outline.WithAlpha(0.45f);
        }
    }

    /// <summary>
    /// Dresses <paramref name="host"/> as a dark rounded number board: the pill, a number label over it
    /// and an icon at its start (the wallet's counters and the stand's day counter).
    /// </summary>
    public static UiLabel NumberPill(GameObject host, float fontSize, Vector2 textOffset, Vector2 textInset, string icon, float iconX, float iconSize,
        out UiImage pill, out UiImage iconImage)
    {
        // drawn at half size and doubled, so the nine-sliced ends come out fully round
        pill = Element<UiImage>(host, "Pill");
        pill.Sprite = host.World.Assets.GetSprite("UI/patience_frame");
        // The anchors span the middle half of the host and the scale of 2 about the centre pivot
        // brings it back to full size: a host 200 wide gives a pill of 100, shown as 200.
        pill.AnchorMin = new Vector2(0.25f, 0.25f);
        pill.AnchorMax = new Vector2(0.75f, 0.75f);
        pill.SizeDelta = Vector2.Zero;
        pill.Pivot = new Vector2(0.5f, 0.5f);
        pill.Transform.LocalScale = new Vector2(2, 2);
        pill.RaycastTarget = false;

        var text = Label(host, "Text", null, Vector2.Zero, Vector2.Zero, Vector2.Zero, fontSize, Theme.Bold, Theme.Cream);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.AnchoredPosition = textOffset;
        // Added to the host's size, so negative values make the text area smaller than the host.
        text.SizeDelta = textInset;
        // A number stays on one line and shrinks by best fit instead of breaking.
        text.Wrap = false;
        text.ShadowColor = Theme.Outline.WithAlpha(0.8f);

        // The iconX value runs from the host's left edge to the icon's centre, not to its side.
        iconImage = Image(host, "Icon", icon, new Vector2(0, 0.5f), new Vector2(iconX, 0), new Vector2(iconSize, iconSize));
        iconImage.PreserveAspect = true;
        return text;
    }

    /// <summary>A full-screen picture behind everything.</summary>
    public static UiImage Background(GameObject parent, string sprite)
    {
        var img = Element<UiImage>(parent, "Background");
        img.Sprite = parent.World.Assets.GetSprite(sprite);
        // Fills the parent, so it covers the screen only if the parent does.
        img.Stretch();
        img.RaycastTarget = false;
        return img;
    }
}
