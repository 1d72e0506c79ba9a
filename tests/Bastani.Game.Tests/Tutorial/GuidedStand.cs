using Bastani.Engine.Storage;
using Bastani.Game.Market.Hud;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;
using Bastani.Game.Market.Tutorial;
using Bastani.Harness;
using Bastani.Game.Widgets.Dialogue;
using GuidedDay = Bastani.Game.Market.Tutorial.Tutorial;

namespace Bastani.Game.Tests.Tutorial;

/// <summary>The market opened on a fresh save, with a bot that plays the guided day as a player would.</summary>
internal sealed class GuidedStand : IDisposable
{
    public HeadlessGame Game { get; }

    public MemoryPreferenceStore Store { get; }

    /// <summary>Every tap the bot made, with the step it was made in.</summary>
    public List<(int Step, TutorialTap Tap)> Taps { get; } = new();

    private GuidedStand(HeadlessGame game, MemoryPreferenceStore store)
    {
        Game = game;
        Store = store;
    }

    public static GuidedStand Open(string language = "fa", MemoryPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Story_Market", Seed = 1, Store = store });
        game.WaitForScene(SceneEnum.Story_Market);
        return new GuidedStand(game, store);
    }

    public GuidedDay Tutorial => GuidedDay.instance ?? throw new InvalidOperationException("no guided day in the stand");

    public GamePlay Day => GamePlay.instance ?? throw new InvalidOperationException("no market day");

    public Player Player => Player.instance ?? throw new InvalidOperationException("no protagonist");

    public List<string> Hand => Player.pickupHolders.Select(h => h.GameObject.Name).ToList();

    /// <summary>The start panel is up (the market's own panel, or the simple start card before the panels came).</summary>
    public bool StartPanelShown =>
        Ui.Instance?.ui_PanelStart is { } panel ? panel.IsShown : Game.FindObject("DayControls/StartCard")?.ActiveInHierarchy == true;

    public IReadOnlyList<string> Errors => Game.Log.Where(l => l.Contains("rror") || l.Contains("xception")).ToList();

    public void RunUntilStep(int step, double seconds = 30) => Game.RunUntil(() => Tutorial.Step >= step, seconds);

    /// <summary>
    /// Does what the guided day asks until <paramref name="until"/> holds: completes typing, presses the OK
    /// of the page it waits on, taps what it switched on, or waits.
    /// </summary>
    public void Play(Func<bool> until, double seconds = 240)
    {
        int frames = (int)(seconds * 30);
        for (int i = 0; i < frames; i++)
        {
            if (until()) return;
            var tap = Tutorial.NextTap();
            switch (tap.Kind)
            {
                case TutorialTapKind.Typing:
                    Tutorial.CompleteTyping();
                    Game.Step();
                    break;
                case TutorialTapKind.PageOk:
                case TutorialTapKind.World:
                    Taps.Add((Tutorial.Step, tap));
                    Game.TapScreen(tap.ScreenPoint);
                    break;
                default:
                    Game.Step();
                    break;
            }
        }
        if (until()) return;
        throw new TimeoutException($"stuck at step {Tutorial.Step}, next {Tutorial.NextTap()}; log:\n{string.Join("\n", Game.Log.TakeLast(20))}");
    }

    public void PlayThrough(double seconds = 240) => Play(() => Tutorial.IsFinished, seconds);

    /// <summary>Reads a lesson of the first day through: typing completed, every OK pressed.</summary>
    public void PlayLesson(TutorialLesson lesson, double seconds = 30)
    {
        for (int i = 0; i < seconds * 30 && lesson.IsRunning; i++)
        {
            var tap = lesson.NextTap();
            if (tap.Kind == TutorialTapKind.Typing) lesson.CompleteTyping();
            if (tap.IsTap) Game.TapScreen(tap.ScreenPoint);
            else Game.Step();
        }
        if (lesson.IsRunning) throw new TimeoutException($"{lesson.GetType().Name} is still up; next {lesson.NextTap()}");
    }

    /// <summary>The day starts from the start panel, as its start button does.</summary>
    public void StartDay()
    {
        if (Ui.Instance is { } ui) ui.StartGame();
        else Day.StartGame();
        Game.Step();
    }

    /// <summary>Amu Nasser's page: the dialogue panel in its page style.</summary>
    public DialoguePanel Page => Tutorial.page ?? throw new InvalidOperationException("the guided day has no page");

    /// <summary>Presses the OK of an open page once it can be pressed.</summary>
    public void PressOk(DialoguePanel page)
    {
        Game.RunUntil(() => page.IsTyping || page.IsOkShown, 3);
        if (page.IsTyping) page.Press();
        Game.RunUntil(() => page.IsOkReady, 3);
        Game.TapScreen(OkCentre(page));
    }

    public static System.Numerics.Vector2 OkCentre(DialoguePanel page) => page.okButton!.ScreenRect.Center;

    public void PlayUntilStep(int step, double seconds = 120) => Play(() => Tutorial.Step >= step, seconds);

    public void Dispose() => Game.Dispose();
}
