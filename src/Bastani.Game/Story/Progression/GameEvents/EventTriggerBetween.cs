using Bastani.Engine.Core;

namespace Bastani.Game.Story.Progression.GameEvents;

/// <summary>
/// Objects that are there only between a start event and an end event. It checks the list whenever it
/// is enabled and follows every notification, the replay's too. With <see cref="EventClass.Start_JustCheckInStart"/>
/// the start event counts only when found at enabling or replayed, not when raised live.
/// </summary>
public sealed class EventTriggerBetween : Component
{
    public sealed class EventClass
    {
        public string StartName = "";
        public string EndName = "";
        public bool Start_JustCheckInStart;
        public GameObject?[] Objects = [];
        public bool GoActive = true;
    }

    public EventClass Event = new();

    private EventManager? _manager;

    protected override void OnEnable()
    {
        _manager = EventManager.Instance;
        if (_manager is null) return;
        bool positive = _manager.IsExistEvent(Event.StartName) && !_manager.IsExistEvent(Event.EndName);
        DoThisEvent(Event, positive);
        _manager.OnAddNewTriggerEvent += Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent += Instance_OnUpdateTriggerEvent;
        _manager.OnStartTriggerEvent += Instance_OnStartTriggerEvent;
    }

    protected override void OnDisable()
    {
        if (_manager is null) return;
        _manager.OnAddNewTriggerEvent -= Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent -= Instance_OnUpdateTriggerEvent;
        _manager.OnStartTriggerEvent -= Instance_OnStartTriggerEvent;
        _manager = null;
    }

    public void Instance_OnAddNewTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, isAuto);

    public void Instance_OnUpdateTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, isAuto);

    public void Instance_OnStartTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, isAuto);

    public void checkEvent(string eventName, bool auto)
    {
        if (eventName == EventManager.Normalise(Event.StartName))
        {
            if (_manager is not null && _manager.IsExistEvent(Event.EndName)) return;
            if (auto || !Event.Start_JustCheckInStart) DoThisEvent(Event, true);
        }
        else if (eventName == EventManager.Normalise(Event.EndName))
        {
            DoThisEvent(Event, false);
        }
    }

    public void DoThisEvent(EventClass ec, bool positive) => EventTrigger.SetObjects(ec.Objects, positive ? ec.GoActive : !ec.GoActive);
}
