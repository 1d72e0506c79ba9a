namespace Bastani.Desktop.Tests.Support;

/// <summary>A table of cases that open the game's window: skipped with no display and no Xvfb.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!XDisplay.Available) Skip = "no X display: DISPLAY is empty and Xvfb is not installed";
    }
}
