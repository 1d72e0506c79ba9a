namespace Bastani.Engine.Animation;

/// <summary>One test of a transition over a parameter of the controller.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0);
