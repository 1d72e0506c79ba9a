using Bastani.Engine;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Menus;

/// <summary>
/// The menu's pages as the keyboard sees them: the topmost open page's buttons and what Esc does there
/// (close the panel, back from the room to the title page, and on the title page ask to quit).
/// </summary>
public sealed class MenuKeys
{
    public Menu? Menu;
    public UiButton? Start, TitleOptions, Quit, LanguageSwitch;
    public UiButton? PlayStory, PlayFree, Market, NextGame, Back, RoomOptions, MoreGames, Shop, Phone, Mic;
    public UiButton? DobSend, DobClose, PickerStart, PickerClose, CreditsButton, OptionsClose, CreditsClose;
    public UiToggle? Music, Dialogue;
    public UiImage? CreditsLogo;
    public readonly List<UiButton> Cards = new();
    public Doblorsho? Doblorsho;
    public Menu_SelectEpisode? Picker;
    public Menu_Options? Options;
    public CreditsWindow? Credits;

    private KeyLayer? _title, _room, _picker, _options, _credits, _doblorsho;

    /// <summary>Asks whether to leave the game; yes closes it.</summary>
    public static void AskToQuit(GameWorld world) =>
        MessageBox.Instance?.AskMeessage(GameText.Get("menu.quit1"), GameText.Get("menu.quit2"), yes =>
        {
            if (yes) world.Device.Quit();
        });

    public KeyLayer? Current()
    {
        if (Menu is null) return null;
        if (Credits?.IsShown == true) return _credits ??= new KeyLayer(Of(CreditsClose), Credits.Deactivate);
        if (Options?.IsShown == true) return _options ??= new KeyLayer(Of(Music, Dialogue, CreditsButton, OptionsClose), Options.Deactive);
        if (Doblorsho?.IsPageShown == true) return _doblorsho ??= new KeyLayer(Of(DobSend, DobClose), Doblorsho.Close, DobSend);
        if (Picker?.IsShown == true)
        {
            var controls = new List<UiElement>(Cards);
            controls.AddRange(Of(PickerStart, PickerClose));
            return _picker ??= new KeyLayer(controls, Picker.Deactive, PickerStart);
        }
        if (Menu.IsRoom)
            return _room ??= new KeyLayer(Of(PlayStory, PlayFree, Market, NextGame, Back, RoomOptions, MoreGames, Shop, Phone, Mic), Menu.OnBackToFirstScreenClick, PlayStory);
        var world = Menu.World;
        return _title ??= new KeyLayer(Of(Start, TitleOptions, Quit, LanguageSwitch), () => AskToQuit(world), Start);
    }

    private static List<UiElement> Of(params UiElement?[] controls)
    {
        var list = new List<UiElement>();
        foreach (var c in controls)
            if (c is not null) list.Add(c);
        return list;
    }
}
