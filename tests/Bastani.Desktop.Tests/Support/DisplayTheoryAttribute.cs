namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// A table of cases that open the game's window: skipped without Xvfb (unless told to use the current display),
/// and, when they drive the window with xdotool, without xdotool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    /// <summary>The cases send mouse and key events with xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    public override string Skip
    {
        get => base.Skip ?? (!XDisplay.Available ? XDisplay.NoDisplayReason
            : NeedsXdotool && XDisplay.XdotoolPath is null ? "xdotool is not installed" : null!);
        set => base.Skip = value;
    }
}
