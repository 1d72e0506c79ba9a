using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's follow camera: it eases toward its target (the protagonist, or the sky during a cloud
/// cycle) plus the profile's offset, eases its zoom to the profile's, and never shows past the current
/// environment's camera limits. The limits are worked out from the size the camera has now, so they
/// stay right while the zoom changes.
/// </summary>
public sealed class Story_Camera : Component
{
    public enum Target
    {
        Sky = 0,
        Character = 1,
    }

    /// <summary>A framing: where the camera sits relative to its target, and its half-height.</summary>
    public sealed class Profile
    {
        public Vector2 Offset;
        public float Zoom = 5.4f;
    }

    public Transform? CharacterPos;
    public Transform? SkyPos;
    public Camera2D? MyCamera;
    public float FollowSpeed = 4f;
    public float ZoomSpeed = 2f;
    public Target _currentTarget = Target.Character;
    public float currentFOV;
    public Profile[] Profiles = [new Profile()];
    public int CurrentProfile;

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
        _ => CameraTransform,
    };

    public Profile GetCurrentProfile() =>
        Profiles.Length == 0 ? DefaultProfile : Profiles[Math.Clamp(CurrentProfile, 0, Profiles.Length - 1)];

    private static readonly Profile DefaultProfile = new();

    /// <summary>Keeps a camera centre inside the environment's camera limits; the left limit wins when the view is wider.</summary>
    public Vector2 CheckPos(Vector2 p)
    {
        var env = Story_EnvManager.Instance?.GetEnv();
        if (env is null) return p;
        float half = width / 2;
        if (p.X + half > env.RightLimit) p.X = env.RightLimit - half;
        if (p.X - half < env.LeftLimit) p.X = env.LeftLimit + half;
        return p;
    }

    public void SetTarget(Target t) => _currentTarget = t;

    public void Switch() => _currentTarget = _currentTarget == Target.Character ? Target.Sky : Target.Character;

    /// <summary>Snaps to the target at once, at the profile's zoom.</summary>
    public void FixPos()
    {
        var profile = GetCurrentProfile();
        if (MyCamera is not null) MyCamera.OrthographicSize = profile.Zoom;
        CameraTransform.Position = CheckPos(GetTarget().Position + profile.Offset);
    }

    public void ChangePorfile()
    {
        CurrentProfile++;
        if (CurrentProfile >= Profiles.Length) CurrentProfile = 0;
    }

    public void SetFOV(float f) => currentFOV = f;

    public bool IsInCamera(Vector2 pos)
    {
        var c = CameraTransform.Position;
        return pos.X >= c.X - width / 2 && pos.X <= c.X + width / 2 && pos.Y >= c.Y - height / 2 && pos.Y <= c.Y + height / 2;
    }

    protected override void LateUpdate()
    {
        float dt = World.Time.DeltaTime;
        var profile = GetCurrentProfile();
        if (MyCamera is not null)
        {
            float z = Math.Clamp(ZoomSpeed * dt, 0, 1);
            MyCamera.OrthographicSize += (profile.Zoom - MyCamera.OrthographicSize) * z;
        }
        var desired = CheckPos(GetTarget().Position + profile.Offset);
        float f = Math.Clamp(FollowSpeed * dt, 0, 1);
        var cam = CameraTransform;
        // re-checked: easing from where a wider view stood must not show past the limits either
        cam.Position = CheckPos(cam.Position + (desired - cam.Position) * f);
    }
}
