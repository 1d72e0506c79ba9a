namespace Bastani.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Plays on scaled time: pausing the game (time scale 0) holds the animation.</summary>
    Normal,

    /// <summary>Plays on real time, also while the game is paused (menus, the black page).</summary>
    UnscaledTime,
}
