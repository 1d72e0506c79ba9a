using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>The limits of one environment: what the camera may show and where the protagonist may walk.</summary>
public sealed class Story_Env : Component
{
    /// <summary>World x range the camera's view may cover.</summary>
    public float LeftLimit = -10;
    public float RightLimit = 10;

    /// <summary>World x range the protagonist may walk.</summary>
    public float PlayerLeftLimit = -9;
    public float PlayerRightLimit = 9;
}
