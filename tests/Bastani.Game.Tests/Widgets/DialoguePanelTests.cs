/*
 * Drives a dialogue panel through its states: Showing, Typing, Complete, Hiding and Hidden. The
 * constructor builds a world with silent audio, a canvas and the panel, and nothing moves until a
 * test runs frames, so the states can be checked between exact frames. Lines are made by Kian and
 * Rahim, one for each side of the panel, and presses go through the world's input as a player's
 * would. Callbacks given to Say and Hide are counted to show that each is called once.
 */
using Bastani.Engine;
using Bastani.Engine.Audio;
using Bastani.Engine.Input;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Harness;

namespace Bastani.Game.Tests.Widgets;

/// <summary>The dialogue panel on a manual clock of 30 frames a second, built as the game builds it.</summary>
public sealed class DialoguePanelTests
{
    private const double Frame = 1 / 30.0;

    private readonly GameWorld _world = new(new GameWorldOptions { AssetsRoot = HeadlessGame.FindAssets(), SilentAudio = true });
    private readonly DialoguePanel _panel;
    private readonly Sprite _boy;
    private readonly Sprite _grocer;

    public DialoguePanelTests()
    {
        var canvas = _world.CreateObject("Canvas").AddComponent<UiCanvas>();
        _panel = DialoguePanelBuilder.Build(canvas.GameObject);
        _boy = _world.Assets.GetSprite("City/boy_idle");
        _grocer = _world.Assets.GetSprite("Customers/customer2_idle");
        // One frame runs before a test says its first line.
        Run(1);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Frame(Frame);
    }

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 0.05 s is 1.5 frames and runs
    /// 2.
    /// </summary>
    private void RunSeconds(double seconds) => Run((int)Math.Ceiling(seconds / Frame));

    /// <summary>
    /// Runs one frame with the key down and one with it up, so the next call is a new press. A
    /// press therefore costs two frames of the panel's time.
    /// </summary>
    private void PressKey(Key key)
    {
        _world.Input.KeyDown(key);
        Run(1);
        _world.Input.KeyUp(key);
        Run(1);
    }

    private void Tap()
    {
        _world.Input.Tap(new System.Numerics.Vector2(960, 300));
        Run(2);
    }

    private DialogueLine Kian(string text) => new(text) { Speaker = "Kian", Portrait = _boy, Side = DialogueSide.Left };

    private DialogueLine Rahim(string text) => new(text) { Speaker = "آقا رحیم", Portrait = _grocer, Side = DialogueSide.Right };

    [Fact]
    public void ALineShowsThenTypes_APressCompletesIt_AndTheNextPressGoesOnOnce()
    {
        int advanced = 0, shown = 0;
        _panel.Shown += () => shown++;
        // The callback neither says another line nor hides the panel, so the panel stays up and
        // later presses could be counted wrongly.
        _panel.Say(Kian("Hello, Agha Rahim! Is the stand open today?"), () => advanced++);
        Assert.Equal(DialoguePanelState.Showing, _panel.State);
        Run(3);
        PressKey(Key.Space); // during the show animation: nothing
        Assert.Equal(DialoguePanelState.Showing, _panel.State);
        RunSeconds(0.3);
        Assert.Equal(DialoguePanelState.Typing, _panel.State);
        Assert.Equal(1, shown);
        // Typing has only just begun, so few characters may be out.
        Assert.InRange(_panel.text!.VisibleCharacters, 0, 10);

        PressKey(Key.Enter);
        Assert.Equal(DialoguePanelState.Complete, _panel.State);
        // A completed line is marked by the largest int, not by its length, so compare with >=
        // when checking that all is visible.
        Assert.Equal(int.MaxValue, _panel.text.VisibleCharacters);
        Assert.Equal(0, advanced);
        Assert.True(_panel.nextMark!.GameObject.ActiveSelf);

        Tap();
        Assert.Equal(1, advanced);
        // The line has already gone on, so neither this tap nor the key after it may call back
        // again.
        Tap();
        PressKey(Key.Space);
        Assert.Equal(1, advanced);
    }

    [Fact]
    public void TheNextLineReplacesTheTextInPlace_WithoutAShowAnimation()
    {
        // The second line is said from inside the first one's callback, while the panel is still
        // up.
        _panel.Say(Kian("First line."), () => _panel.Say(Rahim("سلام پسرم. باز است.")));
        RunSeconds(0.4);
        PressKey(Key.Space);
        PressKey(Key.Space);
        // A press runs only two frames, too few for a show animation to finish, so Typing here
        // means that none was started.
        Assert.Equal(DialoguePanelState.Typing, _panel.State);
        Assert.True(_panel.text!.RightToLeft);
        Assert.Equal(GameText.Display("سلام پسرم. باز است.", rightToLeft: true), _panel.ShownText);
        Assert.False(_panel.leftSlot!.GameObject.ActiveSelf);
        Assert.True(_panel.rightSlot!.GameObject.ActiveSelf);
        Assert.Equal(_grocer, _panel.rightFace!.Sprite);
    }

    public static TheoryData<string, DialogueSide, bool, bool, bool> Sides => new()
    {
        // case, side, with a portrait, left slot shown, right slot shown
        { "the boy on the left", DialogueSide.Left, true, true, false },
        { "the grocer on the right", DialogueSide.Right, true, false, true },
        { "narration", DialogueSide.Right, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void ThePortraitStandsOnTheSpeakersSide_LookingAtTheText(string @case, DialogueSide side, bool portrait, bool left, bool right)
    {
        // Narration is built without speaker, portrait or side, so the side in its row is not used
        // and both slots must stay hidden.
        var line = portrait ? new DialogueLine("Words.") { Speaker = "Kian", Portrait = _boy, Side = side } : new DialogueLine("The street was quiet.");
        _panel.Say(line);
        RunSeconds(0.5);
        // Compared inside Assert.True so that a failure can name the case.
        Assert.True(left == _panel.leftSlot!.GameObject.ActiveSelf, @case);
        Assert.True(right == _panel.rightSlot!.GameObject.ActiveSelf, @case);
        Assert.Equal(portrait, _panel.namePlate!.GameObject.ActiveSelf);
        if (!portrait)
        {
            Assert.Equal(_panel.narrationColor, _panel.text!.Color);
            return;
        }
        var face = side == DialogueSide.Left ? _panel.leftFace! : _panel.rightFace!;
        // Looks in the rendered items for the one drawn from this face; Single throws if it is
        // missing or drawn twice.
        var drawn = _world.Render().Items.ToArray().Single(c => c.Source0 == face);
        // the pictures face right: the one on the right is turned round to face the text
        Assert.Equal(side == DialogueSide.Right, drawn.FlipX);
        var text = _panel.text!.ScreenRect;
        var slot = face.ScreenRect;
        // The portrait may touch the text's edge but not cross it.
        Assert.True(side == DialogueSide.Left ? slot.Right <= text.X : slot.X >= text.Right, $"{@case}: the text keeps clear of the portrait");
    }

    [Fact]
    public void TypingAPersianLine_NeverLaysItOutAgain()
    {
        _panel.Say(Rahim("سلام پسرم. باز است، ولی عمو ناصر تنهاست و حسابی خسته شده. سر راه ماست هم بخر، مادرت منتظر است."));
        RunSeconds(0.4);
        var label = _panel.text!;
        // Reading the lines first gets any layout still due out of the way, so it isn't counted
        // against the typing.
        _ = label.Lines;
        int builds = label.TextLayout.Builds;
        int last = -1;
        // The limit of 600 frames is 20 seconds; a line that never finishes then fails the last
        // check and doesn't hang the test.
        for (int frame = 0; frame < 600 && _panel.State == DialoguePanelState.Typing; frame++)
        {
            Run(1);
            _world.Render();
            // Starting from -1, the count may stand still or grow from frame to frame but never
            // fall.
            Assert.True(label.VisibleCharacters >= last);
            last = label.VisibleCharacters;
        }
        Assert.Equal(builds, label.TextLayout.Builds);
        Assert.Equal(DialoguePanelState.Complete, _panel.State);
    }

    [Fact]
    public void AVoicedLineTypesOverItsClip()
    {
        // Thirty characters over a 3 second clip make about ten a second. After 1.5 s of typing
        // some 15 are out, and 13 to 17 leaves room for the show animation, which takes part of
        // the first 0.3 s.
        var line = Kian(new string('a', 30)) with { Voice = AudioClip.Silent("kian_hello", 3f) };
        _panel.Say(line);
        RunSeconds(0.3);
        Assert.Equal(DialoguePanelState.Typing, _panel.State);
        RunSeconds(1.5);
        Assert.InRange(_panel.text!.VisibleCharacters, 13, 17);
        Assert.Equal(DialoguePanelState.Typing, _panel.State);
        RunSeconds(1.6);
        Assert.Equal(DialoguePanelState.Complete, _panel.State);
    }

    [Fact]
    public void HidingIgnoresPresses_EndsOnItsCue_AndReportsOnce()
    {
        int hidden = 0, told = 0;
        _panel.Hidden += () => hidden++;
        _panel.Say(Kian("Goodbye."));
        RunSeconds(0.4);
        // Both hides come before any frame runs, so the second one meets a panel that is already
        // hiding.
        _panel.Hide(() => told++);
        _panel.Hide(() => told++);
        Assert.Equal(DialoguePanelState.Hiding, _panel.State);
        PressKey(Key.Space);
        Assert.Equal(DialoguePanelState.Hiding, _panel.State);
        RunSeconds(0.3);
        Assert.Equal(DialoguePanelState.Hidden, _panel.State);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.Equal(1, hidden);
        // both callers hear it, once each (the second hide used to take the first caller's place)
        Assert.Equal(2, told);
        // a hidden panel asked to hide again answers at once
        _panel.Hide(() => told++);
        // No frame has run since the call, so the callback must have come from within Hide itself.
        Assert.Equal(3, told);
    }

    [Fact]
    public void ATalkAsAScriptedStep_GoesLineByLineOnPresses_AndAStopSendsThePanelAway()
    {
        var owner = _world.CreateObject("Script").AddComponent<Engine.Audio.AudioSource>();
        var talk = Engine.Routines.Sequence.Run(owner, "Talk", s => _panel.Talk([Kian("One."), Rahim("Two."), Kian("Three.")]));
        for (int line = 0; line < 3; line++)
        {
            RunSeconds(0.5); // shown (the first time) and typed out: a short line takes a tenth of a second
            Assert.Equal(DialoguePanelState.Complete, _panel.State);
            // A fully typed line doesn't end the talk, not even the third: each one waits for its
            // press.
            Assert.False(talk.IsEnded);
            PressKey(Key.Space); // goes on
        }
        RunSeconds(0.4);
        Assert.True(talk.Completed);
        Assert.Equal(DialoguePanelState.Hidden, _panel.State);

        var stopped = Engine.Routines.Sequence.Run(owner, "Talk", s =>
        {
            // The hide is held by the sequence and runs when it is stopped, which is why the state
            // is Hiding right after Stop, with no frame in between.
            s.Hold("panel", () => _panel.Hide());
            return _panel.Talk([Kian("Interrupted.")]);
        });
        RunSeconds(0.5);
        stopped.Stop();
        Assert.Equal(DialoguePanelState.Hiding, _panel.State);
        RunSeconds(0.4);
        Assert.Equal(DialoguePanelState.Hidden, _panel.State);
    }

    /// <summary>
    /// Runs early in the frame, so the key is consumed before the panel comes to look at it; in the
    /// other order the panel would take the press first.
    /// </summary>
    [Engine.Core.ExecutionOrder(Engine.Core.ExecutionOrders.Early)]
    private sealed class MenuTakingSpace : Engine.Core.Component
    {
        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key.Space)) KeyFocus.Consume(World);
        }
    }

    [Fact]
    public void AKeyAnotherPanelUsedThisFrame_DoesNotMoveTheTalkOn()
    {
        _panel.Say(Kian("A long enough line to be typing when the key comes."));
        RunSeconds(0.4);
        var menu = _world.CreateObject("Menu").AddComponent<MenuTakingSpace>();
        // Gives the menu a frame in the world before the key comes.
        Run(1);
        PressKey(Key.Space);
        Assert.Equal(DialoguePanelState.Typing, _panel.State);
        // With the menu gone, the same key completes the line, which shows that it was the
        // consumed key and not the panel's state that held the talk back.
        _world.Destroy(menu.GameObject);
        Run(1);
        PressKey(Key.Space);
        Assert.Equal(DialoguePanelState.Complete, _panel.State);
    }
}
