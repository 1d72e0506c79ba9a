/*
 * Checks that the font library still gives a usable font when one font file is deleted or
 * truncated. xUnit builds a new instance for each row, so the constructor copies the real fonts
 * into a fresh temporary folder, the test damages one copy there, and Dispose deletes the folder.
 */
using Bastani.Desktop.Rendering;
using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using Bastani.Harness;

namespace Bastani.Desktop.Tests;

/// <summary>The window's fonts when one of them is missing or cut off: no crash, and a font to draw with.</summary>
public sealed class FontLibraryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-fonts-" + Guid.NewGuid().ToString("N"));

    public FontLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Fonts"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(HeadlessGame.FindAssets(), "Fonts")))
            File.Copy(file, Path.Combine(_root, "Fonts", Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Fonts/Vazirmatn-Bold.ttf", "missing", "Bold")]
    [InlineData("Fonts/Vazirmatn-Regular.ttf", "cut off", "Regular")]
    public void ABrokenFont_IsLeftOutWithALine_AndItsTextsUseTheOther(string file, string how, string name)
    {
        var path = Path.Combine(_root, file);
        // "cut off" keeps the first 20000 bytes, so the file exists but ends early.
        if (how == "missing") File.Delete(path);
        else File.WriteAllBytes(path, File.ReadAllBytes(path)[..20000]);
        var log = new LogSink();
        using var fonts = new FontLibrary(new AssetStore(_root), log);
        Assert.True(fonts.HasAny);
        // Asking for the damaged font by name must still work, and the mixed Persian and Latin
        // text must have a width.
        Assert.Contains(log.Lines, l => l.Contains($"Font '{name}'", StringComparison.Ordinal));
        var (font, _) = fonts.Get(name, 32);
        Assert.True(font.MeasureString("کیان Kian").X > 0);
    }
}
