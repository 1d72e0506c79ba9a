using Bastani.Engine;
using Bastani.Engine.Services;
using Bastani.Game.App;

namespace Bastani.Game.Settings;

/// <summary>How large texts are shown.</summary>
public enum TextSize
{
    Normal = 0,
    Large = 1,
}

/// <summary>
/// The player's settings beside the mute switches: the volume of each group of sound, full screen or a
/// window, the text size. Each is a plain key of the save, read when it is used, so a setting the player
/// changed holds from the next frame and across restarts.
/// </summary>
public static class PlayerSettings
{
    public const string MusicVolumeKey = "AudioVolume_Musics";
    public const string DialogueVolumeKey = "AudioVolume_Dialogues";
    public const string EffectsVolumeKey = "AudioVolume_Effects";
    public const string FullScreenKey = "FullScreen";
    public const string TextSizeKey = "TextSize";
    public const string GentlePaceKey = "GentlePace";

    /// <summary>A day played at the gentle pace is marked in the save: plain key "DayGentle" + the day's number, 1.</summary>
    public const string GentleDayKeyPrefix = "DayGentle";

    /// <summary>The gentle pace: how much more patience customers have, and how much longer between arrivals.</summary>
    public const float GentlePatience = 1.5f;
    public const float GentleArrivals = 1.5f;

    /// <summary>The steps of a volume slider: 0 (silent) to 10 (full).</summary>
    public const int VolumeSteps = 10;

    /// <summary>How much larger the large text is than the normal one.</summary>
    public const float LargeTextScale = 1.25f;

    /// <summary>A saved volume, 0 to 1 (full when never set; a broken value reads as full).</summary>
    public static float Volume(GameWorld world, string key)
    {
        float v = world.Preferences.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    public static void SetVolume(GameWorld world, string key, float volume)
    {
        world.Preferences.SetFloat(key, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        MainManager.Instance?.RefreshAudioMixer();
    }

    /// <summary>A volume as the mixer takes it: decibels, −80 for silence.</summary>
    public static float Decibels(float volume) => volume <= 0.001f ? -80f : MathF.Max(-80f, 20f * MathF.Log10(volume));

    public static TextSize Text(GameWorld world) =>
        string.Equals(world.Preferences.GetString(TextSizeKey, ""), nameof(TextSize.Large), StringComparison.OrdinalIgnoreCase) ? TextSize.Large : TextSize.Normal;

    public static void SetText(GameWorld world, TextSize size)
    {
        world.Preferences.SetString(TextSizeKey, size.ToString());
        ApplyText(world);
    }

    /// <summary>Every label of the world follows the saved text size.</summary>
    public static void ApplyText(GameWorld world) => world.TextScale = Text(world) == TextSize.Large ? LargeTextScale : 1f;

    /// <summary>Whether the stand plays at the gentle pace (longer patience, fewer customers at once, slower arrivals).</summary>
    public static bool GentlePace(GameWorld world) => world.Preferences.GetInt(GentlePaceKey, 0) == 1;

    public static void SetGentlePace(GameWorld world, bool gentle) => world.Preferences.SetInt(GentlePaceKey, gentle ? 1 : 0);

    /// <summary>Whether the Nth day played was played at the gentle pace.</summary>
    public static bool WasGentle(GameWorld world, int dayNumber) => world.Preferences.GetInt(GentleDayKeyPrefix + dayNumber, 0) == 1;

    public static bool FullScreen(GameWorld world) => world.Preferences.GetInt(FullScreenKey, 0) == 1;

    /// <summary>Keeps the choice and puts the window in that mode.</summary>
    public static void SetFullScreen(GameWorld world, bool fullScreen)
    {
        world.Preferences.SetInt(FullScreenKey, fullScreen ? 1 : 0);
        var window = world.Services.Get<IWindowMode>();
        if (window.IsFullScreen != fullScreen) window.SetFullScreen(fullScreen);
    }

    /// <summary>
    /// Applies the saved settings to a new world: the text size at once, the window's mode, and the
    /// player's own F11 kept as the new choice.
    /// </summary>
    public static void Install(GameWorld world)
    {
        ApplyText(world);
        var window = world.Services.Get<IWindowMode>();
        if (FullScreen(world) && !window.IsFullScreen) window.SetFullScreen(true);
        window.Changed += full => world.Preferences.SetInt(FullScreenKey, full ? 1 : 0);
    }
}
