namespace Bastani.Game.App;

/// <summary>
/// The long-lived services that the start-up chain and the scene arrivals call. Each has an inert
/// default, so the core runs before the wallet, adverts, backend, story and language catalogue exist;
/// the systems that implement them replace the defaults when they come up.
/// </summary>
public static class GameServices
{
    public static IMusicPlayer? Music { get; set; }
    public static IWalletBoard WalletBoard { get; set; } = new NoWalletBoard();
    public static IAdvertService Adverts { get; set; } = new NoAdverts();
    public static IBackendConnection Backend { get; set; } = new OfflineBackend();
    public static IStoryEpisodeList Episodes { get; set; } = new SingleEpisodeList();
    public static ILanguageCatalogue Languages { get; set; } = new NoLanguageCatalogue();
    public static IWallet Wallet { get; set; } = new NoWallet();

    /// <summary>Back to the inert defaults (a new world).</summary>
    public static void Reset()
    {
        Music = null;
        WalletBoard = new NoWalletBoard();
        Adverts = new NoAdverts();
        Backend = new OfflineBackend();
        Episodes = new SingleEpisodeList();
        Languages = new NoLanguageCatalogue();
        Wallet = new NoWallet();
    }
}
