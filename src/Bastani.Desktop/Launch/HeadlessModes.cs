namespace Bastani.Desktop.Launch;

/// <summary>
/// The --headless modes: the same game without a window, run by the harness. Each mode is one case
/// of the switch below.
/// </summary>
public static class HeadlessModes
{
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var mode = args.Count > 0 ? args[0] : "";
        switch (mode)
        {
            // Modes are dispatched to the harness here, e.g. case "play-day": return ...;
            default:
                error.WriteLine("headless mode is not available yet");
                return 2;
        }
    }
}
