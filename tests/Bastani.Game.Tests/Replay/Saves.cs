using Bastani.Engine.Storage;

namespace Bastani.Game.Tests.Replay;

/// <summary>Saves to start the stand from.</summary>
internal static class Saves
{
    /// <summary>A player who has played the guided day: the market opens at its start panel.</summary>
    public static MemoryPreferenceStore Returning()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        return store;
    }
}
