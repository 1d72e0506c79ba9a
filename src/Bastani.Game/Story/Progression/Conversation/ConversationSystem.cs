using System.Collections;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// The one player of the story's conversations, on the dialogue panel: each line shows its speaker's
/// name and part-built portrait on the speaker's side with the line's face, and types out to the
/// speaker's babble (or over its voice clip in Persian). A press, Space or Enter completes the line and
/// then goes on; questions and topic menus open over the panel. While a conversation plays the
/// protagonist is frozen and the cars are quiet; at its end everything is given back first (the
/// conversation forgotten, not playing, panels hidden, cars back, protagonist free, end event) and the
/// caller's callback runs last, so it may start the next conversation at once.
/// </summary>
public sealed class ConversationSystem : Component, IConversationService
{
    public static ConversationSystem? Instance => GameSession.Single<ConversationSystem>();

    private static ConversationSystem? _refrence { get => Instance; set => GameSession.SetSingle(value); }

    public DialoguePanel? panel;
    public MultiQuestionSystem? questions;

    /// <summary>Plays the opening sounds.</summary>
    public AudioSource? AudioSource;

    /// <summary>Characters per line of the panel, with and without a portrait, in Persian and in the other languages.</summary>
    public int PersianTextLineSize = 62, PersianTextLineSizeWithoutAvatar = 84;
    public int EnglishTextLineSize = 64, EnglishTextLineSizeWithoutAvatar = 88;

    private ConversationLibrary? _library;
    private ConversationData? _currentData;
    private Action<bool>? _onEndConversation;
    private Sequence? _talk;
    private bool _froze;
    private bool _muted;
    private bool _skipped;
    private bool _endAll;
    private bool _cut;
    private bool _heldInput;
    private readonly Dictionary<string, PortraitParts?> _portraits = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip[]> _babble = new(StringComparer.Ordinal);

    public bool IsPlaying { get; private set; }

    public int LastChoice { get; private set; } = -1;

    /// <summary>The conversation playing now.</summary>
    public ConversationData? Current => _currentData;

    /// <summary>The node being played now (for tests and tools).</summary>
    public string? CurrentNode { get; private set; }

    public event Action<string[]>? OnStartConversationEvent;

    public event Action<string, bool>? OnEndConversationEvent;

    public ConversationLibrary Library => _library ??= ConversationLibrary.Of(World);

    protected override void Awake()
    {
        // the first one made wins
        if (Instance is { IsDestroyed: false } other && other != this) return;
        _refrence = this;
        World.Services.Set<IConversationService>(this);
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Cut();
    }

    protected override void OnDestroy()
    {
        if (IsPlaying) Cut();
        if (_refrence == this) _refrence = null;
        World.Services.Unset<IConversationService>(this);
    }

    public bool Has(string id) => Library.Has(id);

    public void PlayConversation(string id, Action<bool>? onEndConversation, string? node = null)
    {
        var data = Library.Find(id);
        if (data is null) World.Log.Warning($"conversation: there is no conversation '{id}'");
        PlayConversation(data, onEndConversation, node);
    }

    /// <summary>
    /// The only way a conversation starts. Refused (false at once, nothing else changes) while another
    /// plays; no data, or a start node it does not have, ends at once with false without freezing anyone.
    /// </summary>
    public void PlayConversation(ConversationData? data, Action<bool>? onEndConversation, string? node = null)
    {
        if (IsPlaying)
        {
            onEndConversation?.Invoke(false);
            return;
        }
        string start = node ?? data?.start ?? "";
        if (data is null || !data.nodes.ContainsKey(start) || panel is null)
        {
            if (data is not null) World.Log.Warning($"conversation: '{data.id}' has no node '{start}' or there is no panel; it ends at once");
            onEndConversation?.Invoke(false);
            return;
        }
        IsPlaying = true;
        _currentData = data;
        _onEndConversation = onEndConversation;
        _skipped = _endAll = _cut = false;
        LastChoice = -1;
        OnStartConversationEvent?.Invoke(data.Speakers().ToArray());
        if (Story_GamePlay.Instance is { } game)
        {
            game.FreezeCharacter();
            _froze = true;
        }
        if (MainManager.Instance is { } main)
        {
            main.MuteCars();
            _muted = true;
        }
        var talk = Sequence.Run(this, "Conversation " + data.id, s => Talk(s, data, start));
        _talk = talk;
        if (talk.IsEnded) Finish(talk, talk.Completed);
        else talk.Ended += ran => Finish(talk, ran);
    }

    /// <summary>Ends the conversation now, as if played to its end (true to its caller).</summary>
    public void Skip()
    {
        if (!IsPlaying) return;
        _skipped = true;
        _talk?.Stop();
    }

    /// <summary>A press on the screen: goes to the panel showing a line; with none, nothing happens.</summary>
    public void OnClickOnScreen()
    {
        if (!IsPlaying || panel is null) return;
        if (panel.State is DialoguePanelState.Typing or DialoguePanelState.Complete) panel.Press();
    }

    // cut short from outside (the system hidden or destroyed, its panel taken away): false to the caller
    private void Cut()
    {
        _cut = true;
        _talk?.Stop();
    }

    private IEnumerator Talk(Sequence s, ConversationData data, string start)
    {
        if (data.startSound is { } sound && AudioSource is not null)
        {
            var clip = World.Assets.GetClip(sound);
            AudioSource.PlayOneShot(clip);
            if (clip.Length > 0) yield return s.Wait(clip.Length);
        }
        yield return Chain(s, data, start);
        if (_cut) yield break;
        if (panel is not null && panel.State != DialoguePanelState.Hidden) yield return panel.Hiding();
    }

    // plays nodes from `node` until one goes nowhere (or ends everything)
    private IEnumerator Chain(Sequence s, ConversationData data, string? node)
    {
        while (node is not null && !_endAll && !_cut)
        {
            if (!data.nodes.TryGetValue(node, out var n)) yield break;
            CurrentNode = node;
            if (!Allowed(n))
            {
                node = n.otherwise;
                continue;
            }
            foreach (var line in n.lines)
            {
                yield return Say(s, line, waitForPress: true);
                if (_cut) yield break;
            }
            foreach (var a in n.does) yield return Do(a);
            if (n.choice is { } choice)
            {
                int picked = -1;
                if (choice.ask is { } ask) yield return Say(s, ask, waitForPress: false);
                if (_cut) yield break;
                var labels = choice.options.Select(o => TextOf(World, o.fa, o.en)).ToList();
                if (questions is null || !questions.Ask(labels, i => picked = i))
                {
                    World.Log.Warning($"conversation: no menu for the question of '{data.id}' node '{node}'; its first answer is taken");
                    picked = 0;
                }
                // while the answers are up the keys and presses are theirs: the panel's line stays, with no arrow
                if (panel is not null && picked < 0 && panel.readsInput)
                {
                    panel.readsInput = false;
                    _heldInput = true;
                    panel.nextMark?.GameObject.SetActive(false);
                }
                yield return s.Until(() => picked >= 0 || PanelGone());
                GiveInputBack();
                if (picked < 0) { _cut = true; yield break; }
                LastChoice = picked;
                var option = choice.options[picked];
                foreach (var a in option.does) yield return Do(a);
                if (option.end) { _endAll = true; yield break; }
                node = option.@goto;
                continue;
            }
            if (n.topics is { } topics)
            {
                yield return Topics(s, data, topics);
                if (_cut || _endAll) yield break;
            }
            if (n.end) { _endAll = true; yield break; }
            node = n.next;
        }
    }

    private IEnumerator Topics(Sequence s, ConversationData data, TopicSet topics)
    {
        if (panel is not null && panel.State != DialoguePanelState.Hidden) yield return panel.Hiding();
        if (questions is null) yield break;
        bool closed = false;
        int pending = -1;
        Action<bool>? heard = null;
        questions.PlayMultiQuestion(topics, (i, done) => { pending = i; heard = done; }, _ => closed = true);
        while (!closed)
        {
            yield return s.Until(() => closed || pending >= 0 || !questions.IsActiveAndEnabled);
            if (!questions.IsActiveAndEnabled && !closed) { _cut = true; yield break; }
            if (pending < 0) continue;
            var topic = topics.entries[pending];
            pending = -1;
            yield return Chain(s, data, topic.@goto);
            if (_cut) yield break;
            if (_endAll)
            {
                questions.Abort();
                yield break;
            }
            if (panel is not null && panel.State != DialoguePanelState.Hidden) yield return panel.Hiding();
            var done = heard;
            heard = null;
            done?.Invoke(true);
        }
    }

    private IEnumerator Say(Sequence s, ConversationLine line, bool waitForPress)
    {
        if (panel is null) yield break;
        var shown = MakeLine(line);
        if (line.picture is { } picture) HoldUp(picture, line.writing);
        // another speaker's side: the panel goes and comes back on the other side
        if (panel.Line is { } before && before.Side != shown.Side && panel.State is DialoguePanelState.Complete)
            yield return panel.Hiding();
        var said = panel.Saying(shown);
        if (waitForPress) yield return s.Until(() => said.IsDone || PanelGone());
        else yield return s.Until(() => panel.State == DialoguePanelState.Complete || PanelGone() || said.IsDone);
        // the line ended by anything but its press (hidden or replaced by someone else, the panel gone): cut short
        if (said.IsDone ? !said.Completed : PanelGone()) _cut = true;
    }

    private bool _picture;

    // the picture a line speaks of comes with it and stays until another or the end
    private void HoldUp(string sprite, ConversationText? writing)
    {
        var pictures = World.Services.Find<IConversationPictures>();
        if (pictures is null) return;
        if (sprite == ConversationLine.NoPicture)
        {
            if (_picture) pictures.Hide();
            _picture = false;
            return;
        }
        pictures.Show(sprite, writing is null ? null : TextOf(World, writing.fa, writing.en));
        _picture = true;
    }

    // someone else took the panel away while a line waited
    private bool PanelGone() => panel is null || !panel.GameObject.ActiveInHierarchy || panel.State is DialoguePanelState.Hidden or DialoguePanelState.Hiding;

    private IEnumerator? Do(ConversationAction a)
    {
        if (a.raise is { } name)
        {
            var events = EventManager.Instance;
            if (events is null) World.Log.Info($"conversation: '{name}' raised with no story here");
            else events.AddEvent(name, false);
            return null;
        }
        if (a.script is { } id)
        {
            var scripts = World.Services.Find<IConversationScripts>();
            if (scripts is null || !scripts.Has(id))
            {
                World.Log.Warning($"conversation: no script '{id}' to run; the conversation goes on");
                return null;
            }
            return Await.Callback(done => scripts.Run(id, done));
        }
        return null;
    }

    private bool Allowed(ConversationNode n)
    {
        var events = EventManager.Instance;
        foreach (var e in n.requires) if (events?.IsExistEvent(e) != true) return false;
        foreach (var e in n.unless) if (events?.IsExistEvent(e) == true) return false;
        return true;
    }

    // the panel reads its keys and presses again (taken while a question's answers were up)
    private void GiveInputBack()
    {
        if (!_heldInput) return;
        _heldInput = false;
        if (panel is not null) panel.readsInput = true;
    }

    private void Finish(Sequence talk, bool ranToEnd)
    {
        if (!ReferenceEquals(talk, _talk) || !IsPlaying) return;
        bool result = !_cut && (ranToEnd || _skipped);
        var id = _currentData?.id ?? "";
        var callback = _onEndConversation;
        // everything given back first, then the caller: it may start the next conversation at once
        _currentData = null;
        _onEndConversation = null;
        _talk = null;
        CurrentNode = null;
        IsPlaying = false;
        GiveInputBack();
        if (_picture)
        {
            _picture = false;
            World.Services.Find<IConversationPictures>()?.Hide();
        }
        if (questions is { IsOpen: true } or { IsAsking: true }) questions.Abort();
        if (panel is not null && panel.State != DialoguePanelState.Hidden)
        {
            if (panel.GameObject.ActiveInHierarchy) panel.Hide();
            else panel.OnHideEnd();
        }
        if (_muted)
        {
            _muted = false;
            MainManager.Instance?.UnMuteCars();
        }
        if (_froze)
        {
            _froze = false;
            Story_GamePlay.Instance?.UnFreeze();
        }
        try { OnEndConversationEvent?.Invoke(id, result); }
        catch (Exception e) { World.Log.Error($"conversation: a listener of the end of '{id}' failed: {e.Message}"); }
        callback?.Invoke(result);
    }

    // ---- lines as the panel shows them ----

    /// <summary>The text of the current language (Persian or English).</summary>
    public static string TextOf(Engine.GameWorld world, string? fa, string? en)
    {
        var code = world.Services.Find<ILanguageCatalogue>()?.CurrentCode ?? "fa";
        return (code == "fa" ? fa ?? en : en ?? fa) ?? "";
    }

    public DialogueLine MakeLine(ConversationLine line)
    {
        var text = TextOf(World, line.fa, line.en);
        var who = Library.Cast.Find(line.who);
        bool persian = (World.Services.Find<ILanguageCatalogue>()?.CurrentCode ?? "fa") == "fa";
        var sideName = line.side ?? who?.side ?? "right";
        AudioClip? voice = persian && line.voice is { } v ? World.Assets.GetClip(v) : null;
        if (who is null) return new DialogueLine(text) { Side = sideName == "left" ? DialogueSide.Left : DialogueSide.Right, Voice = voice };
        return new DialogueLine(text)
        {
            Speaker = World.Localization.GetString("Cast", who.name),
            Side = sideName == "left" ? DialogueSide.Left : DialogueSide.Right,
            Parts = PortraitOf(who),
            Face = line.face ?? "normal",
            Voice = voice,
            Babble = BabbleOf(who),
            BabbleEvery = who.babbleEvery,
            SecondsPerCharacter = who.pace,
            TextColor = who.color is { } c ? Color.FromHex(c) : null,
        };
    }

    private PortraitParts? PortraitOf(CastMember who)
    {
        if (_portraits.TryGetValue(who.id, out var known)) return known;
        PortraitParts? parts = null;
        if (who.portrait.Length > 0 && who.faces.Count > 0)
        {
            var a = World.Assets;
            var faces = new Dictionary<string, PortraitParts.Face>(StringComparer.Ordinal);
            foreach (var f in who.faces)
                faces[f] = new PortraitParts.Face(a.GetSprite($"{who.portrait}/eyes_{f}"), a.GetSprite($"{who.portrait}/brows_{f}"),
                    a.GetSprite($"{who.portrait}/mouth_{f}"), a.GetSprite($"{who.portrait}/mouth_open_{f}"));
            parts = new PortraitParts
            {
                Base = a.GetSprite(who.portrait + "/face"),
                Hair = a.GetSprite(who.portrait + "/hair"),
                EyesClosed = a.GetSprite(who.portrait + "/eyes_closed"),
                Faces = faces,
                DefaultFace = who.faces[0],
            };
        }
        _portraits[who.id] = parts;
        return parts;
    }

    private AudioClip[] BabbleOf(CastMember who)
    {
        if (_babble.TryGetValue(who.id, out var clips)) return clips;
        clips = who.voice.Select(v => World.Assets.GetClip(v)).ToArray();
        _babble[who.id] = clips;
        return clips;
    }
}
