using Bastani.Engine.Core;

namespace Bastani.Game.Story.Progression.GameEvents;

/// <summary>
/// Objects whose state depends on several events: shown (as <see cref="EventClassMulti.GoActive"/> says)
/// while every start event has happened and not every end event. It recomputes at every notification.
/// An empty list counts as all happened, so with no end events the objects always take the state
/// opposite to <see cref="EventClassMulti.GoActive"/>.
/// </summary>
public sealed class EventTrigger_Multi : Component
{
    public sealed class EventClassMulti
    {
        public string[] StartName = [];
        public string[] EndName = [];
        public GameObject?[] Objects = [];
        public bool GoActive = true;
    }

    public EventClassMulti Event = new();

    private EventManager? _manager;

    protected override void Start()
    {
        _manager = EventManager.Instance;
        if (_manager is null) return;
        Apply();
        _manager.OnAddNewTriggerEvent += Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent += Instance_OnUpdateTriggerEvent;
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.OnAddNewTriggerEvent -= Instance_OnAddNewTriggerEvent;
        _manager.OnUpdateTriggerEvent -= Instance_OnUpdateTriggerEvent;
    }

    public bool _checkMultiEvent(string[] events)
    {
        foreach (var e in events)
            if (_manager is null || !_manager.IsExistEvent(EventManager.Normalise(e))) return false;
        return true;
    }

    private void Apply() => DoThisEvent(Event, _checkMultiEvent(Event.StartName) && !_checkMultiEvent(Event.EndName));

    public void DoThisEvent(EventClassMulti ec, bool positive) => EventTrigger.SetObjects(ec.Objects, positive ? ec.GoActive : !ec.GoActive);

    public void checkEvent(string eventName, bool update) => Apply();

    public void Instance_OnAddNewTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, false);

    public void Instance_OnUpdateTriggerEvent(string eventName, bool isAuto) => checkEvent(eventName, true);
}
