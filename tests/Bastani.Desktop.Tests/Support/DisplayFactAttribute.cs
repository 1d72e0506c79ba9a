namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// A test that opens the game's window: skipped on a machine without Xvfb (unless told to use the current display), and,
/// when it drives the window with xdotool, on one without xdotool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>The test sends mouse and key events with xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    public override string Skip
    {
        get => base.Skip ?? (!XDisplay.Available ? XDisplay.NoDisplayReason
            : NeedsXdotool && XDisplay.XdotoolPath is null ? "xdotool is not installed" : null!);
        set => base.Skip = value;
    }
}
