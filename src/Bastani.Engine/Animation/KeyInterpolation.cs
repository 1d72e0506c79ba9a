namespace Bastani.Engine.Animation;

/// <summary>How a track moves from a keyframe to the next one.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight blend towards the next key.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key's time.</summary>
    Step,
}
