/*
 * Opens the options page of the menu in a headless game and checks settings in up to three places:
 * the preference store, the running world (mixer level, window mode, text scale, digit filter) and
 * the page's own widgets. A restart is played by disposing one game and starting another on the
 * same MemoryPreferenceStore, so the store alone carries state between runs. OptionsOpen brings a
 * game to the open page, Db reads a mixer group back, and widget paths are built on Stack. The
 * second class starts with large text already saved and measures the visible labels of the options
 * and keys pages against their rectangles.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Settings;
using Bastani.Harness;

namespace Bastani.Game.Tests.Settings;

/// <summary>The options page's settings: each is kept in the save, works by taps and by keys, and holds after a restart.</summary>
public sealed class SettingsPageTests
{
    private const string Stack = "Menu/Options/Panel/Stack/";

    /// <summary>
    /// The caller owns the returned game and must dispose it, and before starting a second one on
    /// the same store where a test plays a restart.
    /// </summary>
    private static HeadlessGame OptionsOpen(IPreferenceStore store, string language = "en")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Store = store });
        // Menu.Instance belongs to the Menu scene, so the scene has to be up before the click
        // below.
        game.WaitForScene(SceneEnum.Menu);
        Menu.Instance!.OnOptionClick();
        game.Step();
        return game;
    }

    /// <summary>
    /// A group the mixer doesn't know reads as NaN, which equals no expected level, so a misspelt
    /// group fails the test instead of passing as 0 dB.
    /// </summary>
    private static float Db(HeadlessGame game, string group) => game.World.Audio.Mixer.GetFloat(group, out var db) ? db : float.NaN;

    [Theory]
    [InlineData("options.music.row", PlayerSettings.MusicVolumeKey, AudioGroups.Music)]
    [InlineData("options.dialogue.row", PlayerSettings.DialogueVolumeKey, AudioGroups.Dialogue)]
    [InlineData("options.effects.row", PlayerSettings.EffectsVolumeKey, AudioGroups.Sfx)]
    public void AVolumeSlider_SetsItsGroupInTheMixer_AndIsKeptAcrossRestarts(string row, string key, string group)
    {
        var store = new MemoryPreferenceStore();
        using (var game = OptionsOpen(store))
        {
            Assert.Equal(0f, Db(game, group));
            // Each tap takes off a tenth: 1.0, 0.9, 0.8, 0.7.
            for (int i = 0; i < 3; i++) game.Tap(Stack + row + "/Volume/Minus");
            Assert.Equal(0.7f, store.GetFloat(key, -1), 3);
            // The mixer holds decibels, 20 * log10(volume): 0.7 gives about -3.10 dB and full
            // volume gives 0.
            Assert.Equal(20f * MathF.Log10(0.7f), Db(game, group), 2);
            // a tap on the lowest bar, when it is the level already, silences the group
            game.Tap(Stack + row + "/Volume/Bars/Bar1");
            // The first tap only brings the level down from 7 to 1; this second one finds it at 1
            // already and takes it to 0.
            game.Tap(Stack + row + "/Volume/Bars/Bar1");
            Assert.Equal(0f, store.GetFloat(key, -1));
            // The logarithm of 0 has no finite value, so silence is expected at the floor of -80
            // dB.
            Assert.Equal(-80f, Db(game, group));
            game.Tap(Stack + row + "/Volume/Bars/Bar4");
            Assert.Equal(0.4f, store.GetFloat(key, -1), 3);
        }
        // The first game is disposed by now, so the 0.4 checked here can only have come from the
        // store.
        using var again = OptionsOpen(store);
        Assert.Equal(20f * MathF.Log10(0.4f), Db(again, group), 2);
        var slider = again.FindObject(Stack + row + "/Volume")!.GetComponent<Bastani.Game.Widgets.VolumeSlider>()!;
        Assert.Equal(4, slider.Level);
        // the plus never goes past full
        for (int i = 0; i < 8; i++) again.Tap(Stack + row + "/Volume/Plus");
        // Six taps lead from level 4 to full; the two left over must change nothing.
        Assert.Equal(PlayerSettings.VolumeSteps, slider.Level);
        Assert.Equal(0f, Db(again, group));
    }

    [Fact]
    public void TheMuteSwitch_SilencesMusicWhatever_ItsVolume_AndGivesTheVolumeBack()
    {
        var store = new MemoryPreferenceStore();
        using var game = OptionsOpen(store);
        // Half volume is set first so that the last check can tell the player's own level (about
        // -6.02 dB) from a plain return to full (0 dB).
        game.Tap(Stack + "options.music.row/Volume/Bars/Bar5");
        game.Tap(Stack + "options.music.row/options.music/Toggle");
        Assert.Equal(-80f, Db(game, AudioGroups.Music));
        game.Tap(Stack + "options.music.row/options.music/Toggle");
        Assert.Equal(20f * MathF.Log10(0.5f), Db(game, AudioGroups.Music), 2);
    }

    [Fact]
    public void TheKeyboard_ReachesTheSliders_AndEverySwitch()
    {
        var store = new MemoryPreferenceStore();
        using var game = OptionsOpen(store);
        // music row, its minus: one step down
        game.Press(Key.Down);
        game.Press(Key.Enter);
        Assert.Equal(0.9f, store.GetFloat(PlayerSettings.MusicVolumeKey, -1), 3);
        // on past the plus, the voices (row, minus, plus) and the effects (minus, plus) to the full-screen switch
        for (int i = 0; i < 7; i++) game.Press(Key.Down);
        // Seven presses from the music minus: its plus, three stops for the voices, two for the
        // effects, and the seventh lands on the switch. A control added or moved above the switch
        // changes this count.
        game.Press(Key.Enter);
        Assert.True(game.World.Services.Get<IWindowMode>().IsFullScreen);
        game.Press(Key.Down);
        game.Press(Key.Enter);
        Assert.Equal(PlayerSettings.LargeTextScale, game.World.TextScale);
    }

    [Fact]
    public void FullScreen_AndLargeText_AreKeptAcrossRestarts_AndF11IsRemembered()
    {
        var store = new MemoryPreferenceStore();
        using (var game = OptionsOpen(store))
        {
            // Both settings are checked at their defaults first, so the taps below are known to
            // turn them on and not off.
            Assert.False(game.World.Services.Get<IWindowMode>().IsFullScreen);
            Assert.Equal(1f, game.World.TextScale);
            game.Tap(Stack + "Switches/options.full_screen/Toggle");
            game.Tap(Stack + "Switches/options.large_text/Toggle");
            Assert.True(game.World.Services.Get<IWindowMode>().IsFullScreen);
            Assert.Equal(PlayerSettings.LargeTextScale, game.World.TextScale);
        }
        using (var again = OptionsOpen(store))
        {
            // the saved choices are in force before the page opens, and the page shows them
            Assert.True(again.World.Services.Get<IWindowMode>().IsFullScreen);
            Assert.Equal(PlayerSettings.LargeTextScale, again.World.TextScale);
            Assert.True(again.FindObject(Stack + "Switches/options.full_screen/Toggle")!.GetComponent<UiToggle>()!.IsOn);
            Assert.True(again.FindObject(Stack + "Switches/options.large_text/Toggle")!.GetComponent<UiToggle>()!.IsOn);
            // the player's own F11 (the window leaving full screen by itself) is the new choice, and the switch follows
            again.World.Services.Get<IWindowMode>().SetFullScreen(false);
            // The fallback of -1 tells a saved 0 from a key that was never written. The change
            // came through the window service and not the toggle, so the page must be listening to
            // the window.
            Assert.Equal(0, store.GetInt(PlayerSettings.FullScreenKey, -1));
            Assert.False(again.FindObject(Stack + "Switches/options.full_screen/Toggle")!.GetComponent<UiToggle>()!.IsOn);
            again.Tap(Stack + "Switches/options.large_text/Toggle");
            Assert.Equal(1f, again.World.TextScale);
        }
        // A third start shows that switching off is saved as well: both settings must come back at
        // their defaults although the second run began with them on.
        using var third = OptionsOpen(store);
        Assert.False(third.World.Services.Get<IWindowMode>().IsFullScreen);
        Assert.Equal(1f, third.World.TextScale);
    }

    [Fact]
    public void TheDigitsSwitch_ChoosesPersianOrLatinDigits_InThePersianGameOnly()
    {
        var store = new MemoryPreferenceStore();
        using (var game = OptionsOpen(store, "fa"))
        {
            var toggle = game.FindObject(Stack + "Switches/options.persian_digits/Toggle")!.GetComponent<UiToggle>()!;
            Assert.True(toggle.IsOn);
            // The filter is called directly with Latin digits, so its output shows the choice
            // without looking for a label that has a number in it.
            Assert.Equal("۱۲", game.World.LabelTextFilter!("12"));
            game.Tap(Stack + "Switches/options.persian_digits/Toggle");
            Assert.Equal("Latin", store.GetString(Bastani.Game.Text.Digits.SettingKey, ""));
            Assert.Equal("12", game.World.LabelTextFilter!("12"));
        }
        using var english = OptionsOpen(store, "en");
        // The row exists in the English game too but is inactive, even though this store still
        // holds the choice made in the Persian one.
        Assert.False(english.FindObject(Stack + "Switches/options.persian_digits")!.ActiveSelf);
    }
}

/// <summary>The large text on the options and keys pages: every label grows and still fits its place, in both languages.</summary>
public sealed class LargeTextFitTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void WithLargeText_EveryLabelOfTheOptionsAndKeysPages_FitsItsPlace(string language)
    {
        var store = new MemoryPreferenceStore();
        // Saved before the start, so the scale is in force when the pages are first laid out and
        // no toggle is involved.
        store.SetString(PlayerSettings.TextSizeKey, nameof(TextSize.Large));
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(PlayerSettings.LargeTextScale, game.World.TextScale);
        Menu.Instance!.OnOptionClick();
        game.Step();
        // Copied into a list because the labels of the keys page are added to it once that page is
        // open.
        var labels = game.FindObject("Menu/Options")!.GetComponentsInChildren<UiLabel>().ToList();
        Menu.Instance._options!.OnKeysClick();
        game.Step();
        labels.AddRange(game.FindObject("Menu/Keys")!.GetComponentsInChildren<UiLabel>());
        int grown = 0;
        // The filter runs after both pages were opened, so it goes by what is active at that
        // moment; hidden and empty labels have nothing to fit.
        foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
        {
            var layout = label.TextLayout;
            var rect = label.ScreenRect;
            // One unit of slack absorbs rounding in the measured width.
            Assert.True(layout.Width <= rect.Width + 1, $"{label.GameObject.Path} '{label.Text}': {layout.Width} wide in {rect.Width}");
            // Only a wrapping label can grow downwards, so its height is checked too: 2 lines of
            // 30 at a spacing of 1.2 take 72 and need a place at least 71 high.
            if (label.Wrap) Assert.True(layout.Lines.Count * layout.LineHeight * label.LineSpacing <= rect.Height + 1, $"{label.GameObject.Path}: {layout.Lines.Count} lines in {rect.Height}");
            if (label.FittedFontSize > label.FontSize + 0.5f) grown++;
        }
        // Guards against an empty pass: if the scale never reached the labels, they would all fit
        // easily and the loop above would prove nothing.
        Assert.True(grown > 5, $"{grown} labels grew");
    }
}
