using System.Numerics;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The next thing to tap in the guided day: its kind, what it is (an object name, for logs) and where
/// it is on the 1920x1080 screen.
/// </summary>
public readonly record struct TutorialTap(TutorialTapKind Kind, string Target, Vector2 ScreenPoint)
{
    public static readonly TutorialTap None = new(TutorialTapKind.None, "", Vector2.Zero);
    public static readonly TutorialTap Wait = new(TutorialTapKind.Wait, "", Vector2.Zero);
    public static readonly TutorialTap Typing = new(TutorialTapKind.Typing, "", Vector2.Zero);

    /// <summary>A press here does something (an OK button or a thing in the stand).</summary>
    public bool IsTap => Kind is TutorialTapKind.PageOk or TutorialTapKind.World;

    public override string ToString() => IsTap ? $"{Kind} {Target} at {ScreenPoint}" : Kind.ToString();
}
