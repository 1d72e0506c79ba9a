using Bastani.Engine;
using Bastani.Engine.Assets;

namespace Bastani.Game.App;

/// <summary>
/// For designers (the game started with --dev): a data file changed under assets/ is taken into the
/// running game where that is safe, and the log says what was reloaded. A string table shows its new
/// texts at once; a tuning, story or conversation file replaces the kept record, so what reads it next
/// (the next day at the stand, the next conversation, the next scene) has the new values; a picture is
/// drawn from the new file from the next frame. A broken file is refused with its file and field in the
/// log and the game keeps what it had. The sprite manifest, fonts, sounds and videos need a restart.
/// </summary>
public static class LiveReload
{
    public enum Outcome
    {
        /// <summary>Taken in.</summary>
        Reloaded,

        /// <summary>Read and found good, but nothing in the game holds it yet: it is read when it is needed.</summary>
        NotInUse,

        /// <summary>Broken: refused, the game keeps the old one.</summary>
        Refused,

        /// <summary>A kind of file the running game cannot take in (needs a restart).</summary>
        NeedsRestart,
    }

    /// <summary>Takes in the file at <paramref name="relative"/> (its path under assets/, with '/').</summary>
    public static Outcome Reload(GameWorld world, string relative)
    {
        relative = relative.Replace('\\', '/').TrimStart('/');
        var log = world.Log;
        if (!world.Assets.Exists(relative))
        {
            log.Info($"Live reload: {relative} is gone; the game keeps what it had");
            return Outcome.NotInUse;
        }
        try
        {
            if (relative.StartsWith("Localization/", StringComparison.Ordinal) && relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                world.Localization.Reload(world.Assets.ReadText(relative), relative);
                world.RefreshLabelTextFilter();
                log.Info($"Live reload: texts of {relative}");
                return Outcome.Reloaded;
            }
            if (relative == "Sprites/sprites.json" || !IsDataOrPicture(relative))
            {
                log.Info($"Live reload: {relative} is taken in at the next start");
                return Outcome.NeedsRestart;
            }
            if (relative.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                world.Assets.RaiseFileReloaded(relative);
                log.Info($"Live reload: picture {relative}");
                return Outcome.Reloaded;
            }
            var resource = relative[..^".json".Length];
            if (world.Assets.ReloadJson(resource))
            {
                world.Assets.RaiseFileReloaded(relative);
                log.Info($"Live reload: data {relative} (read again where it is next used)");
                return Outcome.Reloaded;
            }
            log.Info($"Live reload: {relative} reads well; the game reads it when it needs it");
            return Outcome.NotInUse;
        }
        catch (Exception e) when (e is AssetException or InvalidDataException or IOException)
        {
            log.Warning($"Live reload refused: {e.Message}");
            return Outcome.Refused;
        }
    }

    private static bool IsDataOrPicture(string relative) =>
        relative.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || relative.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
}
