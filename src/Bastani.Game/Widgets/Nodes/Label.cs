using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>
/// A text of the string tables, named by its key: it follows the language (shaping, direction and
/// alignment) by itself. Without a key it shows <see cref="Raw"/> as given (a version line, a name).
/// </summary>
public sealed class Label(string? key, float fontSize = Theme.BodySize) : UiNode<UiLabel>
{
    public string Font { get; init; } = Theme.Regular;

    public Color Colour { get; init; } = Theme.TextDark;

    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    public bool Shadow { get; init; }

    public bool Wrap { get; init; } = true;

    /// <summary>A text shown as it is, when there is no key.</summary>
    public string? Raw { get; init; }

    /// <summary>Fills "{0}" of the table's text, read afresh whenever the label refreshes.</summary>
    public Func<string>? Argument { get; init; }

    protected override UiLabel CreateElement(GameObject host)
    {
        var label = host.AddComponent<UiLabel>();
        label.FontSize = fontSize;
        label.Font = Font;
        label.Color = Colour;
        label.Alignment = Align;
        label.BestFit = true;
        label.MinFontSize = fontSize * 0.5f;
        label.Wrap = Wrap;
        if (Shadow) label.ShadowColor = Theme.Outline.WithAlpha(0.55f);
        if (key is not null)
        {
            var loc = host.AddComponent<LocalizedLabel>();
            loc.Argument = Argument;
            loc.Key = key;
        }
        else if (Raw is not null)
        {
            label.Text = GameText.Display(Raw, GameText.HasPersian(Raw));
            label.RightToLeft = GameText.HasPersian(Raw);
        }
        return label;
    }

    protected override Vector2 NaturalSize(UiElement el) => new(600, fontSize * 1.6f);
}
