using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// The menu of topics and the answers to a question: a column of entries over the dialogue panel,
/// appearing one after another, pressed by mouse or picked with the arrows and Enter. A topic that has
/// been heard is kept in the save and shown disabled from then on; the closing entry leaves. Once an
/// entry is chosen all of them are disabled until the menu shows again, so a choice is told once.
/// </summary>
public sealed class MultiQuestionSystem : Component
{
    /// <summary>The menu's object, shown while it is up.</summary>
    public GameObject? menu;

    /// <summary>The column the entries stand in.</summary>
    public UiElement? ParentOfButtonsRect;

    public KeyFocus? keys;

    /// <summary>Makes one entry (the builder's template).</summary>
    public Func<int, UiButton>? template;

    public float EachButtomDelay = 0.2f;

    public readonly List<UiButton> Buttons = new();
    private readonly List<UiLabel?> _labels = new();

    /// <summary>Whether a story event has happened (entries that need one are left out without it).</summary>
    public Func<string, bool>? hasEvent;

    private TopicSet? _data;
    private Action<int, Action<bool>>? _startTopic;
    private Action<bool>? questionOnEndCall;
    private Action<int>? _picked;
    private readonly List<int> _shown = new(); // entry → topic index (−1 the closing entry)
    private bool _accepting;
    private bool _froze;

    public event Action? OnStartMultiQuestion;
    public event Action? OnEndMultiQuestion;

    /// <summary>The menu is up (entries shown or a topic of it playing).</summary>
    public bool IsOpen { get; private set; }

    /// <summary>The entries can be chosen now.</summary>
    public bool IsAccepting => _accepting;

    /// <summary>The entries' labels as they stand, in order (for tests and tools).</summary>
    public int EntryCount => _shown.Count;

    public bool IsEntryEnabled(int k) => k >= 0 && k < _shown.Count && Buttons[k].Interactable;

    /// <summary>The saved key of a topic's heard flag.</summary>
    public static string UsedKey(TopicSet set, int index) => $"{set.id}-{index}-Used";

    public static bool Used(TopicSet set, int index) => UserData.GetBool(UsedKey(set, index), false);

    /// <summary>
    /// Opens the topics of <paramref name="data"/>. Choosing one calls <paramref name="startTopic"/>, which
    /// plays it and answers true when it was heard to its end (false: it was refused, and the entries
    /// come back as they were). <paramref name="onEnd"/> is told once, when the menu closes: true when
    /// every topic has been heard.
    /// </summary>
    public void PlayMultiQuestion(TopicSet data, Action<int, Action<bool>> startTopic, Action<bool>? onEnd)
    {
        if (IsOpen || _picked is not null) { onEnd?.Invoke(false); return; }
        _data = data;
        _startTopic = startTopic;
        questionOnEndCall = onEnd;
        _picked = null;
        IsOpen = true;
        if (Story_GamePlay.Instance is { } game)
        {
            game.FreezeCharacter();
            _froze = true;
        }
        OnStartMultiQuestion?.Invoke();
        ShowTopics();
    }

    /// <summary>
    /// Offers the answers of a question; <paramref name="picked"/> hears the index chosen, once. A question
    /// may come inside a topic's conversation: the topics wait hidden and come back when it ends. False
    /// (and nothing shown) while entries are already up or another question waits.
    /// </summary>
    public bool Ask(IReadOnlyList<string> answers, Action<int> picked)
    {
        if (_accepting || _picked is not null || answers.Count == 0) return false;
        _picked = picked;
        _shown.Clear();
        for (int i = 0; i < answers.Count; i++) _shown.Add(i);
        Lay(answers, _ => true);
        return true;
    }

    /// <summary>A question's answers are up and waiting.</summary>
    public bool IsAsking => _picked is not null;

    /// <summary>An entry was pressed (by mouse, or Enter on the focused one).</summary>
    public void OnClick(int k)
    {
        if (!_accepting || k < 0 || k >= _shown.Count || !Buttons[k].Interactable) return;
        _accepting = false;
        foreach (var b in Buttons) b.Interactable = false;
        for (int i = 0; i < _shown.Count; i++)
        {
            var g = Buttons[i].GameObject;
            World.Tweens.Kill(g.Transform);
            if (i == k) World.Tweens.Scale(g, new Vector2(1.08f, 1.08f), 0.12f).SetOwner(this);
        }
        int index = _shown[k];
        Hide();
        if (_picked is { } picked)
        {
            _picked = null;
            picked(index);
            return;
        }
        StartQuestion(index);
    }

    public void StartQuestion(int index)
    {
        if (index < 0 || _startTopic is null)
        {
            OnEndQuestion(-1);
            return;
        }
        bool answered = false;
        _startTopic(index, heard =>
        {
            if (answered) return;
            answered = true;
            if (heard) OnEndQuestion(index);
            else if (IsOpen) ShowTopics(); // refused: the entries come back as they were
        });
    }

    public void OnEndQuestion(int index)
    {
        if (_data is null || !IsOpen) return;
        if (index >= 0) UserData.SetBool(UsedKey(_data, index), true);
        if (index < 0 || _anyQuestionAvailble() == false) DeactiveSystem();
        else ShowTopics();
    }

    /// <summary>Some topic of the set (among those offered now) has not been heard.</summary>
    public bool _anyQuestionAvailble()
    {
        if (_data is null) return false;
        for (int i = 0; i < _data.entries.Count; i++)
            if (Offered(_data.entries[i]) && !Used(_data, i)) return true;
        return false;
    }

    /// <summary>Closes the menu and tells its caller (once).</summary>
    public void DeactiveSystem()
    {
        if (!IsOpen) return;
        bool all = _data is not null && !_anyQuestionAvailble();
        IsOpen = false;
        _accepting = false;
        Hide();
        if (_froze)
        {
            _froze = false;
            Story_GamePlay.Instance?.UnFreeze();
        }
        var end = questionOnEndCall;
        questionOnEndCall = null;
        _startTopic = null;
        _data = null;
        _picked = null;
        end?.Invoke(all);
        OnEndMultiQuestion?.Invoke();
    }

    /// <summary>Takes the menu away without an answer (its conversation was cut short).</summary>
    public void Abort()
    {
        questionOnEndCall = null;
        _startTopic = null;
        _picked = null;
        IsOpen = false;
        _accepting = false;
        if (_froze)
        {
            _froze = false;
            Story_GamePlay.Instance?.UnFreeze();
        }
        Hide();
    }

    protected override void OnDisable()
    {
        if (IsOpen || IsAsking) Abort();
    }

    private bool Offered(Topic t)
    {
        foreach (var e in t.requires) if (hasEvent?.Invoke(e) != true) return false;
        foreach (var e in t.unless) if (hasEvent?.Invoke(e) == true) return false;
        return true;
    }

    private void ShowTopics()
    {
        if (_data is null) return;
        var labels = new List<string>();
        _shown.Clear();
        for (int i = 0; i < _data.entries.Count; i++)
        {
            if (!Offered(_data.entries[i])) continue;
            _shown.Add(i);
            labels.Add(ConversationSystem.TextOf(World, _data.entries[i].fa, _data.entries[i].en));
        }
        bool withClose = _data.close is not null;
        if (withClose)
        {
            _shown.Add(-1);
            labels.Add(ConversationSystem.TextOf(World, _data.close!.fa, _data.close.en));
        }
        var set = _data;
        // nothing to choose (every topic heard and no way out): the menu ends at once
        if (!withClose && !_anyQuestionAvailble())
        {
            DeactiveSystem();
            return;
        }
        Lay(labels, k => _shown[k] < 0 || !Used(set, _shown[k]));
    }

    private void Lay(IReadOnlyList<string> labels, Func<int, bool> enabled)
    {
        while (Buttons.Count < labels.Count && template is not null)
        {
            int k = Buttons.Count;
            var b = template(k);
            b.Clicked += () => OnClick(k);
            Buttons.Add(b);
            _labels.Add(b.GameObject.FindChild("Label")?.GetComponent<UiLabel>());
        }
        menu?.SetActive(true);
        keys?.buttons.Clear();
        for (int k = 0; k < Buttons.Count; k++)
        {
            var b = Buttons[k];
            bool on = k < labels.Count;
            b.GameObject.SetActive(on);
            if (!on) continue;
            if (_labels[k] is { } label)
            {
                bool rtl = GameText.HasPersian(labels[k]);
                label.Text = GameText.Display(labels[k], rtl);
                label.RightToLeft = rtl;
            }
            b.Interactable = enabled(k);
            keys?.buttons.Add(b);
            // one after another, a small pop each
            var g = b.GameObject;
            World.Tweens.Kill(g.Transform);
            g.Transform.LocalScale = Vector2.Zero;
            World.Tweens.Scale(g, Vector2.One, 0.22f).SetDelay(EachButtomDelay * k).SetEase(Ease.OutBack).SetOwner(this);
        }
        if (keys is not null)
        {
            keys.preferred = null;
            for (int k = 0; k < labels.Count; k++)
                if (Buttons[k].Interactable) { keys.preferred = Buttons[k]; break; }
        }
        _accepting = true;
    }

    private void Hide()
    {
        menu?.SetActive(false);
    }
}
