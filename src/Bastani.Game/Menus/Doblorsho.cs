using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Text;

namespace Bastani.Game.Menus;

/// <summary>
/// The voices call on the room page, for Persian players in Iran: a microphone badge that opens a page
/// inviting them to lend their voice to the street's people, with a line of Kian's to hear and a link.
/// It shows itself a second after the page starts, and only for players in Iran's time zone who play in Persian.
/// </summary>
public sealed class Doblorsho : Component
{
    public GameObject? MainObj;
    public GameObject? IO;
    public GameObject? Page;
    public AudioSource? _source;
    public string URL = "";

    public bool IsPageShown => Page?.ActiveSelf == true;

    protected override void Awake() => RegisterOperation(nameof(ShowIfHere), ShowIfHere);

    protected override void Start()
    {
        IO?.SetActive(false);
        Page?.SetActive(false);
        MainObj?.SetActive(false);
        Invoke(nameof(ShowIfHere), 1f);
    }

    private void ShowIfHere()
    {
        var persian = World.Services.Get<ILanguageCatalogue>() is MultiLanguage m && m.GetCurrent().Type == MultiLanguage.LType.Persian;
        MainObj?.SetActive(IsIran(World.Device.TimeZone) && persian);
        IO?.SetActive(true);
    }

    /// <summary>Iran's time zone: its names on either kind of system, or its offset of three and a half hours.</summary>
    public static bool IsIran(TimeZoneInfo zone) =>
        zone.Id is "Asia/Tehran" or "Iran Standard Time" || zone.BaseUtcOffset == TimeSpan.FromHours(3.5);

    public void OnPlay()
    {
        Page?.SetActive(true);
        _source?.Play();
    }

    public void Close()
    {
        Page?.SetActive(false);
        _source?.Stop();
    }

    public void OnClick()
    {
        if (!World.Device.OpenUrl(URL)) World.Log.Warning("Doblorsho: could not open " + URL);
    }
}
