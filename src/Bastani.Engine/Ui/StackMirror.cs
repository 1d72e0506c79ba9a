namespace Bastani.Engine.Ui;

/// <summary>Whether a stack lays itself out mirrored: a row's first child at the right, start alignments at the right.</summary>
public enum StackMirror
{
    /// <summary>Mirrored while the overlay reads right to left (<see cref="OverlaySystem.RightToLeft"/>).</summary>
    FollowLanguage,
    Never,
    Always,
}
