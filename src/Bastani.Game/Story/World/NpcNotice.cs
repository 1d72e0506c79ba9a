using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>An NPC who turns to the protagonist while he is near, and back when he has gone.</summary>
public sealed class NpcNotice : Component
{
    public Story_NPC? Npc;
    public Transform? Player;

    /// <summary>While the story walks the figure somewhere, it looks where it goes.</summary>
    public Story_NPC_Move? Mover;

    /// <summary>Within this distance he is noticed; a little farther (the margin) he is let go.</summary>
    public float Distance = 2.6f;
    public float Margin = 0.4f;

    protected override void Update()
    {
        if (Npc is null || Player is null) return;
        if (Mover is { isLerp: true }) return;
        float d = MathF.Abs(Player.Position.X - Npc.Transform.Position.X);
        if (!Npc.IsLooking && d < Distance) Npc.LookAtPlayer(Player.Position.X);
        else if (Npc.IsLooking && d > Distance + Margin) Npc.LookNormal();
        else if (Npc.IsLooking)
        {
            // keep facing him as he walks past
            bool right = Npc.Transform.Position.X < Player.Position.X;
            var s = Npc.Transform.LocalScale;
            float want = right ? Npc.Normal : -Npc.Normal;
            if (s.X != want) Npc.Transform.LocalScale = new System.Numerics.Vector2(want, s.Y);
        }
    }
}
