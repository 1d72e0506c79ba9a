namespace Bastani.Engine.Animation;

/// <summary>
/// A move from a state (or from any state) to <see cref="Destination"/>. It fires when every condition
/// holds and, with an exit time, once the source state's normalised time has reached <see cref="ExitTime"/>.
/// A transition with neither fires at once. Firing consumes the triggers its conditions test.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = the end of its clip) from which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>
    /// For transitions from any state: whether it may fire while already in its destination (restarting it).
    /// Off by default, so a condition that stays true does not restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorCondition condition)
    {
        var p = _controller.GetParameter(condition.Parameter)
            ?? throw new ArgumentException($"controller '{_controller.Name}' has no parameter '{condition.Parameter}'");
        bool fits = condition.Mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.IfNot => p.Type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Trigger => p.Type == AnimatorParameterType.Trigger,
            _ => p.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
        };
        if (!fits) throw new ArgumentException($"parameter '{p.Name}' is a {p.Type}; it cannot be tested with {condition.Mode}");
        _conditions.Add(condition);
        return this;
    }

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(new AnimatorCondition(parameter, value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot));

    public AnimatorTransition WhenTrigger(string parameter) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Trigger));

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Greater, threshold));

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Less, threshold));

    public AnimatorTransition WhenEqual(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.Equal, threshold));

    public AnimatorTransition WhenNotEqual(string parameter, float threshold) => When(new AnimatorCondition(parameter, AnimatorConditionMode.NotEqual, threshold));

    /// <summary>Waits for the source state's clip to reach <paramref name="normalizedTime"/> (1: its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
