using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Widgets.Nodes;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// Builds the dialogue panel in its page style: a cream page that stands beside what it explains (each
/// line says where), the speaker in a round frame on the page's outer top corner looking at the text,
/// the typed text, and an OK button inside the page's foot that comes up only on a line that waits for
/// it. There is no sheet over the screen: while a hint is up the stand under it takes its taps.
/// </summary>
public static class DialoguePageBuilder
{
    public static readonly Vector2 DefaultSize = new(640, 290);
    private const float Portrait = 150;
    private static readonly Vector2 OkSize = new(220, 80);

    /// <param name="canvas">The overlay the page goes on.</param>
    /// <param name="okTable">The string table of the OK button's caption.</param>
    /// <param name="keyPriority">The keys' priority of the page (Enter and Space press OK).</param>
    public static DialoguePanel Build(GameObject canvas, string name, string okTable, int keyPriority)
    {
        DialoguePanel? panel = null;
        UiElement? slotL = null, slotR = null, body = null;
        UiImage? faceL = null, faceR = null;
        UiLabel? text = null;
        UiButton? ok = null;

        var root = canvas.Add(new Element<UiElement> { Name = name, At = Anchor.Fill, Then = e => panel = e.GameObject.AddComponent<DialoguePanel>() });
        root.Add(new Group
        {
            Name = "Body", At = Anchor.TopLeft, Offset = new Vector2(50, 150), Size = DefaultSize, Then = e => body = e,
            Children =
            {
                new Panel { At = Anchor.Fill, Name = "Panel" },
                PortraitSlot("LeftPortrait", Anchor.TopLeft, new Vector2(-17, -23), (s, f) => (slotL, faceL) = (s, f)),
                PortraitSlot("RightPortrait", Anchor.TopRight, new Vector2(17, -23), (s, f) => (slotR, faceR) = (s, f)),
                new Element<UiLabel> { Name = "Text", At = Anchor.Fill, Then = l => text = l },
                new BigButton(key: "ok", icon: "UI/icon_check", fontSize: 36)
                {
                    Name = "Ok", At = Anchor.BottomCentre, Offset = new Vector2(0, -16), Size = OkSize, Visible = false,
                    Then = b => ok = b,
                },
            },
        });

        var p = panel!;
        p.style = DialogueStyle.Page;
        p.body = body;
        p.group = root.GameObject.AddComponent<CanvasGroup>();
        (p.leftSlot, p.leftFace, p.rightSlot, p.rightFace) = (slotL, faceL, slotR, faceR);
        p.textInsetWithPortrait = Portrait + 12;
        p.textInsetWithout = 36;
        p.persianFontSize = 40;
        p.otherFontSize = 34;

        // the text between the insets, under the top margin and above the OK
        p.pageTop = 34;
        p.okBand = OkSize.Y + 26;
        p.hintFoot = 30;
        var label = text!;
        label.SizeDelta = new Vector2(0, -(p.pageTop + p.okBand));
        label.AnchoredPosition = new Vector2(0, (p.pageTop - p.okBand) / 2f);
        label.Font = Theme.Regular;
        label.Color = Theme.TextDark;
        label.LineSpacing = 1.05f;
        label.BestFit = true;
        label.MinFontSize = 26;
        p.text = label;
        p.typer = label.GameObject.AddComponent<TypedText>();
        p.typer.SecondsPerCharacter = 0.03f;

        var button = ok!;
        if (button.GameObject.FindChild("Label")?.GetComponent<LocalizedLabel>() is { } caption) caption.Table = okTable;
        button.Clicked += p.PressOk;
        p.okButton = button;
        KeyFocus.On(root.GameObject, keyPriority, null, button);

        p.an = root.GameObject.AddComponent<Animator>();
        p.an.Controller = Animations();
        root.GameObject.SetActive(false);
        return p;
    }

    // a round frame over the page's corner with the speaker inside it, head above the rim
    private static UiNode PortraitSlot(string name, Anchor corner, Vector2 offset, Action<UiElement, UiImage> keep)
    {
        UiImage? face = null;
        bool right = corner == Anchor.TopRight;
        return new Group
        {
            Name = name, At = corner, Offset = offset,
            Size = new Vector2(Portrait, Portrait), Visible = false,
            Then = slot => keep(slot, face!),
            Children =
            {
                new Picture("UI/button_round") { Name = "Frame", At = Anchor.Centre, Size = new Vector2(Portrait, Portrait) },
                new Group
                {
                    Name = "Window", Then = w => w.GameObject.AddComponent<UiRectMask>(), At = Anchor.BottomCentre, Offset = new Vector2(0, -14), Size = new Vector2(Portrait, Portrait * 1.55f),
                    Children =
                    {
                        new Picture(null)
                        {
                            Name = "Face", At = Anchor.TopCentre, Offset = new Vector2(right ? 6 : -6, 16), Size = new Vector2(176, 372),
                            PreserveAspect = true,
                            // the pictures face right: on the right-hand corner the speaker is turned round to face the text
                            Then = f => { face = f; if (right) f.GameObject.Transform.LocalScale = new Vector2(-1, 1); },
                        },
                    },
                },
            },
        };
    }

    /// <summary>"Show" pops the page in and starts the typing at its end; "Hide" shrinks it and ends on the hide cue.</summary>
    public static AnimatorController Animations()
    {
        var c = new AnimatorController("DialoguePage");
        c.AddTrigger(DialoguePanel.HideTrigger);
        c.AddState(DialoguePanel.ShowState, new AnimationClip("PageShow", 0.28f)
            .Animate("Body", AnimatedFloat.ScaleX, (0, 0.7f), (0.18f, 1.04f), (0.28f, 1f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 0.7f), (0.18f, 1.04f), (0.28f, 1f))
            .AddCue(0.28f, nameof(DialoguePanel.OnShowEnd)));
        c.AddState("Shown", new AnimationClip("PageShown", 1f, loop: true)
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1f)));
        c.AddState("Hide", new AnimationClip("PageHide", 0.2f)
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1f), (0.2f, 0.8f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1f), (0.2f, 0.8f))
            .AddCue(0.2f, nameof(DialoguePanel.OnHideEnd)));
        c.AddTransition(DialoguePanel.ShowState, "Shown").AfterExitTime(1f);
        c.AddAnyStateTransition("Hide").WhenTrigger(DialoguePanel.HideTrigger);
        c.DefaultState = c.GetState(DialoguePanel.ShowState);
        return c;
    }
}
