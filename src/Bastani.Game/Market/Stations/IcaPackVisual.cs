using Bastani.Game.Market;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The icon of an ordered juice: a cup tinted in the juice's colour.</summary>
public sealed class IcaPackVisual : OrderVisual
{
    public SpriteRenderer? srICePack;

    protected override IEnumerable<SpriteRenderer?> MarkHosts() => [srICePack];

    public void SetFlavor(DataOtherIceCreams flavor)
    {
        typeitem = TypeItem.FruitJuice;
        typeDetailItem = flavor.TypeFlavor;
        if (srICePack is null) return;
        srICePack.Color = flavor.color;
        ItemMarks.ShowCentred(srICePack, ItemMarks.Of(flavor.TypeFlavor), CounterLayout.BubbleMarkShare);
    }
}
