/*
 * Builds a VolumeSlider on the host through Dress and passes it to Keep, since the node itself
 * returns only the row.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>A volume slider (<see cref="VolumeSlider"/>): minus, the bars, plus.</summary>
public sealed class Slider(float width = 520, float height = 84) : UiNode<UiStack>
{
    public Action<VolumeSlider>? Keep { get; init; }

    protected override UiStack CreateElement(GameObject host)
    {
        var slider = VolumeSlider.Dress(host, width, height);
        Keep?.Invoke(slider);
        // Dress has just added this stack to the host, so the lookup finds one.
        return host.GetComponent<UiStack>()!;
    }

    protected override Vector2 NaturalSize(UiElement el) => new(width, height);
}
