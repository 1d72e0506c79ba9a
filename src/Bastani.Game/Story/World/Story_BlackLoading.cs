using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.World;

/// <summary>
/// The black page every cut inside the city goes through: it fades in over the street with a line of
/// text, and fades out again. Everyone who asked to hear of a fade's end hears of it, in the order they asked.
/// Once fully in, it fades out only when the place behind it has all its pictures loaded: a door to a
/// place still loading keeps the page up until it is complete.
/// </summary>
public sealed class Story_BlackLoading : Component
{
    public const float FadeSeconds = 0.4f;

    /// <summary>The page's root, faded through its group.</summary>
    public CanvasGroup? Page;
    public UiLabel? LoadingText;

    /// <summary>The default line, by language code ("fa", "en").</summary>
    public string DefaultTextKey = "loading.default";

    public readonly List<Action<StepOutcome>> _showEnd = new();
    public readonly List<Action<StepOutcome>> _hideEnd = new();

    /// <summary>Fully faded in.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The longest the page waits for the place's pictures before it fades out all the same (they then load as they are drawn).</summary>
    public float MaxWaitSeconds = 10f;

    /// <summary>A fade out was asked for and waits for the place's pictures.</summary>
    public bool IsWaitingForPictures => _waitingSince >= 0;

    private double _waitingSince = -1;

    // the place behind the page has every picture it shows
    private static bool PlaceLoaded() => Story_EnvManager.Instance?.IsShownLoaded ?? true;

    /// <summary>Fades in; <paramref name="end"/> runs when it is in, or when the fade is given up (a hide, the page put away).</summary>
    public void Show(string? customText, Action? end) => Show(customText, end is null ? null : Gone(end));

    /// <summary>
    /// Fades in and reports how it ended: in (completed), a hide asked for before it was in or the page
    /// put away (cancelled), the page destroyed (owner gone).
    /// </summary>
    public void Show(string? customText, Action<StepOutcome>? end)
    {
        RunAll(_hideEnd, StepOutcome.Cancelled);
        _waitingSince = -1;
        if (end is not null) _showEnd.Add(end);
        string raw = string.IsNullOrWhiteSpace(customText) ? CurrentDefaultText() : customText;
        if (LoadingText is not null) LoadingText.Text = GameText.Display(raw, GameText.HasPersian(raw));
        var page = Page;
        if (page is null) { OnEndShow(); return; }
        page.GameObject.SetActive(true);
        PutBoardAway();
        World.Tweens.Kill(page);
        World.Tweens.Fade(page, 1f, FadeSeconds * (1 - page.Alpha)).SetOwner(this).OnComplete(OnEndShow);
        if (page.Alpha >= 1) OnEndShow();
    }

    public void Hide(Action? end) => Hide(end is null ? null : Gone(end));

    /// <summary>Fades out and reports how it ended, as <see cref="Show(string?, Action{StepOutcome}?)"/>.</summary>
    public void Hide(Action<StepOutcome>? end)
    {
        if (!IsShown) RunAll(_showEnd, StepOutcome.Cancelled);
        if (end is not null) _hideEnd.Add(end);
        var page = Page;
        if (page is null || !page.GameObject.ActiveSelf) { OnEndHide(); return; }
        if (IsShown && !PlaceLoaded())
        {
            if (_waitingSince < 0) _waitingSince = World.Time.UnscaledTime;
            return;
        }
        FadeOut(page);
    }

    private void FadeOut(CanvasGroup page)
    {
        _waitingSince = -1;
        World.Tweens.Kill(page);
        IsShown = false;
        World.Tweens.Fade(page, 0f, FadeSeconds * page.Alpha).SetOwner(this).OnComplete(OnEndHide);
        if (page.Alpha <= 0) OnEndHide();
    }

    protected override void Update()
    {
        if (_waitingSince < 0) return;
        bool loaded = PlaceLoaded();
        if (!loaded && World.Time.UnscaledTime - _waitingSince < MaxWaitSeconds) return;
        if (!loaded) World.Log.Warning($"city: the black page waited {MaxWaitSeconds:F0} s for the place's pictures; it fades out with some still loading");
        if (Page is { } page && page.GameObject.ActiveSelf) FadeOut(page);
        else
        {
            _waitingSince = -1;
            OnEndHide();
        }
    }

    /// <summary>Puts the page away at once, with nobody waiting.</summary>
    public void Deactivate()
    {
        RunAll(_showEnd, StepOutcome.Cancelled);
        RunAll(_hideEnd, StepOutcome.Cancelled);
        IsShown = false;
        GiveBoardBack();
        _waitingSince = -1;
        if (Page is null) return;
        World.Tweens.Kill(Page);
        Page.Alpha = 0;
        Page.GameObject.SetActive(false);
    }

    // the coins and gems board sits over every page: on the black page (its notes, a door's way through)
    // it goes, and comes back when the page has gone (a scene loaded behind the page sets its own)
    private App.VisibilityState? _boardBefore;

    private void PutBoardAway()
    {
        if (_boardBefore is not null) return;
        var board = World.Services.Get<App.IWalletBoard>();
        _boardBefore = board.Visibility;
        board.Visibility = App.VisibilityState.IsHidden;
    }

    private void GiveBoardBack()
    {
        if (_boardBefore is not { } before) return;
        _boardBefore = null;
        World.Services.Get<App.IWalletBoard>().Visibility = before;
    }

    /// <summary>The default line in a language: English for English, Persian otherwise (there is no Turkish text).</summary>
    public string GetDefaultTextLoading(MultiLanguage.LType t) =>
        World.Localization.GetString(CityTexts.Table, DefaultTextKey, t == MultiLanguage.LType.English ? "en" : "fa");

    private string CurrentDefaultText() => World.Localization.GetString(CityTexts.Table, DefaultTextKey, World.Services.Get<ILanguageCatalogue>().CurrentCode);

    public void OnEndShow()
    {
        if (IsShown && _showEnd.Count == 0) return;
        IsShown = true;
        RunAll(_showEnd, StepOutcome.Completed);
    }

    public void OnEndHide()
    {
        IsShown = false;
        GiveBoardBack();
        RunAll(_hideEnd, StepOutcome.Completed);
        if (_hideEnd.Count == 0 && Page is not null && Page.Alpha <= 0.001f) Page.GameObject.SetActive(false);
    }

    // a callback may ask for another fade: those asked for while running wait for that fade
    private static void RunAll(List<Action<StepOutcome>> pending, StepOutcome outcome)
    {
        if (pending.Count == 0) return;
        var now = pending.ToArray();
        pending.Clear();
        foreach (var a in now) a(outcome);
    }

    // a plain callback runs however its fade ended, unless the page itself is gone with its scene
    private static Action<StepOutcome> Gone(Action end) => o => { if (o != StepOutcome.OwnerGone) end(); };

    protected override void OnDestroy()
    {
        RunAll(_showEnd, StepOutcome.OwnerGone);
        RunAll(_hideEnd, StepOutcome.OwnerGone);
    }

    /// <summary>The fade in as a step of a script.</summary>
    public Await Showing(string? customText = null) => Await.Reporting(done => Show(customText, done)).Owned(this);

    /// <summary>The fade out as a step of a script.</summary>
    public Await Hiding() => Await.Reporting(done => Hide(done)).Owned(this);
}
