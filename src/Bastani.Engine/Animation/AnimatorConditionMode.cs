namespace Bastani.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The bool parameter is true.</summary>
    If,

    /// <summary>The bool parameter is false.</summary>
    IfNot,

    /// <summary>The int or float parameter is greater than the threshold.</summary>
    Greater,

    /// <summary>The int or float parameter is less than the threshold.</summary>
    Less,

    /// <summary>The int or float parameter equals the threshold.</summary>
    Equal,

    /// <summary>The int or float parameter differs from the threshold.</summary>
    NotEqual,

    /// <summary>The trigger is set; firing the transition consumes it.</summary>
    Trigger,
}
