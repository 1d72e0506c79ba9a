using Bastani.Engine.Services;
using Bastani.Game.Economy;

namespace Bastani.Game.App;

/// <summary>
/// The long-lived services that the start-up chain and the scene arrivals call, found in the world's
/// registry (<c>World.Services.Get&lt;IWallet&gt;()</c>). Each has an inert default, registered when the
/// game is installed, so the core runs before the wallet, adverts, backend, story and language catalogue
/// exist; the systems that implement them plug themselves in with <c>Set</c> when they come up and out
/// with <c>Unset</c>, which brings the default back.
/// </summary>
public static class GameServices
{
    /// <summary>The inert default of every service the game calls.</summary>
    public static void RegisterDefaults(ServiceRegistry services)
    {
        services.SetDefault<IMusicPlayer>(new NoMusic());
        services.SetDefault<IWalletBoard>(new NoWalletBoard());
        services.SetDefault<IAdvertService>(new NoAdverts());
        services.SetDefault<IBackendConnection>(new OfflineBackend());
        services.SetDefault<IStoryEpisodeList>(new SingleEpisodeList());
        services.SetDefault<ILanguageCatalogue>(new NoLanguageCatalogue());
        services.SetDefault<IWallet>(new NoWallet());
        services.SetDefault<ICurrencyShop>(new NoCurrencyShop());
        services.SetDefault<IDiscountSource>(new NoDiscounts());
        services.SetDefault<IGiftPhone>(new NoGiftPhone());
        services.SetDefault<IPromotion>(new NoPromotion());
        services.SetDefault<IOfflineWorkers>(new NoOfflineWorkers());
        services.SetDefault<ITitleData>(new OfflineTitleData());
        services.SetDefault<Story.Progression.Conversation.IConversationService>(new Story.Progression.Conversation.NoConversations());
        // the city's hooks: the purchase page, scenes over the city, the points' markers, what Space uses
        services.SetDefault<Story.World.IShopPage>(new Story.World.NoShopPage());
        services.SetDefault<Story.World.IAdditiveShow>(new Story.World.NoAdditiveShow());
        services.SetDefault<Story.World.IItemArrows>(new Story.World.NoItemArrows());
        services.SetDefault<Story.World.IUseInFront>(new Story.World.NothingInFront());
        // the story's scripts by id (filled by the game's own script list)
        services.SetDefault(Story.Stage.ScriptCatalogue.WithGameScripts());
        // the kinds of job the city's points run (later parts of the story register theirs)
        services.SetDefault(Story.World.CityJobKinds.WithCityKinds());
    }

    /// <summary>The current session's services: for the game's static helpers, which are given no world.</summary>
    internal static ServiceRegistry Current => GameSession.Require().World.Services;
}
