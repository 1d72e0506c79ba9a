using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>A black page that puts itself away when its animation ends.</summary>
public sealed class Story_BlackPage : Component
{
    public void OnEnd() => GameObject.SetActive(false);
}
