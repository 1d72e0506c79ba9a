namespace Bastani.Desktop.Tests.Support;

/// <summary>A test that opens the game's window: skipped on a machine with no display and no Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!XDisplay.Available) Skip = "no X display: DISPLAY is empty and Xvfb is not installed";
    }
}
