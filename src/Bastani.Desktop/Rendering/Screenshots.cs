/*
 * Writes a rendered frame to a PNG file at the frame's own size, and picks an unused, time-stamped
 * name for one; the two methods share no state.
 */
using System.Globalization;
using Bastani.Engine.Diagnostics;
using Microsoft.Xna.Framework.Graphics;

namespace Bastani.Desktop.Rendering;

/// <summary>Saves the game's 1920x1080 frame as PNG.</summary>
public static class Screenshots
{
    public static bool TrySave(RenderTarget2D frame, string file, LogSink log)
    {
        try
        {
            var full = Path.GetFullPath(file);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The picture is written under a temporary name beside the target and renamed only
            // once its stream is closed, so a save that fails midway leaves any earlier file at
            // that path intact.
            var tmp = full + ".part";
            using (var stream = File.Create(tmp)) frame.SaveAsPng(stream, frame.Width, frame.Height);
            File.Move(tmp, full, overwrite: true);
            log.Info($"Screenshot saved: {full}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log.Error($"Screenshot couldn't be saved to {file}: {e.Message}");
            return false;
        }
    }

    /// <summary>A new file name in the screenshots folder, by date and time, never one that exists.</summary>
    public static string NextFileIn(string dir, DateTime now)
    {
        var stem = "bastani_" + now.ToString("yyyyMMdd_HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dir, stem + ".png");
        // Shots within the same second get a suffix: the first has none, the next ends in _2, then
        // _3.
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{stem}_{i}.png");
        return path;
    }
}
