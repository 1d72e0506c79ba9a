using System.Diagnostics;

namespace Bastani.Tests.Shared;

/// <summary>
/// Makes a file or folder unwritable for the test's process, and writable again when disposed. The
/// permission bits do not stop root (as CI runs), so there the file is made immutable instead.
/// </summary>
public sealed class WriteProtect : IDisposable
{
    private readonly string _path;
    private readonly bool _immutable;
    private readonly UnixFileMode _mode;

    public WriteProtect(string path)
    {
        _path = path;
        _immutable = Environment.UserName == "root";
        if (_immutable) Run("chattr", "+i", path);
        else
        {
            _mode = File.GetUnixFileMode(path);
            File.SetUnixFileMode(path, _mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        }
    }

    public void Dispose()
    {
        if (_immutable) Run("chattr", "-i", _path);
        else File.SetUnixFileMode(_path, _mode);
    }

    private static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{tool} {string.Join(' ', args)}: {err}");
    }
}
