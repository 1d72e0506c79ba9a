using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// A decoration placed by where the camera is: at its own spot when the camera is there, shifted
/// against the camera's offset by <see cref="Ratio"/>, and never beyond [<see cref="MinX"/>, <see cref="MaxX"/>].
/// </summary>
public class PerspectiveObj_Fix : Component
{
    public Transform? Target;
    public float Ratio = 0.3f;
    public float MaxX = 10;
    public float MinX = -10;
    public float lastX;
    public float startX;
    public float temp1;
    public float temp2;

    protected virtual float OwnX
    {
        get => Transform.Position.X;
        set => Transform.Position = new Vector2(value, Transform.Position.Y);
    }

    protected override void Start()
    {
        startX = OwnX;
        SetPos();
        lastX = Target?.Position.X ?? 0;
    }

    public void SetPos()
    {
        if (Target is null) return;
        temp1 = Target.Position.X;
        temp2 = startX + (startX - temp1) * Ratio;
        OwnX = getLimited(temp2);
    }

    public float getLimited(float input) => Math.Clamp(input, Math.Min(MinX, MaxX), Math.Max(MinX, MaxX));

    public void SetPosFromEditor()
    {
        float x = OwnX;
        MaxX = x + 10;
        MinX = x - 10;
    }

    protected override void LateUpdate()
    {
        if (Target is null) return;
        if (MathF.Abs(Target.Position.X - lastX) <= 0.005f) return;
        SetPos();
        lastX = Target.Position.X;
    }
}
