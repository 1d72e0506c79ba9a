using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Routines;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// The game's one dialogue panel: a speaker's portrait on either side, the speaker's name, and the line
/// typed out at a set pace (or over its voice clip). A press anywhere, Space or Enter completes the
/// line while it types and then advances: the caller's callback runs and says the next line (which
/// replaces the text in place) or hides the panel. Presses during the show and hide animations do
/// nothing. The animations end on the cues <see cref="OnShowEnd"/> and <see cref="OnHideEnd"/>.
/// <para>
/// In the <see cref="DialogueStyle.Page"/> style (the guided day's pages) a press only shows the whole
/// line; a line said with something to go on to offers the OK button once it is out, and only OK (or
/// Enter and Space on it) goes on. A line said with nothing to go on to is a hint: it stays up until
/// the next line replaces it or the panel is hidden. A line with a <see cref="DialogueLine.Place"/>
/// moves the page there.
/// </para>
/// </summary>
public sealed class DialoguePanel : Component
{
    public const string ShowState = "Show";
    public const string HideTrigger = "Hide";

    public CanvasGroup? group;
    public Animator? an;
    public UiLabel? text;
    public TypedText? typer;

    public UiElement? namePlate;
    public UiLabel? nameLabel;

    /// <summary>The portrait slots on the left and on the right, each with its picture.</summary>
    public UiElement? leftSlot;
    public UiImage? leftFace;
    public UiElement? rightSlot;
    public UiImage? rightFace;

    /// <summary>The part-built portraits in the two slots (used for lines that carry <see cref="DialogueLine.Parts"/>).</summary>
    public PortraitView? leftPortrait;
    public PortraitView? rightPortrait;

    /// <summary>The little arrow that says a press goes on, shown once the line is out.</summary>
    public UiElement? nextMark;

    public AudioSource? voice;

    public DialogueStyle style = DialogueStyle.Talk;

    /// <summary>The page style's OK, shown once a line that waits for it is out.</summary>
    public UiButton? okButton;

    /// <summary>The part of the panel a line's <see cref="DialogueLine.Place"/> moves.</summary>
    public UiElement? body;

    /// <summary>A page's margins: above the text, below it where the OK stands, and below it on a hint.</summary>
    public float pageTop = 34;
    public float okBand = 106;
    public float hintFoot = 30;

    /// <summary>Where the text and the name stand beside a portrait on the left (mirrored for the right), and with none.</summary>
    public float textInsetWithPortrait = 300;
    public float textInsetWithout = 60;
    public float nameInset = 250;

    public float fadeSeconds = 0.25f;

    public float persianFontSize = 40;
    public float otherFontSize = 36;

    public Color narrationColor = Theme.Brick;
    public Color textColor = Theme.TextDark;

    /// <summary>Whether the panel reads the pointer and keys by itself (off when a caller drives it).</summary>
    public bool readsInput = true;

    private DialogueLine? _line;
    private string _shownText = "";
    private bool _rightToLeft;
    private Action<StepOutcome>? _advanced;
    private Action? _hidden;
    private bool _waiting;
    private TypedText? _hooked;
    private PortraitView? _talking;
    private int _nextBlip;
    private int _blips;
    private float _defaultPace = -1;

    public DialoguePanelState State { get; private set; } = DialoguePanelState.Hidden;

    public DialogueLine? Line => _line;

    /// <summary>The line as drawn (shaped for display when it is Persian).</summary>
    public string ShownText => _shownText;

    public bool IsVisible => State != DialoguePanelState.Hidden;

    /// <summary>The OK of a page is up.</summary>
    public bool IsOkShown => IsVisible && okButton is { GameObject.ActiveSelf: true };

    /// <summary>The OK of a page is up, has finished popping in and takes a press.</summary>
    public bool IsOkReady => IsOkShown && State == DialoguePanelState.Complete && !_waiting && !World.Tweens.IsTweening(okButton!.GameObject.Transform);

    /// <summary>The line is typing out.</summary>
    public bool IsTyping => State == DialoguePanelState.Typing;

    /// <summary>Raised when the show animation has ended and the first line starts typing.</summary>
    public event Action? Shown;

    /// <summary>Raised when the whole line shows (typed out or completed by a press).</summary>
    public event Action? LineCompleted;

    /// <summary>Raised when the hide animation has ended and the panel is gone.</summary>
    public event Action? Hidden;

    protected override void Awake()
    {
        RegisterOperation(nameof(OnShowEnd), OnShowEnd);
        RegisterOperation(nameof(OnHideEnd), OnHideEnd);
        Hook();
    }

    // the typing's end is heard from whichever typer the panel has when it is first used (a builder
    // may hand it over after the panel was created)
    private void Hook()
    {
        typer ??= text?.GetComponent<TypedText>();
        if (typer is null || typer == _hooked) return;
        if (_hooked is not null) _hooked.Completed -= OnTyped;
        typer.Completed += OnTyped;
        _hooked = typer;
    }

    /// <summary>
    /// Says <paramref name="line"/>: a hidden panel shows itself first and types when its show animation
    /// ends; a panel already up replaces its text at once. <paramref name="advanced"/> runs on the press
    /// that goes on from this line.
    /// </summary>
    public void Say(DialogueLine line, Action? advanced = null) =>
        Say(line, advanced is null ? null : o => { if (o == StepOutcome.Completed) advanced(); });

    /// <summary>
    /// Says <paramref name="line"/> and reports how it ended, on every path: the press that goes on
    /// (completed); another line said over it or the panel hidden before the press (cancelled); the panel
    /// hidden with its scene or destroyed (owner gone).
    /// </summary>
    public void Say(DialogueLine line, Action<StepOutcome>? ended)
    {
        _line = line ?? throw new ArgumentNullException(nameof(line));
        Hook();
        EndLine(StepOutcome.Cancelled);
        _advanced = ended;
        _waiting = false;
        _rightToLeft = GameText.HasPersian(line.Text);
        _shownText = GameText.Display(line.Text, _rightToLeft);
        Dress(line);
        switch (State)
        {
            case DialoguePanelState.Hidden:
            case DialoguePanelState.Hiding:
                Open();
                break;
            case DialoguePanelState.Showing:
                break; // the show animation's end types it
            default:
                BeginTyping();
                break;
        }
    }

    /// <summary>A press: completes the line while it types, then goes on. Nothing during the animations.</summary>
    public void Press()
    {
        switch (State)
        {
            case DialoguePanelState.Typing:
                typer?.Complete();
                if (typer is null) OnTyped();
                break;
            case DialoguePanelState.Complete when style == DialogueStyle.Page:
                break; // only OK goes on from a page
            case DialoguePanelState.Complete when !_waiting:
                GoOn();
                break;
        }
    }

    /// <summary>The page's OK: goes on from the line, as a press does on a talk.</summary>
    public void PressOk()
    {
        if (!IsOkShown || State != DialoguePanelState.Complete || _waiting) return;
        SetActive(okButton, false);
        GoOn();
    }

    private void GoOn()
    {
        _waiting = true;
        if (voice is { IsPlaying: true }) voice.Stop();
        SetActive(nextMark, false);
        EndLine(StepOutcome.Completed);
    }

    /// <summary>Sends the panel away with its hide animation; <paramref name="hidden"/> runs when it is gone.</summary>
    public void Hide(Action? hidden = null)
    {
        if (State is DialoguePanelState.Hidden)
        {
            hidden?.Invoke();
            return;
        }
        var before = _hidden;
        _hidden = before is null ? hidden : before + hidden;
        EndLine(StepOutcome.Cancelled);
        if (State == DialoguePanelState.Hiding) return;
        State = DialoguePanelState.Hiding;
        if (voice is { IsPlaying: true }) voice.Stop();
        SetActive(nextMark, false);
        SetActive(okButton, false);
        if (group is not null)
        {
            World.Tweens.Kill(group);
            World.Tweens.Fade(group, 0, fadeSeconds).SetOwner(this);
        }
        if (an is not null && an.HasParameter(HideTrigger)) an.SetTrigger(HideTrigger);
        else OnHideEnd();
    }

    /// <summary>Cue at the end of the show animation: the line starts typing.</summary>
    public void OnShowEnd()
    {
        if (State != DialoguePanelState.Showing) return;
        Shown?.Invoke();
        BeginTyping();
    }

    /// <summary>Cue at the end of the hide animation: the panel is gone.</summary>
    public void OnHideEnd()
    {
        if (State != DialoguePanelState.Hiding) return;
        State = DialoguePanelState.Hidden;
        typer?.Clear();
        _line = null;
        EndLine(StepOutcome.Cancelled);
        if (group is not null) World.Tweens.Kill(group);
        GameObject.SetActive(false);
        var done = _hidden;
        _hidden = null;
        done?.Invoke();
        Hidden?.Invoke();
    }

    private const float MarkPopFrom = 0.5f, MarkPopSeconds = 0.2f;
    private float _markPop = -1;

    // the arrow that says a press goes on grows from half size with a small overshoot
    private void PopMark()
    {
        if (_markPop < 0 || nextMark is null) return;
        _markPop += World.Time.DeltaTime;
        float p = Math.Min(1, _markPop / MarkPopSeconds);
        float k = MarkPopFrom + ((1 - MarkPopFrom) * Easing.Apply(Ease.OutBack, p));
        nextMark.GameObject.Transform.LocalScale = new Vector2(k, k);
        if (p >= 1) _markPop = -1;
    }

    protected override void Update()
    {
        PopMark();
        Babble();
        if (!readsInput || State is not (DialoguePanelState.Typing or DialoguePanelState.Complete)) return;
        // a page takes presses only to show its whole line; its OK listens for itself
        if (style == DialogueStyle.Page && State != DialoguePanelState.Typing) return;
        var input = World.Input;
        // a key another panel already used this frame does not also move the talk on, and the other way round
        bool key = (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) && !KeyFocus.Consumed(World);
        if (key) KeyFocus.Consume(World);
        if (input.PointerPressedThisFrame || key) Press();
    }

    // the speaker's syllables follow the typing, and his mouth moves while it lasts
    private void Babble()
    {
        bool typing = State == DialoguePanelState.Typing;
        if (_talking is not null) _talking.Talking = typing;
        if (!typing || _line?.Babble is not { Length: > 0 } blips || voice is null || typer is null || _line.Voice is not null) return;
        int shown = typer.Shown;
        if (shown < _nextBlip) return;
        _nextBlip = shown + Math.Max(1, _line.BabbleEvery);
        voice.PlayOneShot(blips[_blips++ % blips.Length]);
    }

    // the waiter on the line being said hears once how it ended
    private void EndLine(StepOutcome outcome)
    {
        var waiting = _advanced;
        _advanced = null;
        waiting?.Invoke(outcome);
    }

    // the panel went with its scene (or was switched off from outside): nobody waits on it for ever
    protected override void OnDisable()
    {
        if (State == DialoguePanelState.Hidden) return;
        State = DialoguePanelState.Hidden;
        _line = null;
        if (voice is { IsPlaying: true }) voice.Stop();
        EndLine(StepOutcome.OwnerGone);
        var done = _hidden;
        _hidden = null;
        done?.Invoke();
    }

    private void Open()
    {
        State = DialoguePanelState.Showing;
        GameObject.SetActive(true);
        typer?.Clear();
        SetActive(nextMark, false);
        SetActive(okButton, false);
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
        else OnShowEnd();
    }

    private void BeginTyping()
    {
        State = DialoguePanelState.Typing;
        SetActive(nextMark, false);
        SetActive(okButton, false);
        float? seconds = null;
        if (_line?.Voice is { } clip && voice is not null && clip.Length > 0)
        {
            voice.Clip = clip;
            voice.Play();
            seconds = clip.Length;
        }
        _nextBlip = 1;
        if (typer is not null)
        {
            if (_defaultPace < 0) _defaultPace = typer.SecondsPerCharacter;
            typer.SecondsPerCharacter = _line?.SecondsPerCharacter ?? _defaultPace;
            typer.Begin(_shownText, _rightToLeft, seconds);
        }
        else
        {
            if (text is not null) text.Text = _shownText;
            OnTyped();
        }
    }

    private void OnTyped()
    {
        if (State != DialoguePanelState.Typing) return;
        State = DialoguePanelState.Complete;
        // a page offers OK only when the line waits for it
        if (style == DialogueStyle.Page && _advanced is not null && okButton is not null) Pop(okButton);
        if (nextMark is not null && style == DialogueStyle.Talk)
        {
            nextMark.GameObject.SetActive(true);
            // popped by the panel's own update: a tween per line would be garbage on every line
            _markPop = 0;
            nextMark.GameObject.Transform.LocalScale = new Vector2(MarkPopFrom, MarkPopFrom);
        }
        LineCompleted?.Invoke();
    }

    private void Pop(UiElement e)
    {
        e.GameObject.SetActive(true);
        World.Tweens.Kill(e.GameObject.Transform);
        e.GameObject.Transform.LocalScale = new Vector2(0.4f, 0.4f);
        World.Tweens.Scale(e.GameObject, Vector2.One, 0.25f).SetEase(Ease.OutBack).SetOwner(this);
    }

    // the portrait on the speaker's side looking at the text, the name beside it, the text beside that
    private void Dress(DialogueLine line)
    {
        if (line.Place is { } place && body is not null)
        {
            // a hint has no OK: its page ends under the text, without the OK's band
            bool hint = style == DialogueStyle.Page && _advanced is null;
            var size = hint ? place.Size - new Vector2(0, okBand - hintFoot) : place.Size;
            var f = place.At.ToFraction();
            body.Place(f, place.Offset, size, f);
            if (text is not null && style == DialogueStyle.Page)
            {
                float foot = hint ? hintFoot : okBand;
                text.SizeDelta = new Vector2(text.SizeDelta.X, -(pageTop + foot));
                text.AnchoredPosition = new Vector2(text.AnchoredPosition.X, (pageTop - foot) / 2);
            }
        }
        bool left = line.Side == DialogueSide.Left;
        bool hasPortrait = line.Portrait is not null;
        SetActive(leftSlot?.GameObject, hasPortrait && left);
        SetActive(rightSlot?.GameObject, hasPortrait && !left);
        bool hasParts = line.Parts is not null && (left ? leftPortrait : rightPortrait) is not null;
        hasPortrait |= hasParts;
        SetActive(leftSlot?.GameObject, hasPortrait && left);
        SetActive(rightSlot?.GameObject, hasPortrait && !left);
        var face = left ? leftFace : rightFace;
        if (face is not null && hasPortrait && !hasParts) face.Sprite = line.Portrait;
        SetActive(face?.GameObject, !hasParts);
        SetActive(leftPortrait?.GameObject, hasParts && left);
        SetActive(rightPortrait?.GameObject, hasParts && !left);
        if (_talking is not null) _talking.Talking = false;
        _talking = hasParts ? (left ? leftPortrait : rightPortrait) : null;
        _talking?.Show(line.Parts!, line.Face);

        bool named = !string.IsNullOrWhiteSpace(line.Speaker);
        SetActive(namePlate?.GameObject, named);
        if (named && nameLabel is not null)
        {
            bool rtlName = GameText.HasPersian(line.Speaker!);
            nameLabel.Text = GameText.Display(line.Speaker!, rtlName);
            nameLabel.RightToLeft = rtlName;
        }
        if (namePlate is not null)
        {
            float inset = hasPortrait ? nameInset : textInsetWithout;
            namePlate.AnchorMin = namePlate.AnchorMax = new Vector2(left ? 0 : 1, 0);
            namePlate.Pivot = new Vector2(left ? 0 : 1, 0.5f);
            namePlate.AnchoredPosition = new Vector2(left ? inset : -inset, namePlate.AnchoredPosition.Y);
        }
        if (text is not null)
        {
            float near = hasPortrait ? textInsetWithPortrait : textInsetWithout;
            float far = textInsetWithout;
            // the text's rectangle between the insets: stretched across the panel, shifted off the portrait
            text.AnchorMin = new Vector2(0, 0);
            text.AnchorMax = new Vector2(1, 1);
            text.Pivot = new Vector2(0.5f, 0.5f);
            float l = left ? near : far, r = left ? far : near;
            text.SizeDelta = new Vector2(-(l + r), text.SizeDelta.Y);
            text.AnchoredPosition = new Vector2((l - r) / 2, text.AnchoredPosition.Y);
            bool persian = GameText.HasPersian(line.Text);
            text.FontSize = persian ? persianFontSize : otherFontSize;
            text.Alignment = persian ? TextAnchor.UpperRight : TextAnchor.UpperLeft;
            text.Color = line.TextColor ?? (line.Speaker is null && line.Portrait is null ? narrationColor : textColor);
        }
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }

    private static void SetActive(UiElement? e, bool on) => SetActive(e?.GameObject, on);
}
