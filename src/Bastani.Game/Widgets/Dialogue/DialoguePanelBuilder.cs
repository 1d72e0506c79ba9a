using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// Builds the dialogue panel on a canvas: a cream panel along the foot of the screen, a round portrait
/// frame rising from either top corner, a saffron name plate on the top edge, the text and a small
/// arrow that says a press goes on. A see-through sheet over the whole screen keeps presses from
/// reaching the game underneath while the panel is up.
/// </summary>
public static class DialoguePanelBuilder
{
    public static readonly Vector2 PanelSize = new(1500, 250);
    private const float PortraitSize = 220;

    /// <summary>The size a part-built portrait shows at (its pictures are drawn at this size).</summary>
    public static readonly Vector2 PortraitPartsSize = new(250, 280);

    /// <summary>
    /// Builds the panel under <paramref name="canvas"/>: along the foot of the screen, or with
    /// <paramref name="atTop"/> under its top edge (a street scene whose people walk along the foot).
    /// </summary>
    public static DialoguePanel Build(GameObject canvas, string name = "Dialogue", bool atTop = false)
    {
        var world = canvas.World;
        var root = UiKit.Element<UiElement>(canvas, name);
        root.Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var panel = root.GameObject.AddComponent<DialoguePanel>();
        panel.group = group;

        var sheet = UiKit.Element<UiImage>(root.GameObject, "Sheet");
        sheet.Stretch();
        sheet.Color = Color.Black.WithAlpha(0.18f);
        sheet.RaycastTarget = true;

        var body = UiKit.Element<UiElement>(root.GameObject, "Body");
        if (atTop) body.Place(new Vector2(0.5f, 0), new Vector2(0, 170), PanelSize, new Vector2(0.5f, 0));
        else body.Place(new Vector2(0.5f, 1), new Vector2(0, -36), PanelSize, new Vector2(0.5f, 1));

        var back = UiKit.Image(body.GameObject, "Panel", "UI/panel", Vector2.Zero, Vector2.Zero);
        back.Stretch();
        back.RaycastTarget = true;

        // by the screen's top the frames sit lower in the panel, so the heads stay on screen
        float rise = atTop ? 70 : 18;
        (panel.leftSlot, panel.leftFace, panel.leftPortrait) = Slot(body.GameObject, "LeftPortrait", left: true, rise);
        (panel.rightSlot, panel.rightFace, panel.rightPortrait) = Slot(body.GameObject, "RightPortrait", left: false, rise);

        var plate = UiKit.Image(body.GameObject, "NamePlate", "UI/button_saffron", Vector2.Zero, Vector2.Zero, new Vector2(300, 68));
        plate.Place(Vector2.Zero, new Vector2(panel.nameInset, 0), new Vector2(300, 68), new Vector2(0, 0.5f));
        panel.namePlate = plate;
        panel.nameLabel = UiKit.Label(plate.GameObject, "Name", null, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(270, 56),
            Theme.SmallSize + 4, Theme.Bold, Theme.TextLight);

        var text = UiKit.Element<UiLabel>(body.GameObject, "Text");
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.SizeDelta = new Vector2(-360, -100);
        text.AnchoredPosition = new Vector2(0, 12);
        text.Font = Theme.Regular;
        text.FontSize = Theme.BodySize;
        text.Color = Theme.TextDark;
        text.LineSpacing = 1.1f;
        text.Alignment = TextAnchor.UpperLeft;
        panel.text = text;
        panel.typer = text.GameObject.AddComponent<TypedText>();
        panel.typer.SecondsPerCharacter = 0.035f;

        var next = UiKit.Image(body.GameObject, "Next", "UI/arrow_down", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(46, 46));
        panel.nextMark = next;
        next.GameObject.SetActive(false);

        var voice = root.GameObject.AddComponent<AudioSource>();
        voice.OutputGroup = AudioGroups.Dialogue;
        panel.voice = voice;

        panel.an = root.GameObject.AddComponent<Animator>();
        panel.an.Controller = Animations(atTop ? 1 : -1);
        root.GameObject.SetActive(false);
        return panel;
    }

    // a round frame with the speaker inside it, head above the rim, looking towards the text
    private static (UiElement Slot, UiImage Face, PortraitView Parts) Slot(GameObject body, string name, bool left, float centreY)
    {
        var slot = UiKit.Element<UiElement>(body, name);
        slot.Place(new Vector2(left ? 0 : 1, 0), new Vector2(left ? 150 : -150, centreY), new Vector2(PortraitSize, PortraitSize), new Vector2(0.5f, 0.5f));
        UiKit.Image(slot.GameObject, "Frame", "UI/button_round", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PortraitSize, PortraitSize));
        var window = UiKit.Element<UiElement>(slot.GameObject, "Window");
        window.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(PortraitSize, PortraitSize * 1.55f), new Vector2(0.5f, 1));
        window.GameObject.AddComponent<UiRectMask>();
        var face = UiKit.Element<UiImage>(window.GameObject, "Face");
        face.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(PortraitSize * 1.25f, PortraitSize * 2.35f), new Vector2(0.5f, 0));
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        // the pictures face right: on the right-hand side the speaker is turned round to face the text
        if (!left) face.GameObject.Transform.LocalScale = new Vector2(-1, 1);

        // a portrait of parts: head and shoulders, the same size for every part, rising over the rim
        var parts = UiKit.Element<UiElement>(window.GameObject, "Parts");
        parts.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(PortraitPartsSize.X, PortraitPartsSize.Y), new Vector2(0.5f, 0));
        if (!left) parts.GameObject.Transform.LocalScale = new Vector2(-1, 1);
        var view = parts.GameObject.AddComponent<PortraitView>();
        UiImage Layer(string n)
        {
            var img = UiKit.Element<UiImage>(parts.GameObject, n);
            img.Stretch();
            img.RaycastTarget = false;
            return img;
        }
        view.face = Layer("Face");
        view.eyes = Layer("Eyes");
        view.brows = Layer("Brows");
        view.mouth = Layer("Mouth");
        view.hair = Layer("Hair");
        parts.GameObject.SetActive(false);
        slot.GameObject.SetActive(false);
        return (slot, face, view);
    }

    /// <summary>
    /// "Show" slides the panel in from the screen's edge it stands by (<paramref name="edge"/>: −1 the
    /// foot, 1 the top) and starts the typing at its end; "Hide" slides it back and ends on the hide cue.
    /// </summary>
    public static AnimatorController Animations(float edge = -1)
    {
        var c = new AnimatorController("DialoguePanel");
        c.AddTrigger(DialoguePanel.HideTrigger);
        c.AddState(DialoguePanel.ShowState, new AnimationClip("DialogueShow", 0.3f)
            .Animate("Body", AnimatedFloat.PositionY, (0, 60f * edge), (0.2f, -6f * edge), (0.3f, 0f))
            .Animate("Body", AnimatedFloat.ScaleX, (0, 0.92f), (0.2f, 1.02f), (0.3f, 1f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 0.92f), (0.2f, 1.02f), (0.3f, 1f))
            .AddCue(0.3f, nameof(DialoguePanel.OnShowEnd)));
        c.AddState("Shown", new AnimationClip("DialogueShown", 1f, loop: true)
            .Animate("Body", AnimatedFloat.PositionY, (0, 0f))
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1f)));
        c.AddState("Hide", new AnimationClip("DialogueHide", 0.25f)
            .Animate("Body", AnimatedFloat.PositionY, (0, 0f), (0.25f, 70f * edge))
            .Animate("Body", AnimatedFloat.ScaleX, (0, 1f), (0.25f, 0.94f))
            .Animate("Body", AnimatedFloat.ScaleY, (0, 1f), (0.25f, 0.94f))
            .AddCue(0.25f, nameof(DialoguePanel.OnHideEnd)));
        c.AddTransition(DialoguePanel.ShowState, "Shown").AfterExitTime(1f);
        c.AddAnyStateTransition("Hide").WhenTrigger(DialoguePanel.HideTrigger);
        c.DefaultState = c.GetState(DialoguePanel.ShowState);
        return c;
    }
}
