namespace Bastani.Desktop.Tests.Support;

/// <summary>After the last desktop test: stops the private Xvfb (if one was started) and removes the runs' folders.</summary>
public sealed class DisplayServer : IDisposable
{
    public void Dispose()
    {
        XDisplay.Stop();
        try
        {
            if (Directory.Exists(DesktopRun.RunsRoot)) Directory.Delete(DesktopRun.RunsRoot, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
