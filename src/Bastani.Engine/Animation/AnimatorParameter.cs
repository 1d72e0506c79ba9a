namespace Bastani.Engine.Animation;

/// <summary>A named value of a controller, with the value every animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0)
{
    /// <summary>The default as a bool (bool parameters).</summary>
    public bool DefaultBool => DefaultValue != 0;

    /// <summary>The default as an integer (int parameters).</summary>
    public int DefaultInt => (int)DefaultValue;
}
