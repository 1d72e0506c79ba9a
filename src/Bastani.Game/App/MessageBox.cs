using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Routines;
using Bastani.Engine.Scenes;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.App;

/// <summary>
/// The game-wide modal box: one or two lines of text with an OK button, or a question with Yes and
/// No. It lives in the persistent scene above every other panel (below the black page). Texts are shown
/// as given: pass display text (<see cref="GameText.Get"/>, <see cref="GameText.Display(string)"/>).
/// </summary>
public sealed class MessageBox : Component
{
    private static MessageBox? _refrence { get => GameSession.Single<MessageBox>(); set => GameSession.SetSingle(value); }
    public static MessageBox? Instance => _refrence;

    /// <summary>The box with its dimmed backdrop.</summary>
    public GameObject? box;

    public UiLabel? UpLineText;
    public UiLabel? CenterLineText;
    public UiLabel? DownLineText;
    public GameObject? OkButtonObj;
    public GameObject? YesButtonObj;
    public GameObject? NoButtonObj;

    /// <summary>Faded in and out with the box.</summary>
    public CanvasGroup? group;

    /// <summary>The panel that pops in.</summary>
    public GameObject? panel;

    public Action? _ShowMessageEnd;
    public Action<bool>? _AskMessageEnd;

    public bool IsShown => box?.ActiveSelf == true;

    // a script's waiter on the box shown now: hears the answer, or that the box was replaced, put away or destroyed
    private Action<StepOutcome, bool>? _waiter;

    /// <summary>
    /// A notice as a step: ends on OK (completed), when another box replaces it or it is put away
    /// (cancelled), or when the box is destroyed (owner gone). Stopping the script puts the box away.
    /// </summary>
    public Await Notice(string line1, string line2)
    {
        var step = new Await();
        ShowMessage(line1, line2, null);
        _waiter = (o, _) => step.End(o);
        return step.OnAbandon(Deactive).Owned(this);
    }

    /// <summary>A question as a step: <see cref="Await{T}.Result"/> is true only for Yes; ends on every path as <see cref="Notice"/>.</summary>
    public Await<bool> Question(string line1, string line2)
    {
        var step = new Await<bool>();
        AskMeessage(line1, line2, null);
        _waiter = (o, yes) => { if (o == StepOutcome.Completed) step.Done(yes); else step.End(o); };
        step.OnAbandon(Deactive).Owned(this);
        return step;
    }

    private void EndWaiter(StepOutcome outcome, bool yes)
    {
        var w = _waiter;
        _waiter = null;
        w?.Invoke(outcome, yes);
    }

    /// <summary>The box's keys.</summary>
    public KeyFocus? keys;

    /// <summary>Escape: a notice closes as with OK, a question is answered No.</summary>
    public void OnEscape()
    {
        if (_AskMessageEnd is not null || NoButtonObj is { ActiveSelf: true }) OnNoClick();
        else OnOkClick();
    }

    protected override void Awake()
    {
        // the first box of this world wins; one left over from an earlier world does not count
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed && _refrence.World == World) return;
        _refrence = this;
    }

    protected override void Start() => Deactive();

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
        EndWaiter(StepOutcome.OwnerGone, false);
    }

    /// <summary>A notice with an OK button; <paramref name="onEnd"/> runs when it is closed.</summary>
    public void ShowMessage(string line1, string line2, Action? onEnd)
    {
        Open(line1, line2);
        _ShowMessageEnd = onEnd;
        _AskMessageEnd = null;
        OkButtonObj?.SetActive(true);
        YesButtonObj?.SetActive(false);
        NoButtonObj?.SetActive(false);
    }

    /// <summary>A question with Yes and No; <paramref name="onResult"/> gets the answer.</summary>
    public void AskMeessage(string line1, string line2, Action<bool>? onResult) => AskMeessage(line1, line2, onResult, noFirst: false);

    /// <summary>
    /// A question with Yes and No; with <paramref name="noFirst"/> the keys start on No, so a question
    /// that undoes something (quitting, a large purchase) is not answered Yes by a key pressed twice.
    /// </summary>
    public void AskMeessage(string line1, string line2, Action<bool>? onResult, bool noFirst)
    {
        if (keys is not null)
        {
            var first = (noFirst ? NoButtonObj : YesButtonObj)?.GetComponent<Bastani.Engine.Ui.UiButton>();
            if (first is not null) keys.preferred = first;
            keys.ResetFocus();
        }
        Open(line1, line2);
        _AskMessageEnd = onResult;
        _ShowMessageEnd = null;
        OkButtonObj?.SetActive(false);
        YesButtonObj?.SetActive(true);
        NoButtonObj?.SetActive(true);
    }

    private void Open(string line1, string line2)
    {
        EndWaiter(StepOutcome.Cancelled, false);
        MainMusic.Instance?.Click();
        box?.SetActive(true);
        bool one = string.IsNullOrEmpty(line2);
        SetText(CenterLineText, one ? line1 : "");
        SetText(UpLineText, one ? "" : line1);
        SetText(DownLineText, one ? "" : line2);
        var tw = World.Tweens;
        if (group is not null)
        {
            tw.Kill(group);
            group.Alpha = 0;
            tw.Fade(group, 1, 0.25f).SetUnscaled().SetOwner(this);
        }
        if (panel is not null)
        {
            tw.Kill(panel);
            panel.Transform.LocalScale = new Vector2(0.85f, 0.85f);
            tw.Scale(panel, Vector2.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled().SetOwner(this);
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is null) return;
        label.Text = text;
        // a Persian line is given in display order: it wraps from the right, so its first words stay on top
        label.RightToLeft = GameText.HasPersian(text);
        label.GameObject.SetActive(text.Length > 0);
    }

    public void OnOkClick()
    {
        var end = _ShowMessageEnd;
        _ShowMessageEnd = null;
        var w = _waiter;
        _waiter = null;
        Deactive();
        end?.Invoke();
        w?.Invoke(StepOutcome.Completed, true);
    }

    public void OnYesClick() => Answer(true);

    public void OnNoClick() => Answer(false);

    private void Answer(bool yes)
    {
        var end = _AskMessageEnd;
        _AskMessageEnd = null;
        var w = _waiter;
        _waiter = null;
        Deactive();
        end?.Invoke(yes);
        w?.Invoke(StepOutcome.Completed, yes);
    }

    /// <summary>Hides the box.</summary>
    public void Deactive()
    {
        box?.SetActive(false);
        EndWaiter(StepOutcome.Cancelled, false);
    }

    /// <summary>Builds the box in the persistent scene under <paramref name="root"/>.</summary>
    public static MessageBox Create(GameObject root, Scene scene)
    {
        var world = root.World;
        var canvas = UiKit.Canvas(world, scene, "MessageBoxCanvas", 9000);
        canvas.GameObject.SetParent(root, false);
        var mb = canvas.GameObject.AddComponent<MessageBox>();

        var dim = UiKit.Element<UiImage>(canvas.GameObject, "Box");
        dim.Stretch();
        dim.Sprite = world.Assets.GetSprite("UI/white");
        dim.Color = Theme.NightBlue.WithAlpha(0.55f);
        dim.RaycastTarget = true;
        mb.box = dim.GameObject;
        mb.group = dim.GameObject.AddComponent<CanvasGroup>();

        var panel = UiKit.Panel(dim.GameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 520));
        mb.panel = panel.GameObject;
        var inner = UiKit.Image(panel.GameObject, "Inner", "UI/panel_inner", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(880, 300));
        inner.RaycastTarget = false;

        UiLabel Line(string name, float y, float h, float size) =>
            UiKit.Label(panel.GameObject, name, null, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(820, h), size, Theme.Bold, Theme.TextDark);
        mb.UpLineText = Line("UpLine", -120, 110, Theme.BodySize + 4);
        mb.CenterLineText = Line("CenterLine", -40, 240, Theme.BodySize + 8);
        mb.DownLineText = Line("DownLine", 20, 150, Theme.BodySize);
        mb.UpLineText.Wrap = true;
        mb.CenterLineText.Wrap = true;
        mb.DownLineText.Wrap = true;

        var ok = UiKit.Button(panel.GameObject, "Ok", "common.ok", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(300, 110), UiKit.ButtonStyle.Turquoise);
        ok.Clicked += mb.OnOkClick;
        var yes = UiKit.Button(panel.GameObject, "Yes", "common.yes", new Vector2(0.5f, 1), new Vector2(170, -30), new Vector2(280, 110), UiKit.ButtonStyle.Turquoise);
        yes.Clicked += mb.OnYesClick;
        var no = UiKit.Button(panel.GameObject, "No", "common.no", new Vector2(0.5f, 1), new Vector2(-170, -30), new Vector2(280, 110), UiKit.ButtonStyle.Pomegranate);
        no.Clicked += mb.OnNoClick;
        mb.OkButtonObj = ok.GameObject;
        mb.YesButtonObj = yes.GameObject;
        mb.NoButtonObj = no.GameObject;
        // Enter and Space press OK or the focused answer (Yes first); Escape closes a notice and answers No to a question
        mb.keys = KeyFocus.On(dim.GameObject, KeyFocus.ModalPriority + 8000, mb.OnEscape, ok, yes, no);
        dim.GameObject.SetActive(false);
        return mb;
    }
}
