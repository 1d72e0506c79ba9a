using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Reflection;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Services;

namespace Bastani.Desktop.Services;

/// <summary>The real device: the machine's clock and time zone, the browser, the clipboard, quitting.</summary>
public sealed class DesktopDeviceServices : IDeviceServices
{
    private readonly LogSink _log;
    private readonly Action _quit;
    private readonly Func<string, bool> _launch;
    private SdlClipboard? _clipboard;

    /// <param name="quit">ends the game (the host exits its loop)</param>
    /// <param name="launch">hands an allowed link to the system; by default xdg-open (open on macOS)</param>
    public DesktopDeviceServices(LogSink log, Action quit, Func<string, bool>? launch = null)
    {
        _log = log;
        _quit = quit;
        _launch = launch ?? LaunchBrowser;
        AppVersion = VersionOf(typeof(DesktopDeviceServices).Assembly);
    }

    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeZoneInfo TimeZone => TimeZoneInfo.Local;

    public string AppVersion { get; }

    /// <summary>Only whether some network is up: cheap, and the game's requests time out anyway.</summary>
    public bool IsInternetReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url))
        {
            _log.Warning($"Refused to open '{url}': only http and https links are opened");
            return false;
        }
        return _launch(url.Trim());
    }

    // The clipboard needs SDL, which is there once the window exists: look it up on first use.
    public string Clipboard
    {
        get => (_clipboard ??= new SdlClipboard()).Text;
        set => (_clipboard ??= new SdlClipboard()).Text = value;
    }

    public void Quit()
    {
        _log.Info("Quit requested");
        _quit();
    }

    public static string VersionOf(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            int plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }

    private bool LaunchBrowser(string url)
    {
        // The link goes as one argument, never through a shell.
        var psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        psi.ArgumentList.Add(url);
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return false;
            _log.Info($"Opened link {url}");
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Couldn't open link {url}: {e.Message}");
            return false;
        }
    }
}
