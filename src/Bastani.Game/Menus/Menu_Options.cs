using System.Globalization;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Menus;

/// <summary>The options page: music and dialogue switches (kept in the store), the version line and the device's time zone, the way to the credits.</summary>
public sealed class Menu_Options : Component
{
    public GameObject? _obj;
    public UiLabel? _versionText;
    public UiLabel? _versionText2;
    public UiToggle? _musicToggle;
    public UiToggle? _dialogueToggle;

    /// <summary>Three characters after the title id (the menu's data).</summary>
    public string BuildMarker = "S01";

    public bool IsShown => _obj?.ActiveSelf == true;

    protected override void Awake()
    {
        if (_musicToggle is not null) _musicToggle.ValueChanged += _ => OnMusicToggleClick();
        if (_dialogueToggle is not null) _dialogueToggle.ValueChanged += _ => OnDialoguesToggleClick();
    }

    public void Active()
    {
        _obj?.SetActive(true);
        if (_versionText is not null) _versionText.Text = VersionLine();
        if (_versionText2 is not null) _versionText2.Text = World.Device.TimeZone.ToSerializedString();
        var main = MainManager.Instance;
        if (main is null) return;
        _musicToggle?.SetIsOnWithoutNotify(!main.AudioVolume_Musics_Mute);
        _dialogueToggle?.SetIsOnWithoutNotify(!main.AudioVolume_Dialogues_Mute);
    }

    /// <summary>"Version: " + the store's mark + the app version + " - " + the title id + the build marker + the player's account id.</summary>
    public string VersionLine()
    {
        var store = NecessaryInfo.Instance?.StoreSetting switch { 0 => "C", 1 => "M", _ => "" };
        var title = World.Services.Get<ITitleData>();
        return string.Create(CultureInfo.InvariantCulture, $"Version: {store}{World.Device.AppVersion} - {title.TitleId}{BuildMarker}{title.AccountId}");
    }

    public void Deactive() => _obj?.SetActive(false);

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
