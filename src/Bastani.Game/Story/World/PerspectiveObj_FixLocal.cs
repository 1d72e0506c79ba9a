using System.Numerics;

namespace Bastani.Game.Story.World;

/// <summary>The same as <see cref="PerspectiveObj_Fix"/> on the x relative to the parent.</summary>
public sealed class PerspectiveObj_FixLocal : PerspectiveObj_Fix
{
    protected override float OwnX
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = new Vector2(value, Transform.LocalPosition.Y);
    }
}
