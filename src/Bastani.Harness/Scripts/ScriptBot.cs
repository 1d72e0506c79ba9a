using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Stage;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Harness.Scripts;

/// <summary>
/// Plays a script of the catalogue as a player would: Enter or Space on every line of the dialogue
/// panel (completing the typing, then going on), Enter (yes, the focused answer) or Esc (no) on every
/// question, chosen by a seeded random source, and nothing else. It reports whether the script ended
/// in time and what the city still holds after it (a freeze, the camera, the markers, the music, a panel).
/// </summary>
public sealed class ScriptBot
{
    private readonly HeadlessGame _game;
    private readonly Random _choices;

    public ScriptBot(HeadlessGame game, int seed = 1)
    {
        _game = game;
        _choices = new Random(seed);
    }

    /// <summary>Keys pressed so far.</summary>
    public int Presses { get; private set; }

    /// <summary>Questions answered so far, and how many of them yes.</summary>
    public int Questions { get; private set; }
    public int Yeses { get; private set; }

    public Stage Stage => _game.World.Services.Find<Stage>() ?? throw new InvalidOperationException("no stage: the city is not up");

    /// <summary>
    /// Which entry of a conversation's question or topic menu to take, given the enabled ones in their
    /// order on screen (labels as shown); −1 or none leaves it to the seeded random pick.
    /// </summary>
    public Func<IReadOnlyList<(int Index, string Label)>, int>? Choose { get; set; }

    /// <summary>
    /// Only input moves the game: a tap on a menu's entry that fell short is tried again on the next move
    /// instead of taking the entry directly (a recorded run must play again from its input alone).
    /// </summary>
    public bool InputOnly { get; init; }

    // the entry whose tap fell short, tapped again on the next move
    private int? _tapAgain;

    /// <summary>Entries of conversation menus taken so far.</summary>
    public int Picks { get; private set; }

    /// <summary>What one play of a script came to.</summary>
    public sealed record Result(string Script, bool Ended, bool Completed, double Seconds, int Steps, IReadOnlyList<string> Kept)
    {
        public bool GaveEverythingBack => Kept.Count == 0;

        public override string ToString() =>
            $"{Script}: {(Ended ? Completed ? "ran to its end" : "stopped" : "did not end")} in {Seconds:0.0} s, {Steps} steps, kept [{string.Join(", ", Kept)}]";
    }

    /// <summary>Starts <paramref name="id"/> on the city's stage and plays it to its end (or for <paramref name="seconds"/> at most).</summary>
    public Result Play(string id, double seconds = 120) => Play(Stage.Play(id), seconds);

    /// <summary>Plays a running script to its end, then lets the city settle, and reads what it still holds.</summary>
    public Result Play(Sequence script, double seconds = 120)
    {
        double start = _game.World.Time.UnscaledTime;
        while (script.IsRunning && _game.World.Time.UnscaledTime - start < seconds) Act();
        double took = _game.World.Time.UnscaledTime - start;
        return new Result(script.Name, script.IsEnded, script.Completed, took, script.StepCount, Settle());
    }

    /// <summary>
    /// After a script: keeps answering whatever is still up (a room's own script, a fade) until the city
    /// is given back or <paramref name="seconds"/> pass; returns what is still held.
    /// </summary>
    public IReadOnlyList<string> Settle(double seconds = 30)
    {
        double start = _game.World.Time.UnscaledTime;
        while (_game.World.Time.UnscaledTime - start < seconds)
        {
            if (Stage.Kept().Count == 0 && !Busy()) break;
            Act();
        }
        _game.RunSeconds(0.5);
        return Stage.Kept();
    }

    // something still plays over the city: a room, a panel, a box
    private bool Busy() =>
        _game.World.Services.Get<IAdditiveShow>().IsShowing || MessageBox.Instance is { IsShown: true } || Stage.Dialogue is { IsVisible: true }
        || _game.World.Services.Find<IConversationService>() is { IsPlaying: true } || _game.Find<Bastani.Game.Ads.HouseAdvert>() is { IsShowing: true };

    /// <summary>One player's move: answer what is asked, or let a little time pass.</summary>
    public void Act()
    {
        var box = MessageBox.Instance;
        if (box is { IsShown: true })
        {
            _game.RunSeconds(0.3);
            if (box.YesButtonObj is { ActiveSelf: true })
            {
                Questions++;
                bool yes = _choices.Next(2) == 0;
                if (yes) Yeses++;
                Press(yes ? Key.Enter : Key.Escape);
            }
            else Press(Key.Enter);
            return;
        }
        // a poster (the helper's double for a video): watched to its end and closed, as a player would
        if (_game.Find<Bastani.Game.Ads.HouseAdvert>() is { IsShowing: true } advert)
        {
            if (advert.CloseButton is { GameObject.ActiveInHierarchy: true } close) _game.TapScreen(close.ScreenRect.Center);
            else _game.RunSeconds(0.5);
            return;
        }
        // a conversation of the story's (the stand's helper paying, a shopkeeper): its answers, then its lines
        var talk = _game.World.Services.Find<IConversationService>() as ConversationSystem;
        if (talk is { IsPlaying: true, questions: { IsAccepting: true } menu })
        {
            _game.RunSeconds(0.6); // the entries pop in one after another
            if (!menu.IsAccepting) return;
            var enabled = new List<(int, string)>();
            for (int k = 0; k < menu.EntryCount; k++)
                if (menu.IsEntryEnabled(k)) enabled.Add((k, menu.Buttons[k].GameObject.GetComponentInChildren<Engine.Ui.UiLabel>()?.Text ?? ""));
            if (enabled.Count == 0) return;
            int pick;
            if (_tapAgain is { } again && enabled.Exists(e => e.Item1 == again)) pick = again;
            else
            {
                pick = Choose?.Invoke(enabled) ?? -1;
                if (!enabled.Exists(e => e.Item1 == pick)) pick = enabled[_choices.Next(enabled.Count)].Item1;
                Questions++;
                Picks++;
            }
            _tapAgain = null;
            // a tap on the entry, as a player would; its own press if the tap fell short (or, input only, another tap)
            var rect = menu.Buttons[pick].GameObject.GetComponent<Engine.Ui.UiElement>()!.ScreenRect;
            _game.TapScreen(rect.Center);
            _game.RunSeconds(0.2);
            if (menu.IsAccepting && menu.IsEntryEnabled(pick))
            {
                if (InputOnly) _tapAgain = pick;
                else menu.OnClick(pick);
            }
            return;
        }
        var panel = Stage.Dialogue;
        if (panel is not { State: DialoguePanelState.Typing or DialoguePanelState.Complete } && talk is { IsPlaying: true, panel: { } talking }) panel = talking;
        if (panel is { State: DialoguePanelState.Typing or DialoguePanelState.Complete })
        {
            // now and then the line is let to type out before the press
            if (_choices.Next(3) == 0) _game.RunSeconds(1.0);
            Press(_choices.Next(2) == 0 ? Key.Enter : Key.Space);
            _game.RunSeconds(0.1);
            return;
        }
        _game.RunSeconds(0.1);
    }

    private void Press(Key key)
    {
        Presses++;
        _game.Press(key);
    }
}
