using Bastani.Engine.Rendering;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Market.Payment;
using Bastani.Game.Screens;
using Bastani.Harness;

namespace Bastani.Game.Tests.MarketHud;

/// <summary>
/// A stand with the day, the money and the panels and nothing else (no stations, no customers): what
/// the panels and the payment do can be watched without a whole counter.
/// </summary>
internal sealed class BareStand : IDisposable
{
    public const string SceneName = "BareStand";

    private BareStand(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public static GamePlay Day => GamePlay.instance ?? throw new InvalidOperationException("no day");

    public static Ui Panels => Ui.Instance ?? throw new InvalidOperationException("no panels");

    public static CoinManager Coins => Panels.coinManager ?? throw new InvalidOperationException("no coin manager");

    public static CoinSystem Wallet => CoinSystem.Instance ?? throw new InvalidOperationException("no wallet");

    /// <summary>Opens the bare stand from the menu and waits at its start panel.</summary>
    public static BareStand Open(IPreferenceStore? store = null, float dayLength = 30f, int itemsBought = 0, int coins = 1000, string language = "fa")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Seed = 1, Store = store });
        game.WaitForScene(SceneEnum.Menu);
        MainManager.Instance!.IsTutorialGamePlayPlayed = true;
        PlainPrefs.SetInt(Ui_Store.CountAddItemKey, itemsBought);
        CoinSystem.Instance!.Coin = coins;
        game.World.SceneManager.Register(SceneName, scene =>
        {
            var world = scene.World;
            var camera = world.CreateObject("Main Camera", scene);
            camera.AddComponent<Camera2D>();
            camera.AddComponent<CameraController>();
            var day = world.CreateObject("Day", scene).AddComponent<GamePlay>();
            day.timeGame = dayLength;
            MarketHudSetup.Build(scene, day);
        });
        Scenes.LoadScene(SceneName);
        game.RunUntil(() => Ui.Instance?.ui_PanelStart?.IsShown == true && Scenes.CurrentScene == SceneEnum.Story_Market, 10);
        game.RunSeconds(0.6);
        return new BareStand(game);
    }

    public void StartDay()
    {
        Game.Tap("MarketUi/StartPanel/Box/Start");
        Game.RunSeconds(0.5);
    }

    /// <summary>A customer standing at place <paramref name="place"/> pays.</summary>
    public static void Pay(int place, int value) => Day.AddValueCoin(value, CounterLayout.CustomerPlaces[place]);

    public void Dispose() => Game.Dispose();
}
