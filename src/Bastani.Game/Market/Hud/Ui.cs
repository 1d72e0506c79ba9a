using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Market.Payment;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// The market's overlay: switches between the start panel, the store, the HUD of the running day,
/// the pause panel and the end panel, and passes the player's choices on to the day.
/// Keys: Escape or P pause the running day and P resumes it; on every panel Enter or Space press the
/// focused button and Escape goes back where the panel has a way back (the store, the pause).
/// </summary>
public sealed class Ui : Component, IMarketHud
{
    public const string HudTable = "Hud";

    public static Ui? instance { get => GameSession.Single<Ui>(); set => GameSession.SetSingle(value); }
    public static Ui? Instance => instance;

    public PausePanel? pausePanel;
    public HudPanel? hudPanel;
    public Ui_PanelStart? ui_PanelStart;
    public Ui_Store? ui_Store;
    public Ui_EndPanel? ui_EndPanel;
    public CoinManager? coinManager;
    private static GamePlay? Game => GamePlay.instance;

    protected override void Awake() => instance = this;

    private GamePlay? _listening;

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.MoodChanged -= OnMoodChanged;
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        pausePanel?.HideNow();
        hudPanel?.HideNow();
        ui_Store?.HideNow();
        ui_EndPanel?.HideNow();
        ui_PanelStart?.HideNow();
        _listening = Game;
        if (_listening is not null) _listening.MoodChanged += OnMoodChanged;
        StartCoroutine(AfterArrival());
    }

    /// <summary>
    /// The day started some other way than the start button (a shortcut, a test, the guided day's end):
    /// the panels before the day make way and the HUD comes up all the same.
    /// </summary>
    private void OnMoodChanged(GamePlay.MoodGame mood)
    {
        if (mood != GamePlay.MoodGame.Playing) return;
        if (ui_PanelStart is { IsShown: true } || ui_Store is { IsShown: true })
        {
            World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsHidden;
            ui_PanelStart?.Hide();
            ui_Store?.Hide();
        }
        if (hudPanel is { IsShown: false }) hudPanel.Show();
    }

    /// <summary>The first panel comes up once the market has arrived (the arrival hides the wallet board).</summary>
    private IEnumerator AfterArrival()
    {
        yield return new WaitUntil(() => Game is null || Game.HasArrived);
        var gp = Game;
        bool guidedDayDone = MainManager.Instance is { IsTutorialGamePlayPlayed: true };
        if (guidedDayDone || gp?.tutorial is null || gp.moodGame == GamePlay.MoodGame.Start)
        {
            gp?.DeActiveObjTutorial();
            ActivePanelStart();
        }
        else
        {
            ui_PanelStart?.HideNow();
            gp.ActiveObjTutorial();
        }
    }

    protected override void Update()
    {
        // the panels' own buttons take Enter, Space and Escape (see KeyFocus); the running day's pause is here
        var input = World.Input;
        if (KeyFocus.ModalOpen(World) || KeyFocus.Consumed(World)) return;
        var mood = Game?.moodGame;
        if (mood == GamePlay.MoodGame.Playing && (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P)))
        {
            KeyFocus.Consume(World);
            PauseDay();
        }
        else if (mood == GamePlay.MoodGame.Pause && input.GetKeyDown(Key.P))
        {
            KeyFocus.Consume(World);
            Resume();
        }
    }

    private void Resume()
    {
        if (pausePanel is { IsShown: true, IsClosing: false }) pausePanel.DoNotPauseForCountinue();
    }

    // ---- switching ----

    /// <summary>Starts the day and shows the HUD.</summary>
    public void StartGame()
    {
        Game?.StartGame();
        if (hudPanel is { IsShown: false }) hudPanel.Show();
    }

    public void DoPauseGame()
    {
        Game?.DoPause();
        hudPanel?.Hide();
    }

    public void DoNotPauseGame()
    {
        Game?.DoNotPauseGame();
        if (hudPanel is { IsShown: false }) hudPanel.Show();
    }

    public void EndGame() => Game?.EndGame();

    /// <summary>The pause button's press: the pause panel opens and the day stops.</summary>
    public void PauseDay()
    {
        if (pausePanel is not null) pausePanel.Pause();
        else DoPauseGame();
    }

    public void ActivePanelStart() => ui_PanelStart?.Show();

    public void ActiveStore()
    {
        if (Game is { moodGame: not GamePlay.MoodGame.Start }) return;
        ui_PanelStart?.Hide();
        ui_Store?.ActivePanel();
    }

    public void ExitStore()
    {
        ui_PanelStart?.Show();
        ui_Store?.DeActivePanel();
    }

    /// <summary>Hides the HUD and the pause panel (the day has ended).</summary>
    public void DeActiveAllPanels()
    {
        hudPanel?.Hide();
        if (pausePanel is { IsShown: true, IsClosing: false }) pausePanel.Hide();
    }

    /// <summary>Shows the end panel with the day's earnings.</summary>
    public void ShowEndPanel() => ui_EndPanel?.Show();

    public void ActivePanelEnd() => ShowEndPanel();

    public float TimeLeft() => Game?.timerGame ?? 0;

    public int ReturnCountAddItem() => ui_Store?.ReturnCountAddItem() ?? CoinManager.CountAddItem;

    /// <summary>
    /// The coins in the till so far: what the pause panel shows, the same as the day's counter (the
    /// store bonus is added at the end of the day).
    /// </summary>
    public int EarnedSoFar()
    {
        coinManager?.FinishCounting();
        return coinManager?.Collected ?? 0;
    }
}
