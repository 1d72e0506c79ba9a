/*
 * Covers what a player is told when the game cannot start: the page's texts for each cause and
 * language, the exceptions that tell two kinds of held save apart, and the choice of language. The
 * page is built in an in-memory world and read back from its labels, without a window. The save
 * tests use real SQLite files in a temporary folder, which is made for each test case and deleted
 * after it.
 */
using Bastani.Desktop.Host;
using Bastani.Desktop.Launch;
using Bastani.Engine;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;
using Microsoft.Data.Sqlite;

namespace Bastani.Desktop.Tests;

/// <summary>The page that says why the game cannot start: the real cause, in the player's language.</summary>
public sealed class ErrorPageTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bastani-errorpage-" + Guid.NewGuid().ToString("N"));

    public ErrorPageTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Installs the page, runs two frames and only then reads the labels, keyed by their path under
    /// the panel. A renamed or missing label fails here with a null reference, before any text is
    /// compared.
    /// </summary>
    private static Dictionary<string, string> Page(ErrorCause cause, string language)
    {
        var world = new GameWorld();
        ErrorScreen.Install(world, cause, language, "/data/prefs.db");
        world.Frame(0);
        world.Frame(0.016);
        return new[] { "Title", "Message", "Detail", "Close/Caption" }.ToDictionary(n => n, n =>
            world.Find("Canvas/Backdrop/Panel/" + n)!.GetComponent<UiLabel>()!.Text);
    }

    [Theory]
    [InlineData(ErrorCause.AnotherCopy, "en", "The game is already open", "Close")]
    [InlineData(ErrorCause.AnotherCopy, "fa", "بازی همین حالا باز است", "بستن")]
    [InlineData(ErrorCause.AnotherProgram, "en", "Another program holds the save", "Close")]
    [InlineData(ErrorCause.AnotherProgram, "fa", "فایل ذخیره دست برنامه‌ی دیگری است", "بستن")]
    [InlineData(ErrorCause.BrokenData, "en", "The game's data is broken", "Close")]
    [InlineData(ErrorCause.BrokenData, "fa", "داده‌های بازی خراب است", "بستن")]
    public void ThePage_SaysItsCause_InTheLanguage_WithTheDetailAsItStands(ErrorCause cause, string language, string title, string close)
    {
        var page = Page(cause, language);
        bool rtl = language == "fa";
        // Labels hold the display form of a text, so the expected words go through the same
        // conversion, right to left for Persian.
        Assert.Equal(GameText.Display(title, rtl), page["Title"]);
        Assert.Equal(GameText.Display(close, rtl), page["Close/Caption"]);
        // The detail is a path and is expected unconverted, even on the Persian page.
        Assert.Equal("/data/prefs.db", page["Detail"]);
        if (cause == ErrorCause.AnotherProgram) Assert.DoesNotContain("already open", page["Title"] + page["Message"]);
    }

    [Fact]
    public void ASaveLockedByAnotherProgram_IsToldApart_FromAnotherCopyOfTheGame()
    {
        var prefs = Path.Combine(_dir, "prefs.db");
        // Creates the file and its preferences table, which the UPDATE below needs, and closes it
        // again before the other connection takes its lock.
        using (var s = new SqlitePreferenceStore(prefs)) s.SetInt("-Coin", 5);
        // Without pooling, disposing really closes the file, which releases the lock and lets
        // Dispose delete the folder.
        using (var other = new SqliteConnection($"Data Source={prefs};Pooling=False"))
        {
            other.Open();
            using var cmd = other.CreateCommand();
            // The transaction is left open, so the lock lasts until the connection closes. The
            // UPDATE writes each value back to itself and changes no data.
            cmd.CommandText = "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE preferences SET value = value";
            cmd.ExecuteNonQuery();
            var byProgram = Assert.Throws<SaveInUseException>(() => SqlitePreferenceStore.OpenOrRecover(prefs, new LogSink(), TimeSpan.FromMilliseconds(100)));
            Assert.True(byProgram.ByAnotherProgram);
            Assert.Contains("another program", byProgram.Message);
        }
        using (DataDirLock.Acquire(_dir))
        {
            // The lock has to refuse a second holder even within the same process, which is what
            // lets one test play both copies.
            var byCopy = Assert.Throws<SaveInUseException>(() => DataDirLock.Acquire(_dir));
            Assert.False(byCopy.ByAnotherProgram);
            Assert.Contains("another copy of the game", byCopy.Message);
        }
    }

    /// <summary>
    /// Saved index 0 means Persian and 1 English. The row with flag en and saved 0 expects en, so
    /// the flag wins; with neither present the answer is fa.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fa")]
    [InlineData(null, 1, "en")]
    [InlineData(null, 0, "fa")]
    [InlineData("en", 0, "en")]
    [InlineData("fa", 1, "fa")]
    public void ThePlayersLanguage_IsTheFlags_ElseTheSaves_ElsePersian(string? flag, int? saved, string expected)
    {
        var prefs = Path.Combine(_dir, "prefs.db");
        if (saved is { } index)
            using (var s = new SqlitePreferenceStore(prefs)) s.SetInt("-SavedCurrentLanguage", index);
        var options = new LaunchOptions { Language = flag };
        // When nothing is saved the file was never created, so this also covers a path that does
        // not exist.
        Assert.Equal(expected, Program.PlayerLanguage(options, prefs));
        // The overload taking an open store has to give the same answer as the one taking a path.
        var store = new MemoryPreferenceStore();
        if (saved is { } i) store.SetInt("-SavedCurrentLanguage", i);
        Assert.Equal(expected, Program.PlayerLanguage(options, store));
    }
}
