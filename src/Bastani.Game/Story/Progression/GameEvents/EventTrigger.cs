using Bastani.Engine.Core;

namespace Bastani.Game.Story.Progression.GameEvents;

/// <summary>
/// Switches objects, plays a conversation or runs an action when a story event happens. When it starts
/// it applies every entry whose event is already in the list (so past custom actions run again at every
/// scene start) and puts the objects of the others in the state before their event; then it follows new
/// events, and repeats only for entries marked <see cref="EventClass.EvenInUpdate"/>.
/// </summary>
public sealed class EventTrigger : Component
{
    public sealed class EventClass
    {
        public string Name = "";
        public bool EvenInUpdate;
        public EventTypes Type;
        public GameObject?[] Objects = [];
        public bool GoActive = true;
        public string Conversation = "";
        public Action? CustomEvent;
    }

    public EventClass[] Events = [];

    private EventManager? _manager;

    protected override void Start()
    {
        _manager = EventManager.Instance;
        if (_manager is null) return;
        foreach (var entry in Events)
        {
            if (_manager.IsExistEvent(entry.Name)) DoThisEvent(entry);
            else if (entry.Type == EventTypes.ActivateObjects) SetObjects(entry.Objects, !entry.GoActive);
        }
        _manager.OnAddNewTriggerEvent += Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent += Instance_OnUpdateTriggerEvent;
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.OnAddNewTriggerEvent -= Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent -= Instance_OnUpdateTriggerEvent;
    }

    public void Instance_OnAddNewTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, false);

    public void Instance_OnUpdateTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, true);

    public void checkEvent(string eventName, bool update)
    {
        foreach (var entry in Events)
        {
            if (EventManager.Normalise(entry.Name) != eventName) continue;
            if (update && !entry.EvenInUpdate) continue;
            DoThisEvent(entry);
        }
    }

    public void DoThisEvent(EventClass ec)
    {
        switch (ec.Type)
        {
            case EventTypes.CustomEvent:
                ec.CustomEvent?.Invoke();
                break;
            case EventTypes.Conversation:
                Bastani.Game.Story.World.Story_GamePlay.Instance?.PlayConversation(ec.Conversation);
                break;
            case EventTypes.ActivateObjects:
                SetObjects(ec.Objects, ec.GoActive);
                break;
        }
    }

    internal static void SetObjects(GameObject?[] objects, bool active)
    {
        foreach (var o in objects)
            if (o is not null && !o.IsDestroyed) o.SetActive(active);
    }
}
