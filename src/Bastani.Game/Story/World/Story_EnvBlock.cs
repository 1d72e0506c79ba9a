using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// Narrows the walkable range while it is enabled (a closed door, a parked cart): it closes the side it
/// names at its x.
/// </summary>
public sealed class Story_EnvBlock : Component
{
    public enum Direction
    {
        Right = 0,
        Left = 1,
    }

    public Direction BlockDirection;

    /// <summary>World x of the block.</summary>
    public float Pos;

    // by the start every field is set: the range follows where the block really is
    protected override void Start()
    {
        Register();
        Story_EnvManager.Instance?.RefreshBlocks();
    }

    protected override void OnEnable() => Register();

    protected override void OnDisable()
    {
        var m = Story_EnvManager.Instance;
        if (m is null || !m.Blocks.Remove(this)) return;
        m.RefreshBlocks();
    }

    private void Register()
    {
        var m = Story_EnvManager.Instance;
        if (m is null || m.Blocks.Contains(this)) return;
        m.Blocks.Add(this);
        m.RefreshBlocks();
    }
}
