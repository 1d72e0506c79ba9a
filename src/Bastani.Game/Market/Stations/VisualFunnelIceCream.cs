/*
 * Records an ordered funnel ice cream's kind and flavour, then tints its one renderer and centres
 * the flavour's mark on it; the base class gets that same renderer through MarkHosts.
 */
using Bastani.Game.Market;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The icon of an ordered funnel ice cream, its swirl tinted in the flavour's colour.</summary>
public sealed class VisualFunnelIceCream : OrderVisual
{
    public SpriteRenderer? srFunnelIceCream;

    protected override IEnumerable<SpriteRenderer?> MarkHosts() => [srFunnelIceCream];
    public TypeDetailItem typeDatialItem = TypeDetailItem.empty;

    public void SetFlavor(DataOtherIceCreams flavor)
    {
        typeitem = TypeItem.FunnelIceCream;
        typeDatialItem = flavor.TypeFlavor;
        typeDetailItem = flavor.TypeFlavor;
        // Without a renderer only the drawing is skipped; kind and flavour are already set above.
        if (srFunnelIceCream is null) return;
        srFunnelIceCream.Color = flavor.color;
        ItemMarks.ShowCentred(srFunnelIceCream, ItemMarks.Of(flavor.TypeFlavor), CounterLayout.BubbleMarkShare);
    }
}
