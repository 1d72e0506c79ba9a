using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Tells the player that a spend fell short while the currency shop is not there to open: the message
/// box of Core shows it (a world without one only logs it).
/// </summary>
public static class WalletNotice
{
    /// <summary>The last notice, for tests and tools.</summary>
    public static string LastNotice { get; private set; } = "";

    public static void Show(string line1, string line2)
    {
        LastNotice = line1;
        if (MessageBox.Instance is { } box) box.ShowMessage(line1, line2, null);
        else GameContext.World.Log.Info("Wallet notice: " + line1);
    }

    internal static void Reset() => LastNotice = "";
}
