/*
 * Drives the main menu in a headless game and checks its options, credits, gifts, promotion,
 * keyboard, voices page and native bridge. Tests start through AtMenu, which can put scripted
 * services in place before the menu scene is awaited. The scripted classes stand at the service
 * boundary: they raise the events the menu listens to, and count listeners or record calls so that
 * a test can see what the menu did. Game singletons such as Menu.Instance and MainManager.Instance
 * are static, so a test that needs two games disposes the first before it opens the second.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Harness;

namespace Bastani.Game.Tests.Menus;

public sealed class MenuExtrasTests
{
    /// <summary>
    /// The before callback runs after the game has started but before the menu scene is awaited.
    /// Services have to be registered there: the menu subscribes to their events, and a service set
    /// later would have no listener.
    /// </summary>
    private static HeadlessGame AtMenu(IPreferenceStore? store = null, TestDeviceServices? device = null, string language = "en", Action<HeadlessGame>? before = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Store = store, Device = device });
        before?.Invoke(game);
        game.WaitForScene(SceneEnum.Menu);
        return game;
    }

    /// <summary>
    /// Raises the promotion events on demand. The listener counts expose subscriptions that a left
    /// menu failed to drop; an event without subscribers is null, hence the fallback to 0.
    /// BecomeReady sets IsReady before it raises the event, so a listener that checks the flag sees
    /// it true.
    /// </summary>
    private sealed class ScriptedPromotion : IPromotion
    {
        public bool IsReady { get; set; }
        public int Banners;
        public event Action? OnReady;
        public event Action<int>? OnRewardCoin;
        public int ReadyListeners => OnReady?.GetInvocationList().Length ?? 0;
        public int RewardListeners => OnRewardCoin?.GetInvocationList().Length ?? 0;
        public void ShowBanner() => Banners++;
        public void ShowStore() { }
        public void BecomeReady() { IsReady = true; OnReady?.Invoke(); }
        public void Reward(int coins) => OnRewardCoin?.Invoke(coins);
    }

    private sealed class ScriptedPhone : IGiftPhone
    {
        public int Opened;
        public event Action<int, int>? OnCollected;
        public int Listeners => OnCollected?.GetInvocationList().Length ?? 0;
        public void Activate() => Opened++;
        public void Collect(int category, int item) => OnCollected?.Invoke(category, item);
    }

    private sealed class RecordingWorkers : IOfflineWorkers
    {
        public readonly List<int> Chosen = new();
        public void SetActiveWorker(int index) => Chosen.Add(index);
    }

    [Fact]
    public void MusicAndDialogueSwitches_MuteTheirChannels_AndAreKeptAcrossRestarts()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first game before the second starts; the store outlives both and
        // is the only thing that carries the switches over.
        using (var game = AtMenu(store))
        {
            game.Tap("Menu/FirstPage/Corner/Options");
            Assert.True(Menu.Instance!._options!.IsShown);
            Assert.True(Menu.Instance._options._musicToggle!.IsOn);
            game.Tap("Menu/Options/Panel/Stack/options.music.row/options.music/Toggle");
            Assert.True(MainManager.Instance!.AudioVolume_Musics_Mute, "music after the tap");
            // the keyboard reaches the second row (past the music's minus and plus) and flips it
            game.Press(Key.Down);
            game.Press(Key.Down);
            game.Press(Key.Down);
            game.Press(Key.Enter);
            // The music has to be still muted here. If the three Down presses had ended on the
            // music row, Enter would have switched it back on, and this line would catch it.
            Assert.True(MainManager.Instance!.AudioVolume_Musics_Mute);
            Assert.True(MainManager.Instance.AudioVolume_Dialogues_Mute);
            Assert.Equal(-80f, Db(game, "Music"));
            Assert.Equal(-80f, Db(game, "Dialogue"));
        }
        using var again = AtMenu(store);
        Menu.Instance!.OnOptionClick();
        again.Step();
        Assert.False(Menu.Instance._options!._musicToggle!.IsOn);
        Assert.False(Menu.Instance._options._dialogueToggle!.IsOn);
        Assert.Equal("Sprites/UI/icon_music_off.png", again.FindObject("Menu/Options/Panel/Stack/options.music.row/options.music/Icon")!.GetComponent<UiImage>()!.Sprite?.Path);
        Assert.Equal(-80f, Db(again, "Music"));
        TurnMusicBackOn(again);
    }

    /// <summary>
    /// An unknown channel gives NaN, which equals neither -80 nor 0, so a wrong channel name fails
    /// the test instead of passing unnoticed.
    /// </summary>
    private static float Db(HeadlessGame game, string channel) => game.World.Audio.Mixer.GetFloat(channel, out var db) ? db : float.NaN;

    private static void TurnMusicBackOn(HeadlessGame game)
    {
        game.Tap("Menu/Options/Panel/Stack/options.music.row/options.music/Toggle");
        Assert.False(MainManager.Instance!.AudioVolume_Musics_Mute);
        Assert.Equal(0f, Db(game, "Music"));
        Assert.Equal("Sprites/UI/icon_music_on.png", game.FindObject("Menu/Options/Panel/Stack/options.music.row/options.music/Icon")!.GetComponent<UiImage>()!.Sprite?.Path);
    }

    /// <summary>
    /// The place is the last part of the zone id, with underscores read as spaces. The offset shows
    /// minutes only when there are any: 3.5 hours give +3:30 and 5.75 give +5:45, while -5 stays -5
    /// and zero is written +0. The zones are custom ones built from the table, so the result does
    /// not hang on the time zone data of the machine.
    /// </summary>
    [Theory]
    [InlineData("en", "Asia/Tehran", 3.5, "Version 2.4.1", "Time zone: Tehran, UTC+3:30")]
    [InlineData("en", "America/New_York", -5, "Version 2.4.1", "Time zone: New York, UTC-5")]
    [InlineData("en", "Asia/Kathmandu", 5.75, "Version 2.4.1", "Time zone: Kathmandu, UTC+5:45")]
    [InlineData("en", "UTC", 0, "Version 2.4.1", "Time zone: UTC, UTC+0")]
    [InlineData("fa", "Asia/Tehran", 3.5, "نسخهٔ 2.4.1", "منطقهٔ زمانی: تهران، UTC+3:30")]
    public void Options_ShowTheVersionAndTimeZoneAsAPlayerReadsThem_TheSupportLineGoesToTheLog(string language, string zone, double hours, string version, string timeZone)
    {
        var device = new TestDeviceServices { AppVersion = "2.4.1", TimeZone = TimeZoneInfo.CreateCustomTimeZone(zone, TimeSpan.FromHours(hours), zone, zone) };
        using var game = AtMenu(device: device, language: language);
        Menu.Instance!.OnOptionClick();
        var options = Menu.Instance._options!;
        Assert.Equal(version, Menu_Options.PlayerVersionLine(device.AppVersion));
        Assert.Equal(timeZone, Menu_Options.TimeZoneLine(device.TimeZone));
        // the labels carry the display form: shaped in Persian, as written in English
        bool persian = language == "fa";
        Assert.Equal(persian ? Bastani.Game.Widgets.GameText.Display(version, true) : version, options._versionText!.Text);
        Assert.Equal(persian ? Bastani.Game.Widgets.GameText.Display(timeZone, true) : timeZone, options._versionText2!.Text);
        Assert.Equal(persian, options._versionText.RightToLeft);
        // never connected: the backend's title id is the backup one the connection would log in with
        Assert.Contains(game.Log, l => l.Contains("Version: C2.4.1 - BASTANIS01", StringComparison.Ordinal));
    }

    [Fact]
    public void Credits_ClimbAndComeRound_AndStandStillWhileHeld()
    {
        using var game = AtMenu();
        var credits = Menu.Instance!._credits!;
        credits.startY = -500;
        credits.endY = 1500;
        credits.speed = 100;
        Menu.Instance.ShowCredits();
        Assert.Equal(-500, credits.Height);
        // The way from -500 to 1500 is 2000 units, 20 seconds at speed 100. After 10 seconds the
        // height is about -500 + 1000 = 500; after 20.05 seconds it has passed the end and is back
        // just above -500. The ranges leave room for frame steps.
        game.RunSeconds(10);
        Assert.InRange(credits.Height, 480, 520);
        game.RunSeconds(10.05);
        Assert.InRange(credits.Height, -500, -480);

        // held: a press on the names stops them; dragging up raises them by the drag
        var view = game.FindObject("Menu/Credits/Panel/View")!.GetComponent<UiElement>()!;
        var at = view.ScreenRect.Center;
        game.World.Input.PointerMove(at);
        game.World.Input.PointerDown(at);
        game.Step();
        float held = credits.Height;
        game.RunSeconds(2);
        Assert.Equal(held, credits.Height);
        // Screen y grows downwards, so minus 150 is a drag up, and the credits rise by that same
        // distance. The climb stays stopped until the pointer is released.
        game.World.Input.PointerMove(at - new Vector2(0, 150));
        game.Step();
        Assert.InRange(credits.Height, held + 140, held + 160);
        game.World.Input.PointerUp(at - new Vector2(0, 150));
        game.Step();
        float let = credits.Height;
        game.RunSeconds(1);
        Assert.InRange(credits.Height, let + 90, let + 110);
    }

    /// <summary>
    /// Category -1 is a gift of coins, and the item is the amount, accepted from 1 to 100,000.
    /// Category 92 chooses worker 0, while 701 and 702 both choose worker 1, whatever the item.
    /// Another category, such as 5, changes nothing, even with a large item number.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Gifts() => new()
    {
        // category | item | coins added | workers chosen
        { -1, 500, 500, [] },
        { -1, 100_000, 100_000, [] },
        { -1, 100_001, 0, [] },   // above the menu data's range: logged and ignored
        { -1, 0, 0, [] },
        { -1, -300, 0, [] },
        { 92, 0, 0, [0] },
        { 701, 3, 0, [1] },
        { 702, 0, 0, [1] },
        { 5, 9999, 0, [] },
    };

    [Theory]
    [MemberData(nameof(Gifts))]
    public void Gift_GivesCoinsWithinTheRange_OrAWorker_OrNothing(int category, int item, int coins, int[] workers)
    {
        var phone = new ScriptedPhone();
        var chosen = new RecordingWorkers();
        using var game = AtMenu(before: g => { g.World.Services.Set<IGiftPhone>(phone); g.World.Services.Set<IOfflineWorkers>(chosen); });
        var wallet = game.World.Services.Get<IWallet>();
        int before = wallet.Coin;
        phone.Collect(category, item);
        game.Step();
        Assert.Equal(before + coins, wallet.Coin);
        Assert.Equal(workers, chosen.Chosen);
        // The log line is expected only for a refused amount of coins. Worker gifts and the
        // unknown category also add 0 coins, but must not be reported as out of range.
        Assert.Equal(category == -1 && coins == 0, game.Log.Any(l => l.Contains($"Gift of {item} coins is outside")));
    }

    [Fact]
    public void LeavingAndComingBackThreeTimes_ThenABannerReward_PaysOnce_AndNoOldMenuHearsTheReady()
    {
        var promotion = new ScriptedPromotion();
        var phone = new ScriptedPhone();
        using var game = AtMenu(before: g => { g.World.Services.Set<IPromotion>(promotion); g.World.Services.Set<IGiftPhone>(phone); });
        for (int i = 0; i < 3; i++)
        {
            Scenes.Load(SceneEnum.Story_Market, true);
            game.WaitForScene(SceneEnum.Story_Market, 20);
            Scenes.Load(SceneEnum.Menu, true);
            game.WaitForScene(SceneEnum.Menu, 20);
        }
        // The menu has been loaded four times by now. One listener per event means that each menu
        // left behind has unsubscribed; otherwise there would be four, and the reward of 250 would
        // be paid four times.
        Assert.Equal((1, 1, 1), (promotion.RewardListeners, promotion.ReadyListeners, phone.Listeners));
        var wallet = game.World.Services.Get<IWallet>();
        int before = wallet.Coin;
        promotion.Reward(250);
        game.Step();
        Assert.Equal(before + 250, wallet.Coin);

        Assert.False(Menu.Instance!._vemoraAdButtonObj!.ActiveSelf);
        promotion.BecomeReady();
        Assert.Equal(1, promotion.Banners);
        Assert.True(Menu.Instance._vemoraAdButtonObj!.ActiveSelf);
        // The menu drops its ready listener once it has heard the event, so a second ready event
        // would not show another banner.
        Assert.Equal(0, promotion.ReadyListeners);
    }

    [Fact]
    public void RoomButtons_CallTheirServices_AndTheStand()
    {
        var phone = new ScriptedPhone();
        using var game = AtMenu(before: g => g.World.Services.Set<IGiftPhone>(phone));
        Menu.Instance!.setRoom(true);
        game.Step();
        game.Tap("Menu/SecondPage/Phone");
        Assert.Equal(1, phone.Opened);
        game.Tap("Menu/SecondPage/Play/Row/PlayMarket");
        game.WaitForScene(SceneEnum.Story_Market, 20);
    }

    /// <summary>
    /// Escape means one step back wherever the player is: from the room to the title, from the
    /// title to the quit question, and from the question to the answer No. Quitting therefore takes
    /// a deliberate Yes, and QuitRequested is checked after each answer.
    /// </summary>
    [Fact]
    public void Keyboard_EscOnTheTitleAsksToQuit_AndInTheRoomGoesBack()
    {
        var device = new TestDeviceServices();
        using var game = AtMenu(device: device);
        game.Press(Key.Enter);
        Assert.True(Menu.Instance!.IsRoom);
        game.Press(Key.Escape);
        Assert.False(Menu.Instance.IsRoom);
        game.Press(Key.Escape);
        Assert.True(MessageBox.Instance!.IsShown);
        game.Press(Key.Escape); // no
        Assert.False(device.QuitRequested);
        // the question opens on No: Enter keeps the game, the other answer is one Tab away
        game.Press(Key.Escape);
        Assert.Same(MessageBox.Instance.NoButtonObj!.GetComponent<Bastani.Engine.Ui.UiButton>(), MessageBox.Instance.keys!.Focused);
        game.Press(Key.Enter);
        Assert.False(MessageBox.Instance.IsShown);
        Assert.False(device.QuitRequested);
        game.Press(Key.Escape);
        game.Press(Key.Tab);
        game.Press(Key.Enter);  // yes
        Assert.True(device.QuitRequested);
    }

    /// <summary>
    /// Both conditions are needed, so the two refused cases each break just one: the right language
    /// in another zone, and the right zone in another language.
    /// </summary>
    [Theory]
    [InlineData("Asia/Tehran", 3.5, "fa", true)]
    [InlineData("Europe/Berlin", 1, "fa", false)]
    [InlineData("Asia/Tehran", 3.5, "en", false)]
    public void VoicesCall_ShowsOnlyInIransTimeZone_ToPersianPlayers(string zone, double hours, string language, bool shown)
    {
        var device = new TestDeviceServices { TimeZone = TimeZoneInfo.CreateCustomTimeZone(zone, TimeSpan.FromHours(hours), zone, zone) };
        using var game = AtMenu(device: device, language: language);
        Menu.Instance!.setRoom(true);
        game.Step();
        var call = game.Find<Doblorsho>()!;
        // The call is hidden at first even for players who will get it, and appears within 1.2
        // seconds of entering the room. Checking only this early state would pass in all three
        // cases.
        Assert.False(call.MainObj!.ActiveSelf);
        game.RunSeconds(1.2);
        Assert.Equal(shown, call.MainObj!.ActiveSelf);
        if (!shown) return;
        game.Tap("Menu/SecondPage/Doblorsho/IO");
        Assert.True(call.IsPageShown);
        game.Tap("Menu/DoblorshoPage/Panel/Stack/Send");
        Assert.Equal(["https://bastani.example/voices"], device.OpenedUrls);
        game.Press(Key.Escape);
        Assert.False(call.IsPageShown);
    }

    [Fact]
    public void NativeBridge_LogsEachCall_AndStaysOneAcrossMenuLoads()
    {
        using var game = AtMenu();
        var bridge = AndroidBridge.Instance!;
        bridge.SetAlarm(3, "Coins", "Your worker earned coins", 3600);
        bridge.CancelAlarm(3);
        Assert.Contains(game.Log, l => l.Contains("com.nolar.nativecode.AndroidNative.SetAlarm(3, Coins, Your worker earned coins, 3600)"));
        // The log carries the native method's own name, which is spelled differently from
        // CancelAlarm on the bridge. The text must match it letter for letter.
        Assert.Contains(game.Log, l => l.Contains("com.nolar.nativecode.AndroidNative.CancenlAlarm(3)"));
        Scenes.Load(SceneEnum.Menu, true);
        game.WaitForScene(SceneEnum.Menu, 20);
        game.Step(2);
        // Loading the menu over itself could bring a second bridge. Both checks are needed: the
        // static Instance has to be the same object as before, and no extra component may be left
        // in the world.
        Assert.Same(bridge, AndroidBridge.Instance);
        Assert.Single(game.FindAll<AndroidBridge>());
    }
}
