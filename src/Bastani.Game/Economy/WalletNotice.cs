using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Tells the player that a spend fell short while the currency shop is not there to open. The
/// message box of Core shows it; a build without one only logs it.
/// </summary>
public static class WalletNotice
{
    /// <summary>Shows the two lines in the game's message box.</summary>
    public static Action<string, string>? Presenter;

    /// <summary>The last notice, for tests and tools.</summary>
    public static string LastNotice { get; private set; } = "";

    public static void Show(string line1, string line2)
    {
        LastNotice = line1;
        if (Presenter is { } present) present(line1, line2);
        else GameContext.World.Log.Info("Wallet notice: " + line1);
    }

    internal static void Reset()
    {
        Presenter = null;
        LastNotice = "";
    }
}
