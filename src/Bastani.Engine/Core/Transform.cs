using System.Numerics;

namespace Bastani.Engine.Core;

/// <summary>Position, scale and rotation of an object relative to its parent.</summary>
public sealed class Transform
{
    private Vector2 _localPosition;
    private Vector2 _localScale = Vector2.One;
    private float _localRotation;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent => GameObject.Parent?.Transform;

    public Vector2 LocalPosition { get => _localPosition; set => _localPosition = value; }

    public Vector2 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }

    /// <summary>Position in world space.</summary>
    public Vector2 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => _localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Scale accumulated through the parents.</summary>
    public Vector2 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// Rotation in world space, in degrees. Under a mirrored parent (an odd number of negative scales)
    /// a child's own turn runs the other way, as its points do.
    /// </summary>
    public float Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            var s = Parent.LossyScale;
            return Parent.Rotation + (s.X * s.Y < 0 ? -_localRotation : _localRotation);
        }
    }

    /// <summary>Whether the object shows mirrored left to right: its world x scale is negative.</summary>
    public bool IsMirroredX => LossyScale.X < 0;

    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * _localScale;
        if (_localRotation != 0)
        {
            float r = _localRotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        p += _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= _localPosition;
        if (_localRotation != 0)
        {
            float r = -_localRotation * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        return new Vector2(_localScale.X == 0 ? 0 : p.X / _localScale.X, _localScale.Y == 0 ? 0 : p.Y / _localScale.Y);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true) =>
        GameObject.SetParent(parent?.GameObject, worldPositionStays);

    public int ChildCount => GameObject.Children.Count;

    public Transform GetChild(int index) => GameObject.Children[index].Transform;

    public Transform? Find(string path) => GameObject.FindChild(path)?.Transform;
}
