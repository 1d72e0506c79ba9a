/*
 * Checks a preference store that is built around a task still opening the save: its members work
 * on the real file once the task is done, and a failed open comes out at use as the task's own
 * exception.
 */
using Bastani.Desktop.Host;
using Bastani.Desktop.Tests.Support;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;

namespace Bastani.Desktop.Tests;

/// <summary>The save while it opens on a worker: the world made with it reads and writes the real save once it is open.</summary>
public class OpeningSaveTests
{
    [Fact]
    public void TheWorldsSave_IsTheFileOnceItOpens_AndTellsItsState()
    {
        var dir = DesktopRun.NewDataDir();
        var file = Path.Combine(dir, "prefs.db");
        // Keeps the worker from opening the file until the store has been constructed. It must be
        // set before SetInt, which needs the save that the worker cannot deliver while the gate is
        // shut.
        var gate = new ManualResetEventSlim();
        var opening = Task.Run(() =>
        {
            gate.Wait();
            return PreferenceStoreHandle.Open(file, new LogSink());
        });
        var save = new OpeningPreferenceStore(opening);
        gate.Set();
        save.SetInt("-Coin", 77);
        Assert.Equal(77, save.GetInt("-Coin"));
        Assert.Equal(file, save.FilePath);
        Assert.True(save.IsSaving);
        // Closes the file first, so that the separate store below proves 77 reached the disk.
        save.Handle.Dispose();
        using var reopened = new SqlitePreferenceStore(file);
        Assert.Equal(77, reopened.GetInt("-Coin"));
    }

    [Fact]
    public void ASaveThatCannotOpen_IsToldByTheFirstUse()
    {
        var save = new OpeningPreferenceStore(Task.FromException<PreferenceStoreHandle>(new SaveUnavailableException("the save is a folder")));
        // Assert.Throws wants the exact type, so an AggregateException around the cause would fail
        // the test.
        var e = Assert.Throws<SaveUnavailableException>(() => save.Handle);
        Assert.Equal("the save is a folder", e.Message);
        Assert.Throws<SaveUnavailableException>(() => save.GetInt("-Coin"));
    }
}
