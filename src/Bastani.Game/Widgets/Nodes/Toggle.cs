using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>An on/off switch: a grey track with its knob at the start, covered by the turquoise one while on.</summary>
public sealed class Toggle(string offSprite = "Menu/toggle_off", string onSprite = "Menu/toggle_on") : UiNode<UiToggle>
{
    protected override UiToggle CreateElement(GameObject host)
    {
        var toggle = host.AddComponent<UiToggle>();
        toggle.Sprite = host.World.Assets.GetSprite(offSprite);
        toggle.RaycastTarget = true;
        var on = host.CreateChild("On").AddComponent<UiImage>();
        on.Sprite = host.World.Assets.GetSprite(onSprite);
        on.Stretch();
        on.RaycastTarget = false;
        toggle.Checkmark = on.GameObject;
        return toggle;
    }

    protected override Vector2 NaturalSize(UiElement el) => ((UiImage)el).Sprite?.NativeOverlaySize ?? new Vector2(150, 80);
}
