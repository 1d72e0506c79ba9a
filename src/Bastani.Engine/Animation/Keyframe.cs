namespace Bastani.Engine.Animation;

/// <summary>A value at a time of a clip; <see cref="Interpolation"/> governs the way to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
