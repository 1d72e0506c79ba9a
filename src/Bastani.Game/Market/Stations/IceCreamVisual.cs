using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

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
            if (i >= scoops.Count) continue;
            var color = scoops[i].dataItem?.color ?? Color.White;
            srIceCream[i].Color = color;
            owner.AddScoop(i, scoops[i].typeDetailItem, color);
        }

        if (line.TrafelStation is { } topping && srCandy is not null)
            srCandy.Sprite = DataItems.Sprite(World.Assets, topping.dataIceCreams?.spriteForShowOrder ?? [], 0);

        var sause = line.SauseStation;
        var pics = sause.dataIceCreams?.spriteForShowOrder ?? [];
        for (int i = srSause.Length - 1; i >= 0; i--)
        {
            srSause[i].Sprite = DataItems.Sprite(World.Assets, pics, i);
            srSause[i].Color = sause.dataItem?.color ?? Color.White;
        }
    }
}
