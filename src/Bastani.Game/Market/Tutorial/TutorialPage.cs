using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A dialogue page of the guided day: it pops in, types its text out (a press anywhere, Enter or Space
/// shows it all), then offers its OK button (Enter or Space press it) when closing it is what the guided
/// day waits for. A page that only says what to tap next offers no OK: the tap moves the day on. OK plays the hide animation, whose end closes the page; closing runs what
/// the page continues with. A page that is already closed does not run it again, however many ways
/// close it (the OK button, the end of the hide animation, the tutorial itself).
/// </summary>
public sealed class TutorialPage : Component
{
    public const string ShowState = "Show";
    public const string HideTrigger = "Hide";

    public TutorialPagePrefab? tutorialPagePrefab;

    /// <summary>Arrows drawn on the page, pointing at the patience bar and at the order bubble (may be empty).</summary>
    public GameObject? arrowPatience;
    public GameObject? arrowOrder;

    /// <summary>Plays when the page is sent away.</summary>
    public AudioSource? audio;

    /// <summary>"Show" types the text out at its end (cue ActiveText); the trigger "Hide" ends on the cue ActiveAction.</summary>
    public Animator? an;

    public UiLabel? txt;

    /// <summary>Types <see cref="txt"/> out (the engine's typing, as the dialogue panel's); added to the text when not set.</summary>
    public TypedText? typer;
    public GameObject? obj_Ok;
    public UiElement? trButtonOk;

    /// <summary>Where the OK button may stand on the page.</summary>
    public Vector2[] posesButton = [];

    public float timer;

    /// <summary>What closing the page continues with (nothing for a hint page that waits for a tap).</summary>
    public Action? action;

    /// <summary>Seconds per character of the typing.</summary>
    public float TimeLeftForText = 0.03f;

    public bool timerPlaying;
    public int LengthText;
    public int LengthShowText;
    public float t;
    public float f;
    public float timeText;

    /// <summary>The whole text, in logical order.</summary>
    public string temp = "";

    /// <summary>The page stands in the stand itself rather than on the screen (bigger Persian type).</summary>
    public bool IsWorld;

    public float persianFontSize = 42f;
    public float persianWorldFontSize = 66f;

    /// <summary>Other languages fit their text between these sizes.</summary>
    public float otherFontSize = 30f;
    public float otherMaxFontSize = 42f;

    /// <summary>Which of <see cref="posesButton"/> the OK button takes once the text is out.</summary>
    public int okPosition;

    /// <summary>Fades the whole page in and out.</summary>
    public CanvasGroup? group;

    public float fadeSeconds = 0.2f;

    /// <summary>The page closes with OK: it continues with something. A hint for the next tap has no OK.</summary>
    public bool OffersOk => action is not null;

    /// <summary>The page is up (opened and not yet closed).</summary>
    public bool IsOpen { get; private set; }

    public bool IsTyping => IsOpen && timerPlaying;

    /// <summary>The text is out and the OK button can be pressed.</summary>
    public bool IsOkShown => IsOpen && obj_Ok is { ActiveSelf: true };

    /// <summary>The page is on its way out (OK pressed, hide animation running).</summary>
    public bool IsHiding { get; private set; }

    protected override void Awake()
    {
        RegisterOperation(nameof(ActiveText), ActiveText);
        RegisterOperation(nameof(DeActive), DeActive);
    }

    /// <summary>Opens the page on <paramref name="text"/>; closing it will run <paramref name="end"/>.</summary>
    public void Active(string text, Action? end)
    {
        temp = text ?? "";
        action = end;
        LengthText = temp.Length;
        timeText = TimeLeftForText * LengthText;
        t = 0;
        f = 0;
        LengthShowText = 0;
        timerPlaying = false;
        IsHiding = false;
        IsOpen = true;
        GameObject.SetActive(true);
        obj_Ok?.SetActive(false);
        ApplyStyle();
        ClearText();
        if (tutorialPagePrefab is not null) tutorialPagePrefab.action = RunFunction;
        if (group is not null)
        {
            World.Tweens.Kill(group);
            group.Alpha = 0;
            World.Tweens.Fade(group, 1, fadeSeconds).SetOwner(this);
        }
        if (an is not null && an.HasState(ShowState))
        {
            an.ResetTrigger(HideTrigger);
            an.Play(ShowState, 0);
        }
        else ActiveText();
    }

    private void ClearText()
    {
        if (typer is not null) typer.Clear();
        else if (txt is not null) txt.Text = "";
    }

    private void ApplyStyle()
    {
        if (txt is null) return;
        bool persian = GameText.HasPersian(temp);
        txt.RightToLeft = persian;
        if (persian)
        {
            txt.FontSize = IsWorld ? persianWorldFontSize : persianFontSize;
            txt.BestFit = false;
            txt.Alignment = TextAnchor.UpperRight;
        }
        else
        {
            txt.FontSize = otherMaxFontSize;
            txt.MinFontSize = otherFontSize;
            txt.BestFit = true;
            txt.Alignment = TextAnchor.UpperLeft;
        }
    }

    /// <summary>Cue of the show animation: the typing starts.</summary>
    public void ActiveText()
    {
        if (!IsOpen || IsHiding) return;
        t = 0;
        f = 0;
        LengthShowText = 0;
        timerPlaying = true;
        var typing = Typer();
        if (typing is null)
        {
            Typed();
            return;
        }
        // the whole text is laid out once and typed out in its place: no word jumps to the next line
        typing.Begin(GameText.Display(temp, GameText.HasPersian(temp)), GameText.HasPersian(temp), timeText);
    }

    protected override void Update()
    {
        if (!timerPlaying) return;
        var input = World.Input;
        bool key = (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) && !KeyFocus.Consumed(World);
        // the key that shows the whole text does not also press the OK it brings up
        if (key) KeyFocus.Consume(World);
        if (input.PointerPressedThisFrame || key)
        {
            CompleteTyping();
            return;
        }
        if (typer is { } typing)
        {
            t = typing.Elapsed;
            f = typing.Progress;
            LengthShowText = TypeWriter.ShownLength(LengthText, f);
        }
    }

    private TypedText? _hooked;

    private TypedText? Typer()
    {
        if (typer is null && txt is not null) typer = txt.GetComponent<TypedText>() ?? txt.GameObject.AddComponent<TypedText>();
        if (typer is not null && typer != _hooked)
        {
            if (_hooked is not null) _hooked.Completed -= Typed;
            typer.Completed += Typed;
            _hooked = typer;
        }
        return typer;
    }

    // the whole text is out: the OK button comes up
    private void Typed()
    {
        if (!timerPlaying) return;
        timerPlaying = false;
        f = TypeWriter.Completed;
        LengthShowText = LengthText;
        if (OffersOk) ActiveForButton(okPosition);
    }

    /// <summary>Shows the whole text now, as a press does.</summary>
    public void CompleteTyping()
    {
        if (!timerPlaying) return;
        if (typer is { IsTyping: true } typing) typing.Complete();
        else Typed();
    }

    /// <summary>The OK button: the page is sent away with its hide animation.</summary>
    public void OnOkPressed()
    {
        if (!IsOkShown || IsHiding) return;
        DeActive();
    }

    /// <summary>Plays the page's sound, starts the hide animation, stops the typing and clears the text.</summary>
    public void DeActive()
    {
        if (!IsOpen) return;
        audio?.Play();
        timerPlaying = false;
        ClearText();
        obj_Ok?.SetActive(false);
        IsHiding = true;
        if (group is not null)
        {
            World.Tweens.Kill(group);
            World.Tweens.Fade(group, 0, fadeSeconds).SetOwner(this);
        }
        if (an is not null && an.HasParameter(HideTrigger)) an.SetTrigger(HideTrigger);
        else RunFunction();
    }

    /// <summary>
    /// Closes the page: hidden, OK hidden, text cleared, and what it continues with runs. On a page that
    /// is already closed nothing happens, so a page closed twice moves the tutorial on once.
    /// </summary>
    public void RunFunction()
    {
        if (!IsOpen) return;
        IsOpen = false;
        IsHiding = false;
        timerPlaying = false;
        ClearText();
        obj_Ok?.SetActive(false);
        if (group is not null) World.Tweens.Kill(group);
        GameObject.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Closes the page without running what it would have continued with.</summary>
    public void DeActivePage()
    {
        action = null;
        RunFunction();
    }

    public void ActiveArrowOrder() => ShowArrow(arrowOrder);

    public void ActiveArrowPatience() => ShowArrow(arrowPatience);

    public void DeActiveAllArrowes()
    {
        HideArrow(arrowPatience);
        HideArrow(arrowOrder);
    }

    private static void ShowArrow(GameObject? arrow)
    {
        if (arrow is null) return;
        if (arrow.GetComponent<GuidanceArrow>() is { } g) g.GetPos(0);
        else arrow.SetActive(true);
    }

    private static void HideArrow(GameObject? arrow)
    {
        if (arrow is null) return;
        if (arrow.GetComponent<GuidanceArrow>() is { } g) g.DeActive();
        else arrow.SetActive(false);
    }

    /// <summary>Shows the OK button at <see cref="posesButton"/>[<paramref name="indexPos"/>].</summary>
    public void ActiveForButton(int indexPos)
    {
        if (trButtonOk is not null && indexPos >= 0 && indexPos < posesButton.Length) trButtonOk.AnchoredPosition = posesButton[indexPos];
        if (obj_Ok is null) return;
        obj_Ok.SetActive(true);
        var tweens = World.Tweens;
        tweens.Kill(obj_Ok.Transform);
        obj_Ok.Transform.LocalScale = new Vector2(0.4f, 0.4f);
        tweens.Scale(obj_Ok, Vector2.One, 0.25f).SetEase(Ease.OutBack).SetOwner(this);
    }

    /// <summary>The OK button is up and has finished popping in.</summary>
    public bool IsOkReady => IsOkShown && !IsHiding && obj_Ok is not null && !World.Tweens.IsTweening(obj_Ok.Transform);
}
