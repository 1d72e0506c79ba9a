using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// An NPC who walks to a new spot each time the story reaches one of its events: after the scene's
/// start it stands at the last spot whose event has happened, then one new event moves it one spot on.
/// </summary>
public class Story_NPC_Move : Component
{
    /// <summary>A spot and the event that sends the NPC there.</summary>
    public class Position
    {
        public float X;
        public string Event = "";
    }

    public const float InitDelay = 0.1f;

    public Transform? m_transform;
    public Animator? m_animator;

    /// <summary>Seconds per world unit of distance.</summary>
    public float m_speed = 0.5f;
    public List<Position> Positions = new();
    public int currentPosition = -1;
    public bool isInited;
    public Vector2 setPos_temp;
    public bool isLerp;
    public float startX;
    public float endX;
    public float lerpT;
    public float lerpD;
    public float lerpF;

    /// <summary>The story whose events move it (the city's, unless a test gives one).</summary>
    public ICityStory? Story;

    /// <summary>Whether it has been put at its spot since it was enabled.</summary>
    public bool IsPositioned { get; protected set; }

    private ICityStory? _listening;

    protected Transform Body => m_transform ?? Transform;

    protected ICityStory? CurrentStory => Story ?? Story_GamePlay.Instance?.Story;

    protected override void Awake() => RegisterOperation(nameof(_init), _init);

    protected override void Start() => Init();

    protected override void OnEnable()
    {
        Init();
        _listening = CurrentStory;
        if (_listening is not null) _listening.OnAddNewTriggerEvent += Instance_OnAddNewTriggerEvent;
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.OnAddNewTriggerEvent -= Instance_OnAddNewTriggerEvent;
        _listening = null;
        OnDisabled();
    }

    protected virtual void OnDisabled() { }

    /// <summary>
    /// Positions it 0.1 s after it is enabled, so the scene start's replay of the story has happened.
    /// It counts as started only once positioned: disabled during the wait, it waits again next time.
    /// </summary>
    public virtual void Init()
    {
        if (isInited || IsInvoking(nameof(_init)) || !IsActiveAndEnabled) return;
        Invoke(nameof(_init), InitDelay);
    }

    public virtual void _init()
    {
        var story = CurrentStory;
        currentPosition = -1;
        for (int i = 0; i < Positions.Count; i++)
        {
            if (story is null || !story.IsExistEvent(Positions[i].Event)) continue;
            setPos(Positions[i].X);
            currentPosition = i;
            Placed(Positions[i]);
        }
        isInited = true;
        IsPositioned = true;
    }

    protected virtual void Placed(Position p) { }

    public void Instance_OnAddNewTriggerEvent(string eventName, bool isAuto) => refresh();

    public void Instance_OnUpdateTriggerEvent(string eventName, bool isAuto) { }

    public void Instance_OnStartTriggerEvent(string eventName, bool isAuto) { }

    public void refresh()
    {
        if (!isInited) return;
        if (currentPosition >= Positions.Count - 1) return;
        var next = Positions[currentPosition + 1];
        var story = CurrentStory;
        if (story is null || !story.IsExistEvent(next.Event)) return;
        currentPosition++;
        goLerp(next);
    }

    protected virtual void goLerp(Position target) => goLerp(target.X);

    public void goLerp(float x)
    {
        lerpT = 0;
        startX = Body.Position.X;
        endX = x;
        var s = Body.LocalScale;
        Body.LocalScale = new Vector2(endX > startX ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y);
        lerpD = m_speed * MathF.Abs(startX - endX);
        isLerp = true;
        SetWalk(true);
    }

    protected virtual void SetWalk(bool walk) => m_animator?.SetBool("Walk", walk);

    protected override void Update()
    {
        if (!isLerp) return;
        WhileWalking();
        lerpT += World.Time.DeltaTime;
        lerpF = lerpD <= 0 ? 1 : lerpT / lerpD;
        if (lerpF >= 1)
        {
            setPos(endX);
            isLerp = false;
            SetWalk(false);
            Reached();
            return;
        }
        setPos(startX + Math.Clamp(lerpF, 0, 1) * (endX - startX));
    }

    protected virtual void WhileWalking() { }

    protected virtual void Reached() { }

    public void setPos(float x)
    {
        var b = Body;
        var s = b.LocalScale;
        var p = b.Position;
        b.LocalScale = new Vector2(x > p.X ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y);
        b.Position = new Vector2(x, p.Y);
        setPos_temp = b.Position;
    }
}
