/*
 * Checks that single instances, services and saved data belong to one game world. Two headless
 * games are run side by side, and the static accessors are read after each is started, stepped or
 * disposed, since they follow the world that was driven last. The other tests look at the services
 * a bare world gets from GameSession.Install, at how they change once Core is up, and at a stand
 * scene loaded over itself.
 */
using Bastani.Engine;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Harness;

namespace Bastani.Game.App;

/// <summary>One game per world: single instances, services and remembered state never leak into another world.</summary>
public sealed class GameSessionTests
{
    [Fact]
    public void ANewWorld_StartsWithNoneOfTheLastOnesInstances_AndTheEndLetsThemGo()
    {
        var first = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        first.WaitForScene(SceneEnum.Menu);
        var firstMain = MainManager.Instance;
        Assert.NotNull(firstMain);
        Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);

        using var second = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        // the second world is not up yet: nothing of the first one shows through
        Assert.NotSame(firstMain, MainManager.Instance);
        // The first game is at the menu, so reading Core here shows that the current scene is kept
        // per world as well.
        Assert.Equal(SceneEnum.Core, Scenes.CurrentScene);
        second.WaitForScene(SceneEnum.Menu);
        Assert.Same(second.World, MainManager.Instance!.World);

        // driving the first again brings its own back
        first.Step();
        Assert.Same(firstMain, MainManager.Instance);
        first.Dispose();
        Assert.True(first.World.IsEnded);
        // The first game was the one being driven, so disposing it leaves no current session, even
        // though the second world is still alive. Until that one is stepped, the instances read
        // null and UserData throws.
        Assert.Null(GameSession.Current);
        Assert.Null(MainManager.Instance);
        Assert.Equal("", WalletNotice.LastNotice);
        Assert.Throws<InvalidOperationException>(() => UserData.GetInt("Coin", 0));

        second.Step();
        Assert.Same(second.World, MainManager.Instance!.World);
    }

    [Fact]
    public void TheServices_HaveTheirInertDefaults_UntilCoreComesUp_AndTheWalletLeavesWithItsWorld()
    {
        var world = new GameWorld();
        var session = GameSession.Install(world);
        // Installing twice on one world returns the session it already has, so services set in
        // between are not reset.
        Assert.Same(session, GameSession.Install(world));
        Assert.IsType<NoWallet>(world.Services.Get<IWallet>());
        Assert.IsType<NoWalletBoard>(world.Services.Get<IWalletBoard>());
        Assert.IsType<NoAdverts>(world.Services.Get<IAdvertService>());
        Assert.IsType<OfflineBackend>(world.Services.Get<IBackendConnection>());
        Assert.IsType<SingleEpisodeList>(world.Services.Get<IStoryEpisodeList>());
        Assert.IsType<NoLanguageCatalogue>(world.Services.Get<ILanguageCatalogue>());
        Assert.IsType<NoMusic>(world.Services.Get<IMusicPlayer>());
        Assert.IsType<NoCurrencyShop>(world.Services.Get<ICurrencyShop>());
        Assert.IsType<NoDiscounts>(world.Services.Get<IDiscountSource>());
        // the game's own sound groups, beside the engine's master
        Assert.Equal(["Master", "Music", "Dialogue", "Car", "Environment", "Sfx"], world.Audio.Mixer.Parameters);

        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        var services = game.World.Services;
        // Once Core is up, the service and the static instance must be the same object, or callers
        // using one would miss what the other does.
        Assert.Same(CoinSystem.Instance, services.Get<IWallet>());
        Assert.Same(MainMusic.Instance, services.Get<IMusicPlayer>());
        // the first world kept its defaults
        Assert.IsType<NoWallet>(world.Services.Get<IWallet>());

        // Destroying the coin system must put back the inert wallet and board, so that later
        // callers don't reach a destroyed object.
        game.World.Destroy(CoinSystem.Instance!.GameObject);
        game.Step();
        Assert.Null(CoinSystem.Instance);
        Assert.IsType<NoWallet>(services.Get<IWallet>());
        Assert.IsType<NoWalletBoard>(services.Get<IWalletBoard>());
    }

    [Fact]
    public void TwoStandsInOneWorld_TheSecondOnesInstancesReplaceTheFirsts()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_Market", Seed = 4 });
        game.WaitForScene(SceneEnum.Story_Market);
        var first = GamePlay.instance;
        Assert.NotNull(first);
        Scenes.Load(SceneEnum.Story_Market, true);
        // The scene name is the same before and after the reload, so the wait looks for a
        // different GamePlay object instead.
        game.RunUntil(() => GamePlay.instance is { } now && !ReferenceEquals(now, first), 10);
        Assert.True(first!.GameObject.IsDestroyed);
        Assert.False(GamePlay.instance!.GameObject.IsDestroyed);
    }
}
