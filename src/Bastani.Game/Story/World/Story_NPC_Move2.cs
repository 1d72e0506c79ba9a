namespace Bastani.Game.Story.World;

/// <summary>
/// An NPC mover that also ends each walk facing a chosen way, may raise an event when it arrives,
/// and is positioned again every time it is enabled.
/// </summary>
public sealed class Story_NPC_Move2 : Story_NPC_Move
{
    /// <summary>A spot, the way to face there and the event to raise on arriving.</summary>
    public sealed class Position2 : Position
    {
        public string EndEvent = "";
        public bool FrontIsRight = true;
    }

    public bool lerpFrontIsRight;

    private Position? _walkingTo;

    protected override void OnDisabled()
    {
        isInited = false;
        IsPositioned = false;
        CancelInvoke(nameof(_init));
    }

    protected override void Placed(Position p)
    {
        if (p is Position2 p2) setFront(p2.FrontIsRight);
    }

    protected override void goLerp(Position target)
    {
        _walkingTo = target;
        lerpFrontIsRight = target is Position2 p2 ? p2.FrontIsRight : true;
        goLerp(target.X);
    }

    protected override void SetWalk(bool walk)
    {
        if (m_animator is not null) m_animator.SetBool("Walk", walk);
    }

    protected override void WhileWalking()
    {
        if (m_animator is not null && !m_animator.GetBool("Walk")) m_animator.SetBool("Walk", true);
    }

    protected override void Reached()
    {
        setFront(lerpFrontIsRight);
        if (_walkingTo is Position2 { EndEvent.Length: > 0 } p2)
        {
            var story = CurrentStory;
            if (story is not null && !story.IsExistEvent(p2.EndEvent)) story.AddEvent(p2.EndEvent, false);
        }
        _walkingTo = null;
    }

    public void setFront(bool isRight)
    {
        var s = Body.LocalScale;
        Body.LocalScale = new System.Numerics.Vector2(isRight ? MathF.Abs(s.X) : -MathF.Abs(s.X), s.Y);
    }
}
