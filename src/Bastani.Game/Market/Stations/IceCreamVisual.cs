using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Game.Market;

namespace Bastani.Game.Market.Stations;

/// <summary>The ice-cream icon for one kind of base: the base, three scoops, the sauce and the topping.</summary>
public sealed class IceCreamVisual : OrderVisual
{
    public IceCreamVitualManager? iceCreamVitualManager;
    public SpriteRenderer? srBread;

    /// <summary>Scoop slots, bottom to top.</summary>
    public SpriteRenderer[] srIceCream = [];

    public SpriteRenderer[] srTraffel = [];
    public SpriteRenderer? srCandy;
    public SpriteRenderer[] srSause = [];

    protected override IEnumerable<SpriteRenderer?> MarkHosts() => [.. srIceCream, .. srSause.Take(1)];

    /// <summary>
    /// When set, the sauce is drawn with this picture (a cap on the top scoop's crown, tinted in the
    /// sauce's colour) rather than the sauce's own: in the order bubble every scoop's flavour shows.
    /// </summary>
    public string? sauceCap;

    /// <summary>Whether the scoops and the sauce carry their shape marks (the order bubble's icons do).</summary>
    public bool MarksShown = true;

    public override void SetOrder(IIceCreamOrder order, int index)
    {
        var owner = iceCreamVitualManager;
        if (owner is null || index < 0 || index >= order.IceCreamCount) return;
        var line = order.IceCreamAt(index);
        typeitem = TypeItem.IceCream;
        foreach (var r in srTraffel) r.Sprite = null;
        if (srCandy is not null) srCandy.Sprite = null;
        foreach (var r in srSause) r.Sprite = null;

        var scoops = line.FlavorStations;
        for (int i = srIceCream.Length - 1; i >= 0; i--)
        {
            if (i >= scoops.Count)
            {
                ItemMarks.Show(srIceCream[i], null, 0, default);
                continue;
            }
            var color = scoops[i].dataItem?.color ?? Color.White;
            srIceCream[i].Color = color;
            if (MarksShown) ItemMarks.ShowCentred(srIceCream[i], ItemMarks.Of(scoops[i].typeDetailItem), CounterLayout.BubbleMarkShare);
            owner.AddScoop(i, scoops[i].typeDetailItem, color);
        }

        if (line.TrafelStation is { } topping && srCandy is not null)
            srCandy.Sprite = DataItems.Sprite(World.Assets, topping.dataIceCreams?.spriteForShowOrder ?? [], 0);

        var sause = line.SauseStation;
        var pics = sause.dataIceCreams?.spriteForShowOrder ?? [];
        for (int i = srSause.Length - 1; i >= 0; i--)
        {
            srSause[i].Sprite = sauceCap is not null ? (i == 0 ? World.Assets.GetSprite(sauceCap) : null) : DataItems.Sprite(World.Assets, pics, i);
            srSause[i].Color = sause.dataItem?.color ?? Color.White;
        }
        // the sauce's shape beside the top scoop
        if (MarksShown && srSause.Length > 0)
            ItemMarks.Show(srSause[0], ItemMarks.OfSauce(sause.typeItem), CounterLayout.BubbleMarkSize, new System.Numerics.Vector2(CounterLayout.BubbleMarkSize * 1.3f, 0));
    }
}
