namespace Bastani.Desktop.Tests.Support;

/// <summary>
/// A test that opens the game's window: skipped on a machine with no display and no Xvfb, and,
/// when it drives the window with xdotool, on one without xdotool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>The test sends mouse and key events with xdotool.</summary>
    public bool NeedsXdotool { get; set; }

    public override string Skip
    {
        get => base.Skip ?? (!XDisplay.Available ? "no X display: DISPLAY is empty and Xvfb is not installed"
            : NeedsXdotool && XDisplay.XdotoolPath is null ? "xdotool is not installed" : null!);
        set => base.Skip = value;
    }
}
