using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>A figure of the street that turns to look at the protagonist and back.</summary>
public sealed class Story_NPC : Component
{
    /// <summary>The horizontal scale that faces right.</summary>
    public float Normal = 1;
    public Vector2 normalLook = Vector2.One;

    /// <summary>Turned toward the protagonist now.</summary>
    public bool IsLooking { get; private set; }

    public void LookAtPlayer(float x)
    {
        var s = Transform.LocalScale;
        // turned already (he noticed Kian passing, then a talk turns him again): the facing to go back to stays his own
        if (!IsLooking) normalLook = s;
        IsLooking = true;
        Transform.LocalScale = new Vector2(Transform.Position.X < x ? Normal : -Normal, s.Y);
    }

    public void LookNormal()
    {
        IsLooking = false;
        Transform.LocalScale = normalLook;
    }
}
