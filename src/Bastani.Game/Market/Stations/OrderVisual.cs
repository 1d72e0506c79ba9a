using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>An icon of one ordered item in the order bubble.</summary>
public class OrderVisual : Component
{
    public TypeItem typeitem = TypeItem.empty;
    public TypeDetailItem typeDetailItem = TypeDetailItem.empty;

    /// <summary>Draws ordered item <paramref name="index"/> of <paramref name="order"/>.</summary>
    public virtual void SetOrder(IIceCreamOrder order, int index) { }

    /// <summary>The pictures that show a flavour's mark, their marks made ready (hidden) when the bubble is built.</summary>
    protected virtual IEnumerable<Bastani.Engine.Rendering.SpriteRenderer?> MarkHosts() => [];

    protected override void Awake()
    {
        foreach (var host in MarkHosts()) ItemMarks.Prepare(host);
    }
}
