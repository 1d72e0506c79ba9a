using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Tells the player that a spend fell short while the currency shop is not there to open: the message
/// box of Core shows it (a world without one only logs it).
/// </summary>
public static class WalletNotice
{
    private sealed class Last
    {
        public string Line = "";
    }

    /// <summary>The last notice of the current world, for tests and tools.</summary>
    public static string LastNotice => GameSession.Current?.Kept(_ => new Last()).Line ?? "";

    public static void Show(string line1, string line2)
    {
        var session = GameSession.Require();
        session.Kept(_ => new Last()).Line = line1;
        if (MessageBox.Instance is { } box) box.ShowMessage(line1, line2, null);
        else session.World.Log.Info("Wallet notice: " + line1);
    }
}
