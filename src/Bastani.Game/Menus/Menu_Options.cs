using System.Globalization;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Services;
using Bastani.Game.App;
using Bastani.Game.Settings;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The options page: music and dialogue switches (kept in the store), the version and the device's time zone
/// as a player reads them (the full support line with the title and account ids goes to the log), the way to the credits.
/// </summary>
public sealed class Menu_Options : Component
{
    public GameObject? _obj;
    public UiLabel? _versionText;
    public UiLabel? _versionText2;
    public UiToggle? _musicToggle;
    public UiToggle? _dialogueToggle;
    public VolumeSlider? _musicVolume;
    public VolumeSlider? _dialogueVolume;
    public VolumeSlider? _effectsVolume;
    public UiToggle? _fullScreenToggle;
    public UiToggle? _largeTextToggle;
    public UiToggle? _digitsToggle;
    public UiToggle? _gentleToggle;
    public UiToggle? _subtitlesToggle;
    public UiToggle? _paletteToggle;

    /// <summary>The keys page the keys button opens.</summary>
    public Menu_Keys? _keys;

    /// <summary>Three characters after the title id (the menu's data).</summary>
    public string BuildMarker = "S01";

    public bool IsShown => _obj?.ActiveSelf == true;

    protected override void Awake()
    {
        if (_musicToggle is not null) _musicToggle.ValueChanged += _ => OnMusicToggleClick();
        if (_dialogueToggle is not null) _dialogueToggle.ValueChanged += _ => OnDialoguesToggleClick();
        if (_musicVolume is not null) _musicVolume.ValueChanged += v => PlayerSettings.SetVolume(World, PlayerSettings.MusicVolumeKey, v);
        if (_dialogueVolume is not null) _dialogueVolume.ValueChanged += v => PlayerSettings.SetVolume(World, PlayerSettings.DialogueVolumeKey, v);
        if (_effectsVolume is not null) _effectsVolume.ValueChanged += v => PlayerSettings.SetVolume(World, PlayerSettings.EffectsVolumeKey, v);
        if (_fullScreenToggle is not null) _fullScreenToggle.ValueChanged += on => PlayerSettings.SetFullScreen(World, on);
        if (_largeTextToggle is not null) _largeTextToggle.ValueChanged += on => PlayerSettings.SetText(World, on ? TextSize.Large : TextSize.Normal);
        if (_paletteToggle is not null) _paletteToggle.ValueChanged += on => Palette.Choose(World, on ? PaletteKind.ColourBlind : PaletteKind.Standard);
        if (_subtitlesToggle is not null) _subtitlesToggle.ValueChanged += on => Subtitles.SetEnabled(World, on);
        if (_gentleToggle is not null) _gentleToggle.ValueChanged += on => PlayerSettings.SetGentlePace(World, on);
        if (_digitsToggle is not null) _digitsToggle.ValueChanged += on => Text.Digits.Choose(World, on ? Text.DigitStyle.Persian : Text.DigitStyle.Latin);
        World.Services.Get<IWindowMode>().Changed += OnWindowModeChanged;
    }

    protected override void OnDestroy() => World.Services.Find<IWindowMode>()?.Changed -= OnWindowModeChanged;

    // F11 while the page is up moves the switch with it
    private void OnWindowModeChanged(bool fullScreen) => _fullScreenToggle?.SetIsOnWithoutNotify(fullScreen);

    public void Active()
    {
        _obj?.SetActive(true);
        if (_versionText is not null) Show(_versionText, PlayerVersionLine(World.Device.AppVersion));
        if (_versionText2 is not null) Show(_versionText2, TimeZoneLine(World.Device.TimeZone));
        World.Log.Info(VersionLine());
        ShowSettings();
        var main = MainManager.Instance;
        if (main is null) return;
        _musicToggle?.SetIsOnWithoutNotify(!main.AudioVolume_Musics_Mute);
        _dialogueToggle?.SetIsOnWithoutNotify(!main.AudioVolume_Dialogues_Mute);
    }

    /// <summary>Every control shows the saved setting (the page opening, a test that changed the save).</summary>
    private void ShowSettings()
    {
        _musicVolume?.SetValueWithoutNotify(PlayerSettings.Volume(World, PlayerSettings.MusicVolumeKey));
        _dialogueVolume?.SetValueWithoutNotify(PlayerSettings.Volume(World, PlayerSettings.DialogueVolumeKey));
        _effectsVolume?.SetValueWithoutNotify(PlayerSettings.Volume(World, PlayerSettings.EffectsVolumeKey));
        _fullScreenToggle?.SetIsOnWithoutNotify(World.Services.Get<IWindowMode>().IsFullScreen);
        _largeTextToggle?.SetIsOnWithoutNotify(PlayerSettings.Text(World) == TextSize.Large);
        _digitsToggle?.SetIsOnWithoutNotify(Text.Digits.Saved(World) == Text.DigitStyle.Persian);
        _gentleToggle?.SetIsOnWithoutNotify(PlayerSettings.GentlePace(World));
        _subtitlesToggle?.SetIsOnWithoutNotify(Subtitles.IsOn(World));
        _paletteToggle?.SetIsOnWithoutNotify(Palette.Saved(World) == PaletteKind.ColourBlind);
        // the digits are a choice of the Persian game; every other language shows Latin digits
        bool persian = World.Services.Get<ILanguageCatalogue>().CurrentCode == "fa";
        if (_digitsToggle?.GameObject.Parent is { } digitsRow && digitsRow.ActiveSelf != persian) digitsRow.SetActive(persian);
    }

    public void OnKeysClick() => _keys?.Active();

    private static void Show(UiLabel label, string text)
    {
        bool rtl = Widgets.GameText.HasPersian(text);
        label.Text = Widgets.GameText.Display(text, rtl);
        label.RightToLeft = rtl;
    }

    /// <summary>The version as a player reads it: "Version 1.0.0" (in the current language, logical order).</summary>
    public static string PlayerVersionLine(string appVersion) =>
        string.Format(CultureInfo.InvariantCulture, Widgets.GameText.Raw("options.version"), appVersion);

    /// <summary>The time zone as a player reads it: "Time zone: Tehran, UTC+3:30" (in the current language, logical order).</summary>
    public static string TimeZoneLine(TimeZoneInfo zone) =>
        string.Format(CultureInfo.InvariantCulture, Widgets.GameText.Raw("options.time_zone"), PlaceName(zone), UtcOffset(zone.BaseUtcOffset));

    /// <summary>"+3:30", "-5", "+0": the offset from UTC in hours and minutes.</summary>
    public static string UtcOffset(TimeSpan offset)
    {
        var sign = offset < TimeSpan.Zero ? "-" : "+";
        var a = offset.Duration();
        return a.Minutes == 0
            ? string.Create(CultureInfo.InvariantCulture, $"{sign}{(int)a.TotalHours}")
            : string.Create(CultureInfo.InvariantCulture, $"{sign}{(int)a.TotalHours}:{a.Minutes:00}");
    }

    /// <summary>
    /// The place of a zone: the city of its id ("Asia/Tehran" gives "Tehran"), in the current language
    /// where the string table names it ("place.Tehran"); a zone with no city reads as its id.
    /// </summary>
    public static string PlaceName(TimeZoneInfo zone)
    {
        var id = zone.Id;
        int slash = id.LastIndexOf('/');
        var city = (slash >= 0 ? id[(slash + 1)..] : id).Replace('_', ' ');
        if (city.Length == 0) return id;
        var key = city.Replace(' ', '_');
        return NamedPlaces.Contains(key) ? Widgets.GameText.Raw("place." + key) : city;
    }

    // the cities the string tables name in every language ("place.Tehran"...)
    private static readonly HashSet<string> NamedPlaces = new(StringComparer.Ordinal) { "Tehran", "Kabul", "Dushanbe", "Baghdad", "Dubai", "Istanbul", "Baku", "London", "Berlin", "Paris", "Toronto", "New_York", "Los_Angeles", "Sydney" };

    /// <summary>"Version: " + the store's mark + the app version + " - " + the title id + the build marker + the player's account id.</summary>
    public string VersionLine()
    {
        var store = NecessaryInfo.Instance?.StoreSetting switch { 0 => "C", 1 => "M", _ => "" };
        var title = World.Services.Get<ITitleData>();
        return string.Create(CultureInfo.InvariantCulture, $"Version: {store}{World.Device.AppVersion} - {title.TitleId}{BuildMarker}{title.AccountId}");
    }

    public void Deactive()
    {
        _keys?.Deactive();
        _obj?.SetActive(false);
    }

    public void OnMusicToggleClick()
    {
        var main = MainManager.Instance;
        if (main is null || _musicToggle is null) return;
        main.AudioVolume_Musics_Mute = !_musicToggle.IsOn;
        main.RefreshAudioMixer();
    }

    public void OnDialoguesToggleClick()
    {
        var main = MainManager.Instance;
        if (main is null || _dialogueToggle is null) return;
        main.AudioVolume_Dialogues_Mute = !_dialogueToggle.IsOn;
        main.RefreshAudioMixer();
    }

    public void OnCreditsClick() => Menu.Instance?.ShowCredits();
}
