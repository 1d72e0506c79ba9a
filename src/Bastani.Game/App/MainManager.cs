using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// The long-lived manager of the game-wide saved flags, the mixer switches, the advert timing and
/// the entry points that open a market day or the story. Every flag reads and writes the store directly.
/// </summary>
public sealed class MainManager : Component
{
    private static MainManager? _refrence { get => GameSession.Single<MainManager>(); set => GameSession.SetSingle(value); }
    public static MainManager? Instance => _refrence;

    /// <summary>Game time of the last paid free-coin advert; never, on a new run, so the first one is offered at once.</summary>
    public float AdReward_LastTime = float.NegativeInfinity;
    public float AdReward_Delay = 180f;
    public int AdReward_Reward = 100;
    public float AdForce_LastTime;
    /// <summary>
    /// Seconds between two between-scene adverts (designer value). The remote configuration's
    /// <see cref="AdForceDelayRemoteKey"/>, when it holds a number of seconds, takes its place.
    /// </summary>
    public float AdForce_Delay = 480f;

    /// <summary>The remote configuration key of the between-scene advert gap, in seconds.</summary>
    public const string AdForceDelayRemoteKey = "AdForceDelay";

    /// <summary>The between-scene gap in force: the remote configuration's when it has a usable one, else the designer value.</summary>
    public float BetweenScenesDelay()
    {
        var remote = Online.ServerSystem.Instance?.RemoteConfig;
        if (remote is not null && remote.TryGetValue(AdForceDelayRemoteKey, out var text)
            && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            && float.IsFinite(seconds) && seconds >= 0)
            return seconds;
        return AdForce_Delay;
    }
    public bool ManualCanPlayAds = true;
    public int CurrentStoryEpisode;
    public bool GoToEpisodes;
    public bool checkStartMarketGame;
    public bool MarketGamePlayed;

    /// <summary>The market day the story waits for (its event and checkpoint), settled when the city comes back.</summary>
    public Story.World.MarketDayWait? MarketDayWaited;

    /// <summary>The story waits for the market day under way (it went to the stand for it).</summary>
    public bool StoryWaitsForDay => checkStartMarketGame && MarketDayWaited is not null;

    /// <summary>The last day the story waited for ended without a star: the story waits still, and the city says so as it comes back.</summary>
    public bool MarketDayFailed;

    /// <summary>Where the protagonist left the street for the stand; the city puts him back there.</summary>
    public Story.World.CityPlace? CityReturnPlace;

    /// <summary>The mixer with the exposed parameters "Music", "Dialogue" and "Car".</summary>
    public AudioMixer? BaseAudioMixer;
    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this) return;
        _refrence = this;
        BaseAudioMixer ??= World.Audio.Mixer;
    }

    protected override void Start() => RefreshAudioMixer();

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    // ---- saved flags (plain keys) ----
    public bool TutorialPlayed { get => PlainPrefs.GetBool("TutorialPlayed"); set => PlainPrefs.SetBool("TutorialPlayed", value); }
    public int MarketPlayingCount { get => SavedRange.Counter("MarketPlayingCount"); set => PlainPrefs.SetInt("MarketPlayingCount", value); }
    public bool IsSelectedLanguage { get => PlainPrefs.GetBool("IsSelectedLanguage"); set => PlainPrefs.SetBool("IsSelectedLanguage", value); }
    public bool IsShowIntro { get => PlainPrefs.GetBool("IsShowIntro"); set => PlainPrefs.SetBool("IsShowIntro", value); }
    public const string IsFaramarzEndedKey = "IsFaramarzEnded";
    public bool IsFaramarzEnded { get => PlainPrefs.GetBool(IsFaramarzEndedKey); set => PlainPrefs.SetBool(IsFaramarzEndedKey, value); }
    public bool AudioVolume_Musics_Mute { get => PlainPrefs.GetBool("AudioVolume_Musics_Mute"); set => PlainPrefs.SetBool("AudioVolume_Musics_Mute", value); }
    public bool AudioVolume_Dialogues_Mute { get => PlainPrefs.GetBool("AudioVolume_Dialogues_Mute"); set => PlainPrefs.SetBool("AudioVolume_Dialogues_Mute", value); }
    public bool IsTutorialGamePlayPlayed { get => PlainPrefs.GetBool("IsTutorialGamePlayPlayed"); set => PlainPrefs.SetBool("IsTutorialGamePlayPlayed", value); }
    public bool IsTutorialFlyPlayed { get => PlainPrefs.GetBool("IsTutorialFlyPlayed"); set => PlainPrefs.SetBool("IsTutorialFlyPlayed", value); }
    public bool IsTutorialMusicDevicePlayed { get => PlainPrefs.GetBool("IsTutorialMusicDevicePlayed"); set => PlainPrefs.SetBool("IsTutorialMusicDevicePlayed", value); }

    public bool CanPlayAds() => ManualCanPlayAds;

    // ---- leaving the game ----

    /// <summary>
    /// Asks in the message box whether to leave the game (the menu's quit button, Escape on the title
    /// page); Yes quits. Every write of the save is durable as it happens, so leaving loses nothing.
    /// </summary>
    public void AskToQuit()
    {
        var box = MessageBox.Instance;
        if (box is null || box.IsShown) return;
        box.AskMeessage(Widgets.GameText.Get("menu.quit1"), Widgets.GameText.Get("menu.quit2"), yes =>
        {
            if (yes) Quit();
        }, noFirst: true);
    }

    /// <summary>Leaves the game now, as closing the window does.</summary>
    public void Quit()
    {
        World.Log.Info("Quit: the player left the game");
        World.Device.Quit();
    }

    public void RefreshAudioMixer()
    {
        var mixer = BaseAudioMixer ?? World.Audio.Mixer;
        mixer.SetFloat(AudioGroups.Music, AudioVolume_Musics_Mute ? -80f : Volume(Settings.PlayerSettings.MusicVolumeKey));
        mixer.SetFloat(AudioGroups.Dialogue, AudioVolume_Dialogues_Mute ? -80f : Volume(Settings.PlayerSettings.DialogueVolumeKey));
        float effects = Volume(Settings.PlayerSettings.EffectsVolumeKey);
        mixer.SetFloat(AudioGroups.Sfx, effects);
        mixer.SetFloat(AudioGroups.Environment, effects);
        if (!_carsMuted) mixer.SetFloat(AudioGroups.Car, effects);
    }

    // a group's saved volume (the options page's slider) in decibels
    private float Volume(string key) => Settings.PlayerSettings.Decibels(Settings.PlayerSettings.Volume(World, key));

    private bool _carsMuted;

    public void MuteCars()
    {
        _carsMuted = true;
        (BaseAudioMixer ?? World.Audio.Mixer).SetFloat(AudioGroups.Car, -80f);
    }

    public void UnMuteCars()
    {
        _carsMuted = false;
        (BaseAudioMixer ?? World.Audio.Mixer).SetFloat(AudioGroups.Car, Volume(Settings.PlayerSettings.EffectsVolumeKey));
    }

    /// <summary>Starts a market day; days after the tutorial are counted.</summary>
    public void PlayMarketGame()
    {
        if (TutorialPlayed) MarketPlayingCount = SavedRange.Next(MarketPlayingCount);
        Scenes.Load(SceneEnum.Story_Market, true);
    }

    /// <summary>Records that the tutorial is finished and starts the first regular day.</summary>
    public void TutorialEnd()
    {
        TutorialPlayed = true;
        PlayMarketGame();
    }

    /// <summary>Opens the story at the current episode, or the opening cinematic on the very first play.</summary>
    public void PlayStory()
    {
        if (!IsShowIntro)
        {
            Scenes.LoadScene(SceneNames.IntroCinematic);
            return;
        }
        var episodes = World.Services.Get<IStoryEpisodeList>();
        int index = Math.Clamp(CurrentStoryEpisode, 0, Math.Max(0, episodes.Count - 1));
        Scenes.Load(episodes.GetEpisodeScene(index), true);
        UnMuteCars();
    }

    public void SetStoryEpisode(int episode) => CurrentStoryEpisode = episode;

    public void GoToMenu_SelectEpisode()
    {
        GoToEpisodes = true;
        Scenes.Load(SceneEnum.Menu, true);
    }

    public void SetEventForEndMarketGame() => checkStartMarketGame = true;

    /// <summary>
    /// A market day ended: the story, when it waits for the day, knows it was played (and the save keeps
    /// it); a day that earned no star (<paramref name="passed"/> false) leaves the story waiting.
    /// </summary>
    public void OnPlayedMarketGame(bool passed = true) => Story.World.MarketDayReturn.Played(this, passed);

    public bool GetJavadBuyDone(int index) => UserData.GetBool("JavadBuyDone" + index, false);
    public void SetJavadBuyDone(int index, bool done) => UserData.SetBool("JavadBuyDone" + index, done);
    public bool GetFaridBuyDone(int index) => UserData.GetBool("FaridBuyDone" + index, false);
    public void SetFaridBuyDone(int index, bool done) => UserData.SetBool("FaridBuyDone" + index, done);

    public int GetLastJavad() => Last(GetJavadBuyDone);

    public int GetLastFarid() => Last(GetFaridBuyDone);

    private static int Last(Func<int, bool> flag)
    {
        for (int i = 2; i >= 0; i--)
            if (flag(i)) return i;
        return -1;
    }

    /// <summary>Spends coins through the wallet, opening the store when they are short.</summary>
    public void UseCoin(int coin, Action<bool> onResult) => World.Services.Get<IWallet>().UseCoin(coin, true, onResult);

    /// <summary>Adds coins rounded to the nearest integer, halves to the even neighbour.</summary>
    public void AddCoin(float coin) => World.Services.Get<IWallet>().AddCoin(RoundCoins(coin), true);

    /// <summary>
    /// Pays a market day's takings (rounded as <see cref="AddCoin"/> rounds). When the story waits for the
    /// day and the day earned a star (<paramref name="passed"/>), the save learns in the same change that the
    /// day was played: a kill can't keep the takings and leave the day to be played again. A day without a
    /// star pays its takings all the same, and the story waits for another.
    /// </summary>
    public void PayMarketDay(float takings, bool passed = true)
    {
        var wallet = World.Services.Get<IWallet>();
        if (passed && StoryWaitsForDay)
            wallet.AddCoinWith(RoundCoins(takings), UserData.Key(Story.Progression.EpisodeTable.Of(World).MarketDayPlayedKey), 1, true);
        else wallet.AddCoin(RoundCoins(takings), true);
    }

    public static int RoundCoins(float coin) => (int)MathF.Round(coin, MidpointRounding.ToEven);

    /// <summary>The store-page link of the app store this build is configured for.</summary>
    public string GetStoreURL()
    {
        var info = NecessaryInfo.Instance;
        if (info is null) return "";
        return info.StoreSetting switch
        {
            0 => info.StoreLink1,
            1 => info.StoreLink2,
            _ => "",
        };
    }
}
