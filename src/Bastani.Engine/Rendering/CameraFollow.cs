using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Engine.Rendering;

/// <summary>
/// Moves its camera after a target in the late phase, once characters and animators have moved: every
/// frame the camera goes a fraction clamp(<see cref="FollowSpeed"/> × frame time, 0, 1) of the way to the
/// target plus the profile's offset, and its size the fraction clamp(<see cref="ZoomSpeed"/> × frame time,
/// 0, 1) of the way to the profile's zoom. The view never shows past <see cref="LeftLimit"/> and
/// <see cref="RightLimit"/>: the clamp uses the width the camera has now, so zooming out near a limit
/// pushes the camera inwards. A street narrower than the view is shown from its left limit.
/// </summary>
[ExecutionOrder(ExecutionOrders.Camera)]
public sealed class CameraFollow : Component
{
    private Camera2D? _camera;

    /// <summary>The camera moved (the one on this object when not set).</summary>
    public Camera2D? Camera { get => _camera ??= GetComponent<Camera2D>(); set => _camera = value; }

    /// <summary>What the camera follows; with none it stays where it is (limits still apply).</summary>
    public Transform? Target { get; set; }

    /// <summary>The framings to choose from; empty means no offset and the camera's own size.</summary>
    public List<CameraProfile> Profiles { get; } = new();

    public int CurrentProfile { get; private set; }

    /// <summary>Fraction of the way to the target per second (1 over this is about the lag).</summary>
    public float FollowSpeed { get; set; } = 4f;

    public float ZoomSpeed { get; set; } = 2f;

    /// <summary>The leftmost world x the view may show (no limit when negative infinity).</summary>
    public float LeftLimit { get; set; } = float.NegativeInfinity;

    public float RightLimit { get; set; } = float.PositiveInfinity;

    /// <summary>Whether the vertical position follows too; off, the camera keeps its height (a street).</summary>
    public bool FollowY { get; set; } = true;

    /// <summary>Runs on unscaled time, so the camera keeps moving while the game is paused.</summary>
    public bool Unscaled { get; set; }

    public CameraProfile Profile =>
        Profiles.Count == 0 ? new CameraProfile(Vector2.Zero, Camera?.OrthographicSize ?? 5.4f) : Profiles[CurrentProfile];

    /// <summary>Half the width the camera sees now, in world units.</summary>
    public float HalfWidth => Camera is { } c ? c.OrthographicSize * c.Aspect : 0;

    /// <summary>Where the camera wants to be now, limits applied.</summary>
    public Vector2 Desired
    {
        get
        {
            var here = Camera?.Transform.Position ?? Transform.Position;
            if (Target is null) return CheckPos(here);
            var p = Target.Position + Profile.Offset;
            if (!FollowY) p.Y = here.Y;
            return CheckPos(p);
        }
    }

    /// <summary>
    /// A camera position moved inside the limits for the current width: the right limit first, then the
    /// left one, so the left limit wins when the street is narrower than the view.
    /// </summary>
    public Vector2 CheckPos(Vector2 p)
    {
        float half = HalfWidth;
        if (p.X + half > RightLimit) p.X = RightLimit - half;
        if (p.X - half < LeftLimit) p.X = LeftLimit + half;
        return p;
    }

    /// <summary>Follows another target; with <paramref name="snap"/> the camera is there at once.</summary>
    public void SetTarget(Transform? target, bool snap = false)
    {
        Target = target;
        if (snap) Snap();
    }

    /// <summary>Places the camera at its target and zoom at once (a scene start, a cut).</summary>
    public void Snap()
    {
        if (Camera is not { } cam) return;
        cam.OrthographicSize = Profile.Zoom;
        cam.Transform.Position = Desired;
    }

    /// <summary>Moves to the next profile, back to the first after the last.</summary>
    public void NextProfile()
    {
        if (Profiles.Count == 0) return;
        CurrentProfile = (CurrentProfile + 1) % Profiles.Count;
    }

    public void SetProfile(int index)
    {
        if (index < 0 || index >= Profiles.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{Profiles.Count} profiles");
        CurrentProfile = index;
    }

    /// <summary>Whether a world point is inside what the camera shows now (borders count).</summary>
    public bool IsInCamera(Vector2 world)
    {
        if (Camera is not { } cam) return false;
        var v = cam.WorldView;
        return world.X >= v.X && world.X <= v.Right && world.Y >= v.Y && world.Y <= v.Y + v.Height;
    }

    protected internal override void LateUpdate()
    {
        if (Camera is not { } cam) return;
        float dt = Unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        float zoom = Profile.Zoom;
        cam.OrthographicSize += (zoom - cam.OrthographicSize) * Math.Clamp(ZoomSpeed * dt, 0, 1);
        var here = cam.Transform.Position;
        var next = Vector2.Lerp(here, Desired, Math.Clamp(FollowSpeed * dt, 0, 1));
        // the width may have grown this frame: the view still must not show past a limit
        cam.Transform.Position = CheckPos(next);
    }
}
