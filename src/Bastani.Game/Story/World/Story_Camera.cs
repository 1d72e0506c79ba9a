using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's camera: it tells the engine's follow camera what to follow (the protagonist, or the sky
/// during a cloud cycle), which framing to use, and the current environment's camera limits, every
/// frame before the follow camera moves. The follow camera works its limits out from the size it has
/// now, so they stay right while a zoom eases in.
/// </summary>
[ExecutionOrder(ExecutionOrders.Camera - 10)]
public sealed class Story_Camera : Component
{
    public enum Target
    {
        Sky = 0,
        Character = 1,

        /// <summary>Someone a script frames (<see cref="OtherPos"/>).</summary>
        Other = 2,
    }

    /// <summary>A framing: where the camera sits relative to its target, and its half-height.</summary>
    public sealed class Profile
    {
        public Vector2 Offset;
        public float Zoom = 5.4f;
    }

    public Transform? CharacterPos;
    public Transform? SkyPos;

    /// <summary>What a script frames instead of the protagonist.</summary>
    public Transform? OtherPos;
    public Camera2D? MyCamera;
    public CameraFollow? Follow;
    public float FollowSpeed = 4f;
    public float ZoomSpeed = 2f;
    public Target _currentTarget = Target.Character;
    public float currentFOV;
    public Profile[] Profiles = [new Profile()];
    public int CurrentProfile;

    private Profile[]? _given;

    /// <summary>Visible world height, from the camera's size now.</summary>
    public float height => 2 * (MyCamera?.OrthographicSize ?? 5.4f);

    /// <summary>Visible world width, from the camera's size now.</summary>
    public float width => height * (MyCamera?.Aspect ?? Camera2D.VirtualWidth / Camera2D.VirtualHeight);

    private Transform CameraTransform => MyCamera?.Transform ?? Transform;

    public void Init() => FixPos();

    public Transform GetTarget() => _currentTarget switch
    {
        Target.Character => CharacterPos ?? CameraTransform,
        Target.Sky => SkyPos ?? CameraTransform,
        Target.Other => OtherPos is { GameObject.IsDestroyed: false } o ? o : CharacterPos ?? CameraTransform,
        _ => CameraTransform,
    };

    public Profile GetCurrentProfile() =>
        Profiles.Length == 0 ? DefaultProfile : Profiles[Math.Clamp(CurrentProfile, 0, Profiles.Length - 1)];

    private static readonly Profile DefaultProfile = new();

    /// <summary>Keeps a camera centre inside the environment's camera limits; the left limit wins when the view is wider.</summary>
    public Vector2 CheckPos(Vector2 p)
    {
        Sync();
        return Follow?.CheckPos(p) ?? p;
    }

    public void SetTarget(Target t) => _currentTarget = t;

    public void Switch() => _currentTarget = _currentTarget == Target.Character ? Target.Sky : Target.Character;

    /// <summary>Snaps to the target at once, at the profile's zoom.</summary>
    public void FixPos()
    {
        Sync();
        Follow?.Snap();
    }

    public void ChangePorfile()
    {
        CurrentProfile++;
        if (CurrentProfile >= Profiles.Length) CurrentProfile = 0;
    }

    public void SetFOV(float f) => currentFOV = f;

    public bool IsInCamera(Vector2 pos) => Follow?.IsInCamera(pos) ?? false;

    /// <summary>Hands the follow camera this frame's target, framing and limits.</summary>
    public void Sync()
    {
        var f = Follow;
        if (f is null) return;
        f.FollowSpeed = FollowSpeed;
        f.ZoomSpeed = ZoomSpeed;
        if (!ReferenceEquals(_given, Profiles))
        {
            _given = Profiles;
            f.Profiles.Clear();
            foreach (var p in Profiles) f.Profiles.Add(new CameraProfile(p.Offset, p.Zoom));
        }
        if (f.Profiles.Count > 0)
        {
            int index = Math.Clamp(CurrentProfile, 0, f.Profiles.Count - 1);
            if (f.CurrentProfile != index) f.SetProfile(index);
        }
        var target = GetTarget();
        if (!ReferenceEquals(f.Target, target)) f.Target = target;
        var env = Story_EnvManager.Instance?.GetEnv();
        f.LeftLimit = env?.LeftLimit ?? float.NegativeInfinity;
        f.RightLimit = env?.RightLimit ?? float.PositiveInfinity;
    }

    protected override void LateUpdate() => Sync();
}
