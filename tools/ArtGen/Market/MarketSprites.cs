using Bastani.ArtGen.Core;

namespace Bastani.ArtGen.Market;

/// <summary>The ice-cream stand: backdrop, counter, stations, machines, hands and coins.</summary>
internal static class MarketSprites
{
    public static void Register(SpriteBook book)
    {
        CounterItems.Register(book);
        Machines.Register(book);
        Hands.Register(book);
        Extras.Register(book);
        MarketScenery.Register(book);
    }
}
