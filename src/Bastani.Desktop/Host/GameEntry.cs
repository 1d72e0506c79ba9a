/*
 * Chooses one of two installs for the world: the test card returns early, so the scene, script,
 * language and other options reach only the game's bootstrap.
 */
using Bastani.Desktop.Dev;
using Bastani.Desktop.Launch;
using Bastani.Engine;
using Bastani.Game.App;

namespace Bastani.Desktop.Host;

/// <summary>Puts the game (or the renderer's test card) into a world, as the command line asked.</summary>
public static class GameEntry
{
    public static void Install(GameWorld world, LaunchOptions options, IReadOnlyList<SaveNotice>? notices = null)
    {
        if (options.TestCard)
        {
            TestCardScene.Install(world);
            return;
        }
        // Offline wins over a given services address, which is then passed as null; missing save
        // notices become an empty list, never null.
        GameBootstrap.Install(world, new GameLaunchOptions
        {
            StartScene = options.Scene,
            Script = options.Script,
            Language = options.Language,
            Mute = options.Mute,
            ServicesUrl = options.Offline ? null : options.ServicesUrl,
            DataFolder = options.DataDir,
            SaveNotices = notices ?? [],
            Ads = options.Ads,
        });
    }
}
