using System.Text;

namespace Bastani.Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held for as long as a game plays on it: two copies of the game on
/// one save would each keep their own progress in memory and overwrite each other's. The lock is the
/// operating system's on an open file ("bastani.lock"), so it goes with the process however it ends.
/// </summary>
public sealed class DataDirLock : IDisposable
{
    public const string FileName = "bastani.lock";

    private readonly FileStream _file;

    private DataDirLock(FileStream file, string dir)
    {
        _file = file;
        Dir = dir;
    }

    public string Dir { get; }

    /// <summary>
    /// Takes the lock on <paramref name="dir"/> (creating the folder); throws <see cref="SaveInUseException"/>
    /// when another process holds it and <see cref="SaveUnavailableException"/> when the folder cannot be written.
    /// </summary>
    public static DataDirLock Acquire(string dir)
    {
        dir = Path.GetFullPath(dir);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveUnavailableException(File.Exists(dir)
                ? $"the data folder '{dir}' is a file, not a folder: choose another with --data-dir"
                : $"cannot create the data folder '{dir}' ({e.Message}): choose another with --data-dir", e);
        }
        var path = Path.Combine(dir, FileName);
        FileStream file;
        try
        {
            // FileShare.None is an exclusive lock on the open file, held until it is closed
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new SaveUnavailableException($"cannot write in the data folder '{dir}': make it writable or choose another with --data-dir", e);
        }
        catch (IOException e) when (Directory.Exists(path))
        {
            throw new SaveUnavailableException($"'{path}' is a folder: move it away or choose another --data-dir", e);
        }
        catch (IOException e) when (File.Exists(path))
        {
            throw new SaveInUseException($"another copy of the game is using the save in '{dir}': close it first, or play with another --data-dir", e);
        }
        catch (IOException e)
        {
            throw new SaveUnavailableException($"cannot write in the data folder '{dir}' ({e.Message}): make it writable or choose another with --data-dir", e);
        }
        try
        {
            var pid = Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.SetLength(0);
            // unbuffered: on a full disk nothing is left waiting in the stream to fail again at the close
            RandomAccess.Write(file.SafeFileHandle, pid, 0);
        }
        catch (IOException)
        {
            // the lock is what counts; the process id in it is only for people
        }
        return new DataDirLock(file, dir);
    }

    public void Dispose()
    {
        // a process id that a full disk kept in the buffer fails again here: the lock goes all the same
        try { _file.Dispose(); }
        catch (IOException) { }
    }
}
