using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Game.Story.World;

/// <summary>
/// Walks the protagonist: held buttons or keys walk, a press soon after releasing the same one runs,
/// and scripts and points walk him to a spot. The street is one line; facing is the sign of the x scale.
/// </summary>
public sealed class Story_CharacterMove : Component
{
    /// <summary>A press this soon after the previous release of the same direction runs.</summary>
    public const float DoubleTapSeconds = 0.3f;

    /// <summary>An automatic walk has arrived this close to its target.</summary>
    public const float ArriveDistance = 0.3f;

    public CharacterBase? MyDriver;
    public bool isAutoMove;
    public bool goRight;
    public bool goLeft;
    public bool isRunning;
    public float limitMinX = float.NegativeInfinity;
    public float limitMaxX = float.PositiveInfinity;

    /// <summary>Copied to "FrontIsLeft" while walking right (a designer choice for windy scenes).</summary>
    public bool isWindRight;

    public AudioSource? _sfxSource;
    public AudioClip[] FootStetpSfxs = [];
    public float rightLastTap = float.NegativeInfinity;
    public float leftLastTap = float.NegativeInfinity;
    public bool footstepPlaying;
    public float moveSpeed;
    /// <summary>Who waits on the automatic walk: told arrived (completed), stopped (cancelled) or owner gone.</summary>
    public Action<StepOutcome>? end_MoveToPos;
    public float targetAutoWalk;

    /// <summary>
    /// Whether the player's own walking may move the body now (the city's controls are free). A held
    /// direction does not carry the body through a conversation; automatic walks still move.
    /// </summary>
    public Func<bool>? ManualWalkAllowed;

    // when the footstep in progress ends (a timer of its own: no garbage for every step)
    private double _footstepEnds = double.NegativeInfinity;

    protected override void Awake() => RegisterOperation(nameof(endFootStep), endFootStep);

    private float Now => (float)World.Time.Time;

    public void Active(Vector2 pos)
    {
        goRight = false;
        goLeft = false;
        RefreshEnv();
        if (MyDriver is null) return;
        MyDriver.Spawn(pos);
        RefreshEnv();
        MyDriver.SetFloatAll("WalkSpeed", MyDriver.StepValue);
    }

    /// <summary>Takes the walking limits of the current environment and its blocks, and steps inside them.</summary>
    public void RefreshEnv()
    {
        var env = Story_EnvManager.Instance;
        if (env?.GetEnv() is { } limits)
        {
            limitMinX = env.GetLimitedLeft(limits.PlayerLeftLimit);
            limitMaxX = env.GetLimitedRight(limits.PlayerRightLimit);
        }
        if (MyDriver is null) return;
        var p = MyDriver.Transform.Position;
        if (p.X < limitMinX) p.X = limitMinX;
        if (p.X > limitMaxX) p.X = limitMaxX;
        MyDriver.Transform.Position = p;
    }

    public void OnClickRight_Down()
    {
        if (isAutoMove || goRight || goLeft) return;
        goRight = true;
        isRunning = Now - rightLastTap < DoubleTapSeconds;
    }

    public void OnClickRight_Up()
    {
        if (isAutoMove) return;
        if (goRight) isRunning = false;
        goRight = false;
        rightLastTap = Now;
    }

    public void OnClickLeft_Down()
    {
        if (isAutoMove || goRight || goLeft) return;
        goLeft = true;
        isRunning = Now - leftLastTap < DoubleTapSeconds;
    }

    public void OnClickLeft_Up()
    {
        if (isAutoMove) return;
        if (goLeft) isRunning = false;
        goLeft = false;
        leftLastTap = Now;
    }

    public void SetForward(bool lookRight)
    {
        if (MyDriver is null) return;
        MyDriver.Transform.LocalScale = new Vector2(lookRight ? 1 : -1, 1);
    }

    /// <summary>
    /// Walks to <paramref name="x"/>, kept inside the walking limits (a target beyond them could never
    /// be reached), and tells <paramref name="ended"/> how the walk ended, on every path: arrived
    /// (<see cref="StepOutcome.Completed"/>), stopped or replaced by another walk
    /// (<see cref="StepOutcome.Cancelled"/>), or the walker destroyed or hidden (<see cref="StepOutcome.OwnerGone"/>).
    /// </summary>
    public void MoveToPos(float x, Action<StepOutcome>? ended)
    {
        EndWalk(StepOutcome.Cancelled);
        end_MoveToPos = ended;
        targetAutoWalk = ClampToLimits(x);
        goRight = false;
        goLeft = false;
        float bodyX = MyDriver?.Transform.Position.X ?? 0;
        if (targetAutoWalk > bodyX) goRight = true;
        else goLeft = true;
        isAutoMove = true;
    }

    private float ClampToLimits(float x)
    {
        if (limitMinX <= limitMaxX) return Math.Clamp(x, limitMinX, limitMaxX);
        return limitMinX;
    }

    /// <summary>A script's walk as a step: it ends however the walk ends; stopping the script stops the walk.</summary>
    public Await Walking(float x)
    {
        var step = Await.Reporting(done => MoveToPos(x, done));
        return step.OnAbandon(StopMoveToPos).Owned(this);
    }

    public void StopMoveToPos()
    {
        EndWalk(StepOutcome.Cancelled);
        isAutoMove = false;
        goRight = false;
        goLeft = false;
        isRunning = false;
    }

    public void StopAll()
    {
        StopMoveToPos();
        MyDriver?.SetBoolAll("Run", false);
        MyDriver?.SetBoolAll("Walk", false);
    }

    public bool IsMoving() => goLeft || goRight || isAutoMove;

    public void GoToDig() => MyDriver?.SetBoolAll("Dig", true);

    public void BackFromDig() => MyDriver?.SetBoolAll("Dig", false);

    protected override void Update()
    {
        if (footstepPlaying && World.Time.Time >= _footstepEnds) endFootStep();
        if (MyDriver is null) return;
        float dt = World.Time.DeltaTime;
        moveSpeed = isRunning ? MyDriver.RunStepValue : MyDriver.StepValue;
        MyDriver.SetBoolAll("Run", isRunning);
        var p = MyDriver.Transform.Position;
        float step = moveSpeed * dt;
        bool mayWalk = isAutoMove || ManualWalkAllowed is null || ManualWalkAllowed();

        if (goRight && mayWalk)
        {
            playFootStep();
            // an automatic walk takes no step past its target, so a long frame cannot carry it over
            if (isAutoMove) step = Math.Min(step, Math.Max(0, targetAutoWalk - p.X));
            if (p.X + step <= limitMaxX)
            {
                MyDriver.Transform.LocalScale = new Vector2(1, 1);
                MyDriver.SetBoolAll("Walk", true);
                p.X += step;
                MyDriver.Transform.Position = p;
            }
            else MyDriver.SetBoolAll("Walk", false);
            MyDriver.Animator?.SetBool("FrontIsLeft", isWindRight);
        }
        else if (goLeft && mayWalk)
        {
            playFootStep();
            if (isAutoMove) step = Math.Min(step, Math.Max(0, p.X - targetAutoWalk));
            if (p.X - step >= limitMinX)
            {
                MyDriver.Transform.LocalScale = new Vector2(-1, 1);
                p.X -= step;
                MyDriver.Transform.Position = p;
                MyDriver.SetBoolAll("Walk", true);
            }
            else MyDriver.SetBoolAll("Walk", false);
        }
        else
        {
            footstepPlaying = false;
            MyDriver.SetBoolAll("Walk", false);
        }

        if (isAutoMove)
        {
            playFootStep();
            float x = MyDriver.Transform.Position.X;
            bool crossed = goRight ? x >= targetAutoWalk : x <= targetAutoWalk;
            if (MathF.Abs(x - targetAutoWalk) < ArriveDistance || crossed)
            {
                footstepPlaying = false;
                isAutoMove = false;
                goRight = false;
                goLeft = false;
                EndWalk(StepOutcome.Completed);
            }
        }
    }

    // the walk's waiter hears once how it ended
    private void EndWalk(StepOutcome outcome)
    {
        var end = end_MoveToPos;
        end_MoveToPos = null;
        end?.Invoke(outcome);
    }

    protected override void OnDisable()
    {
        if (end_MoveToPos is null) return;
        isAutoMove = false;
        goRight = false;
        goLeft = false;
        EndWalk(StepOutcome.OwnerGone);
    }

    protected override void OnDestroy() => EndWalk(StepOutcome.OwnerGone);

    public void playFootStep()
    {
        if (footstepPlaying || _sfxSource is null || _sfxSource.IsPlaying) return;
        if (FootStetpSfxs.Length == 0) return;
        footstepPlaying = true;
        var clip = FootStetpSfxs[World.Random.Range(0, FootStetpSfxs.Length)];
        _sfxSource.Clip = clip;
        _sfxSource.Play();
        _footstepEnds = World.Time.Time + clip.Length;
    }

    public void endFootStep() => footstepPlaying = false;
}
