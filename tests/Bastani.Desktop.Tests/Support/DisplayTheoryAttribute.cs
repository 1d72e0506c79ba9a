namespace Bastani.Desktop.Tests.Support;

/// <summary>A table of cases that open the game's window: skipped without Xvfb (unless told to use the current display).</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!XDisplay.Available) Skip = XDisplay.NoDisplayReason;
    }
}
