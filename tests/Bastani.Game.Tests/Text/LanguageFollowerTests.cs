/*
 * Exercises the components that react to a language change: LocalizeSpriteRenderer,
 * LocalizeFontEvent and LanguageChanger, and the LocalizationHelper that selects a locale by
 * index. The picture, font and picker tests start a headless game at the menu, build a small
 * object with Picture, FontLabels or Picker, which step the game once, and then read what it
 * shows. Choose switches through the catalogue and steps two frames, while LocaleSelected
 * addresses the localisation service directly. Font tests install the fixture catalogue before
 * building labels, because its languages have distinct font names.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using static Bastani.Game.Tests.Text.LanguageFixtures;

namespace Bastani.Game.Tests.Text;

/// <summary>The pieces that follow the chosen language: pictures, fonts, the picker, the locale helper.</summary>
public sealed class LanguageFollowerTests
{
    /// <summary>
    /// Separate instances, so Assert.Same can tell exactly which entry was applied.
    /// </summary>
    private static readonly Sprite A = new("Sprites/a.png", 10, 10);
    private static readonly Sprite B = new("Sprites/b.png", 10, 10);
    private static readonly Sprite C = new("Sprites/c.png", 10, 10);
    private static readonly Sprite Original = new("Sprites/original.png", 10, 10);

    private static LocalizeSpriteRenderer.Sp Entry(MultiLanguage.LType type, Sprite sprite) => new() { Type = type, Sprite = sprite };

    /// <summary>
    /// Builds a picture that starts out showing Original. The entries are assigned inside the
    /// Instantiate callback and one frame follows, so the current language has been applied by the
    /// time the renderer is returned.
    /// </summary>
    private static SpriteRenderer Picture(Bastani.Harness.HeadlessGame game, params LocalizeSpriteRenderer.Sp[] entries)
    {
        var o = game.World.Instantiate(x =>
        {
            x.AddComponent<SpriteRenderer>().Sprite = Original;
            x.AddComponent<LocalizeSpriteRenderer>()._sprites = entries;
        }, "Picture");
        game.Step();
        return o.GetComponent<SpriteRenderer>()!;
    }

    [Fact]
    public void Picture_TwoEntriesForTheLanguage_TheLaterWins_AndItFollowsTheSwitch()
    {
        using var game = AtMenu("fa");
        var picture = Picture(game,
            Entry(MultiLanguage.LType.Persian, A), Entry(MultiLanguage.LType.English, B), Entry(MultiLanguage.LType.Persian, C));
        // Both the first and the third entry are Persian; C is expected because it comes later in
        // the array.
        Assert.Same(C, picture.Sprite);
        Choose(game, 1);
        Assert.Same(B, picture.Sprite);
        Choose(game, 0);
        Assert.Same(C, picture.Sprite);
    }

    [Fact]
    public void Picture_WithoutAnEntryForTheLanguage_StaysAsItWas()
    {
        using var game = AtMenu("fa");
        var picture = Picture(game, Entry(MultiLanguage.LType.English, B), Entry(MultiLanguage.LType.Turkey, C));
        // With entries for English and Turkish only, nothing fits Persian and the sprite is left
        // alone. The switch that follows shows that the component still listens.
        Assert.Same(Original, picture.Sprite);
        Choose(game, 1);
        Assert.Same(B, picture.Sprite);
    }

    [Fact]
    public void Picture_HiddenDuringTheSwitch_CatchesUpWhenShownAgain()
    {
        using var game = AtMenu("fa");
        var picture = Picture(game, Entry(MultiLanguage.LType.Persian, A), Entry(MultiLanguage.LType.English, B));
        picture.GameObject.SetActive(false);
        Choose(game, 1);
        // An inactive object doesn't hear the change, so it still holds the Persian picture.
        Assert.Same(A, picture.Sprite);
        picture.GameObject.SetActive(true);
        // No frame is stepped after SetActive: the missed language has to be applied during
        // activation itself, or the old picture would show for a frame.
        Assert.Same(B, picture.Sprite);
    }

    private static (UiLabel Regular, UiLabel Heavy) FontLabels(Bastani.Harness.HeadlessGame game, string regular, string heavy)
    {
        UiLabel? r = null, h = null;
        game.World.Instantiate(x =>
        {
            var first = x.CreateChild("Body").AddComponent<UiLabel>();
            first.Font = regular;
            var second = x.CreateChild("Heading").AddComponent<UiLabel>();
            second.Font = heavy;
            // Attached last, when both labels exist and carry their fonts, because the weight to
            // keep is told from the font a label already has: FaRegular gives Bold false, FaBold
            // gives true.
            LocalizeFontEvent.AttachAll(x);
            (r, h) = (first, second);
        }, "Labels", Canvas(game).GameObject);
        game.Step();
        return (r!, h!);
    }

    [Fact]
    public void Fonts_FollowTheLanguage_KeepingTheirWeight()
    {
        using var game = AtMenu("fa");
        Use(Catalogue());
        var (body, heading) = FontLabels(game, "FaRegular", "FaBold");
        Assert.False(body.GameObject.GetComponent<LocalizeFontEvent>()!.Bold);
        Assert.True(heading.GameObject.GetComponent<LocalizeFontEvent>()!.Bold);
        Assert.Equal(("FaRegular", "FaBold"), (body.Font, heading.Font));

        Choose(game, 1);
        Assert.Equal(("EnRegular", "EnBold"), (body.Font, heading.Font));
        Assert.Equal("en", body.GameObject.GetComponent<LocalizeFontEvent>()!.m_CurrentLocale?.Code);
    }

    [Fact]
    public void Fonts_ALabelSetUpInAnotherFont_TakesTheLanguagesAtStart()
    {
        using var game = AtMenu("en");
        // This catalogue's CurrentLanguage is 0, Persian, yet English fonts are expected below,
        // since the game was started in English.
        Use(Catalogue());
        // "Regular" is no font of this catalogue and is treated as the normal weight;
        // "FallbackBold" is its default bold font and is treated as heavy.
        var (body, heading) = FontLabels(game, "Regular", "FallbackBold");
        Assert.Equal(("EnRegular", "EnBold"), (body.Font, heading.Font));
    }

    [Fact]
    public void Fonts_HiddenDuringTheSwitch_CatchUpWhenShownAgain()
    {
        using var game = AtMenu("fa");
        Use(Catalogue());
        var (body, _) = FontLabels(game, "FaRegular", "FaBold");
        body.GameObject.SetActive(false);
        Choose(game, 1);
        Assert.Equal("FaRegular", body.Font);
        body.GameObject.SetActive(true);
        // Read without stepping the game, so the font must change during activation.
        Assert.Equal("EnRegular", body.Font);
    }

    [Fact]
    public void Fonts_ALocaleNoLanguageMatches_GetsTheDefaultFont()
    {
        using var game = AtMenu("fa");
        // Holds Persian only, while the localisation service still has "en" at index 1. Selecting
        // that locale directly leaves the followers with no matching language, and each label
        // falls back to the default font of its own weight.
        Use(Catalogue(false, 0, Persian()));
        var (body, heading) = FontLabels(game, "FaRegular", "FaBold");
        LocalizationHelper.LocaleSelected(1);
        game.Step(2);
        Assert.Equal(("Fallback", "FallbackBold"), (body.Font, heading.Font));
    }

    /// <summary>
    /// Builds a language picker with two flags side by side, at 0.3 and 0.7 of the width. The flags
    /// follow catalogue order, so clicking Flags[1] selects language 1.
    /// </summary>
    private static LanguageChanger Picker(Bastani.Harness.HeadlessGame game, bool isScene)
    {
        LanguageChanger? picker = null;
        game.World.Instantiate(x =>
        {
            var flags = new UiElement[2];
            for (int i = 0; i < 2; i++)
            {
                var flag = x.CreateChild("Flag" + i).AddComponent<UiButton>();
                flag.Place(new Vector2(0.3f + 0.4f * i, 0.5f), Vector2.Zero, new Vector2(200, 140));
                flags[i] = flag;
            }
            var marker = x.CreateChild("Marker").AddComponent<UiImage>();
            // Placed off centre and, on the next line, scaled to 2, so that the test can see the
            // picker reset both when it moves the marker.
            marker.Place(new Vector2(0.9f, 0.9f), new Vector2(30, 30), new Vector2(40, 40));
            marker.Transform.LocalScale = new Vector2(2, 2);
            picker = x.AddComponent<LanguageChanger>();
            picker.Flags = flags;
            picker.Select = marker;
            picker.IsScene = isScene;
        }, "Picker", Canvas(game).GameObject);
        game.Step();
        return picker!;
    }

    [Fact]
    public void OptionsPicker_PutsTheMarkerUnderTheChosenFlag_AndStaysOnThePage()
    {
        using var game = AtMenu("fa");
        int loadsBefore = game.Log.Count(l => l.StartsWith("Scene loaded: Menu", StringComparison.Ordinal));
        var picker = Picker(game, isScene: false);
        var marker = picker.Select!;
        Assert.Same(picker.Flags[0].GameObject, marker.GameObject.Parent);
        Assert.True(marker.GameObject.ActiveSelf);
        Assert.Null(picker.m_InitializeOperation);

        // Removed so that the last assertion can show that a picker outside the language scene
        // doesn't write this key.
        game.Store.DeleteKey("IsSelectedLanguage");
        ((UiButton)picker.Flags[1]).Click();
        game.Step(2);
        Assert.Same(picker.Flags[1].GameObject, marker.GameObject.Parent);
        Assert.Equal(Vector2.One, marker.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, marker.AnchoredPosition);
        Assert.Equal(1, game.Store.GetInt("-SavedCurrentLanguage", -1));
        Assert.Equal("en", game.World.Localization.SelectedLocale?.Code);
        // Gives a scene load that the click might have started time to happen before the log is
        // counted.
        game.RunSeconds(2);
        Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);
        Assert.Equal(loadsBefore, game.Log.Count(l => l.StartsWith("Scene loaded: Menu", StringComparison.Ordinal)));
        Assert.False(game.Store.HasKey("IsSelectedLanguage"));
    }

    [Fact]
    public void ScenePicker_HidesTheMarker_AndOneChoiceOpensTheMenuOnce()
    {
        using var game = AtMenu("fa");
        game.Store.DeleteKey("IsSelectedLanguage");
        var picker = Picker(game, isScene: true);
        Assert.False(picker.Select!.GameObject.ActiveSelf);
        // The game is at the menu already, so the current scene alone can't show that it was
        // opened again; the number of load lines can.
        int loadsBefore = game.Log.Count(l => l.StartsWith("Scene loaded: Menu", StringComparison.Ordinal));

        ((UiButton)picker.Flags[1]).Click();
        ((UiButton)picker.Flags[0]).Click();
        // Both clicks fall in the same frame. The stored language stays 1, from the first, which
        // shows that the second was ignored.
        Assert.True(PlainPrefs.GetBool("IsSelectedLanguage"));
        Assert.Equal(1, game.Store.GetInt("-SavedCurrentLanguage", -1));
        game.WaitForScene(SceneEnum.Menu);
        game.RunSeconds(2);
        Assert.Equal(loadsBefore + 1, game.Log.Count(l => l.StartsWith("Scene loaded: Menu", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The service has "fa" at 0 and "en" at 1. An index just past the end or below zero leaves the
    /// locale as it was and logs a warning.
    /// </summary>
    [Theory]
    [InlineData(1, "en", false)]
    [InlineData(0, "fa", false)]
    [InlineData(2, "fa", true)]
    [InlineData(-1, "fa", true)]
    public void LocaleSelected_PicksTheServicesLocaleByIndex(int index, string expected, bool warns)
    {
        using var game = AtMenu("fa");
        LocalizationHelper.LocaleSelected(index);
        game.Step(2);
        Assert.Equal(expected, game.World.Localization.SelectedLocale?.Code);
        Assert.Equal(warns, game.World.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Text.StartsWith("There is no locale", StringComparison.Ordinal)));
    }
}
