using Bastani.Engine.Core;
using Bastani.Game.App;
#if DEBUG
using Bastani.Engine.Input;
#endif

namespace Bastani.Game.Story.Progression.GameEvents;

/// <summary>
/// The story events of the city: the list of what has happened (names as raised, in order) and the
/// notifications the triggers follow. Names are compared trimmed and without letter case, but the list
/// keeps them as raised: a name that differs from a stored one only in case or blanks is stored again as
/// a new entry and raised as new, while <see cref="IsExistEvent"/> already reports it present. A blank
/// name is never stored or raised: it would fire every trigger entry whose name was left empty.
/// </summary>
public sealed class EventManager : Component
{
    private static EventManager? _refrence { get => GameSession.Single<EventManager>(); set => GameSession.SetSingle(value); }

    public static EventManager? Instance => _refrence;

    /// <summary>(stored name trimmed and lower-cased, whether it comes from the start-up replay).</summary>
    public delegate void TriggerEventDelegate(string eventName, bool isAuto);

    public event TriggerEventDelegate? OnAddNewTriggerEvent;
    public event TriggerEventDelegate? OnUpdateTriggerEvent;
    public event TriggerEventDelegate? OnStartTriggerEvent;

    /// <summary>A copy of <see cref="Events"/> taken when the A key is pressed (for looking at in a debugger).</summary>
    public List<string> ShowEvents = new();

    public List<string> Events = new();

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

#if DEBUG
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.A)) ShowEvents = new List<string>(Events);
    }
#endif

    /// <summary>Raises an event: a repeat of a stored name (exactly as stored) is an update, anything else is new.</summary>
    public void AddEvent(string eventName, bool isAuto)
    {
        if (string.IsNullOrWhiteSpace(eventName))
        {
            World.Log.Warning("A story event with a blank name was raised; ignored");
            return;
        }
        int at = Events.IndexOf(eventName);
        if (at >= 0)
        {
            Events[at] = eventName;
            OnUpdateTriggerEvent?.Invoke(Normalise(eventName), isAuto);
            return;
        }
        Events.Add(eventName);
        var story = StoryData.Instance;
        if (story is not null && !story.IsDestroyed && story.World == World) story.AddEvent(eventName);
        if (isAuto) OnStartTriggerEvent?.Invoke(Normalise(eventName), isAuto);
        else OnAddNewTriggerEvent?.Invoke(Normalise(eventName), isAuto);
    }

    public bool IsExistEvent(string? name) => GetEvent(name) is not null;

    /// <summary>The first stored entry equal to the name (trimmed, any letter case), or null.</summary>
    public string? GetEvent(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var wanted = Normalise(name);
        foreach (var e in Events)
            if (Normalise(e) == wanted) return e;
        return null;
    }

    internal static string Normalise(string? name) => (name ?? "").Trim().ToLowerInvariant();
}
