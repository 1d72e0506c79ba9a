using Bastani.Game.App;

namespace Bastani.Game.Market;

/// <summary>
/// Where the player came to the stand from, kept over days played again in a row, so the start panel's
/// way back returns there: the city, or the menu (also when the stand was opened straight away).
/// </summary>
public static class MarketEntry
{
    private sealed class Record
    {
        public SceneEnum From = SceneEnum.Menu;
    }

    private static Record Kept => GameSession.Require().Kept(static _ => new Record());

    public static SceneEnum CameFrom => Kept.From;

    /// <summary>The stand has arrived after <paramref name="last"/>: a day played again keeps the earlier origin.</summary>
    public static void Arrived(SceneEnum last)
    {
        if (last is SceneEnum.Story_City or SceneEnum.Menu) Kept.From = last;
        else if (last != SceneEnum.Story_Market) Kept.From = SceneEnum.Menu;
    }
}
