namespace Bastani.Engine.Animation;

/// <summary>
/// A marked time of a clip at which the animator's object runs the named operation
/// (<see cref="Core.GameObject.SendOperation"/>), once per play of the clip.
/// </summary>
public sealed record AnimationCue(float Time, string Operation);
