using System.Runtime.InteropServices;

namespace Bastani.Desktop.Host;

/// <summary>
/// Ends the process as soon as the game is done with it. By then the save is closed, the log flushed and
/// the output written; what the runtime and the native libraries would still do on the way out (the
/// graphics driver's and the sound library's threads taken down, their exit handlers, the runtime's
/// shutdown) changes nothing the player keeps, and only made the window linger after it was asked to close.
/// </summary>
internal static class QuickExit
{
    /// <summary>Set to 1 for the ordinary way out (a tool that wants the runtime's own shutdown).</summary>
    public const string SlowExitVariable = "BASTANI_ORDINARY_EXIT";

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int status);

    /// <summary>Ends the process with <paramref name="code"/> now, where the system allows it; returns the code otherwise.</summary>
    public static int Now(int code)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || Environment.GetEnvironmentVariable(SlowExitVariable) == "1")
            return code;
        try
        {
            Console.Out.Flush();
            Console.Error.Flush();
            ExitNow(code);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return code;
    }
}
