using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market;

/// <summary>
/// The market camera: fits the view to the screen's shape when it starts and sends every press and
/// release that the overlay did not take to the tappable object under the finger.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The tappable object found by the last press or release.</summary>
    public Clickable? click;

    public List<Clickable> clicks = new();
    public List<int> overlapClicks = new();

    public Camera2D? myCamera;
    public float width;
    public float height;

    /// <summary>Half of the view's height as the counter's layout expects it.</summary>
    public float halfHeight = 5.4f;

    public float downPointY;
    public float downPointYFor4_3 = -5.4f;
    public float downPointYForOtherSize = -5.4f;

    /// <summary>The narrowest and widest screens the layout is made for (width / height).</summary>
    public float MinAspect = 4f / 3f;
    public float MaxAspect = 16f / 9f;

    /// <summary>Orthographic size at the widest (MinSize) and at the narrowest (MaxSize) screen.</summary>
    public float MinSize = 5.4f;
    public float MaxSize = 7.2f;

    public float NowAspect;
    public float AmountDivision;

    protected override void Start()
    {
        myCamera ??= GetComponent<Camera2D>();
        if (myCamera is null) return;
        Fit(myCamera.Aspect);
    }

    /// <summary>Sets the view size and height for a screen of this aspect.</summary>
    public void Fit(float aspect)
    {
        NowAspect = aspect;
        AmountDivision = (NowAspect - MinAspect) / (MaxAspect - MinAspect);
        float size = MaxSize + Math.Clamp(AmountDivision, 0f, 1f) * (MinSize - MaxSize);
        if (myCamera is not null) myCamera.OrthographicSize = size;
        height = 2 * size;
        width = height * aspect;
        downPointY = MathF.Abs(NowAspect - MinAspect) < 0.01f ? downPointYFor4_3 : downPointYForOtherSize;
        var p = Transform.Position;
        if (p.Y + halfHeight != MathF.Abs(downPointY))
            Transform.Position = new System.Numerics.Vector2(p.X, downPointY + halfHeight);
    }

    protected override void Update()
    {
        var input = World.Input;
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.PointerDown)
            {
                if (input.IsConsumedByOverlay(i)) continue;
                click = Find(e.Position);
                click?.onClickDown();
            }
            else if (e.Kind == InputEventKind.PointerUp)
            {
                // the release of a press that began on the overlay is the overlay's, even if its button has gone
                if (input.IsConsumedByOverlay(i)) continue;
                click = Find(e.Position);
                click?.onClickUp();
            }
        }
    }

    /// <summary>The tappable object with the highest priority at a screen point; ties go to the hit met first from the end.</summary>
    public Clickable? Find(System.Numerics.Vector2 screenPoint)
    {
        var cam = World.Renderer.MainCamera;
        if (cam is null) return null;
        var hits = World.Physics.OverlapPointAll(cam.ScreenToWorld(screenPoint));
        Clickable? best = null;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var c = hits[i].GameObject.GetComponent<Clickable>();
            if (c is null) continue;
            if (best is null || c.overLap > best.overLap) best = c;
        }
        return best;
    }
}
