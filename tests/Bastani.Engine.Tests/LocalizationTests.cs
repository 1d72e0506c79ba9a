/*
 * Pins down how the localization service reads a JSON catalogue, falls back when a text is missing
 * and announces a change of language. Load and SelectLocale change the data at once, but readiness
 * and the events wait for a later call to Frame on the world. Tests of readiness or events
 * therefore step frames between acting and asserting, while tests that only read texts ask
 * straight after Load. xUnit builds a new instance for each test case, so no selection, listener
 * or log line carries over from one to the next.
 */
using Bastani.Engine.Localization;

namespace Bastani.Engine.Tests;

public class LocalizationTests
{
    /// <summary>
    /// The gaps matter to the tests: "Quit" has no English text, nothing has a Turkish one, and
    /// "tr" has no name. "fa" stands first, which makes it the fallback language. The comment line
    /// and the comma after the "Quit" entry also require a parser that accepts both, or Load would
    /// throw here.
    /// </summary>
    private const string Catalogue = """
        {
          // the game's languages, the default first
          "locales": [ { "code": "fa", "name": "فارسی" }, { "code": "en", "name": "English" }, { "code": "tr" } ],
          "tables": {
            "Menu": {
              "Play": { "fa": "بازی", "en": "Play" },
              "Quit": { "fa": "خروج" },
            }
          }
        }
        """;

    private readonly GameWorld _world = new();
    private LocalizationService L => _world.Localization;

    [Fact]
    public void AMissingText_ShowsTheKeyOrTheFirstLanguage_AndIsLoggedOncePerKeyAndLanguage()
    {
        L.Load(Catalogue, "MultiLanguage.json");
        _world.Frame(1 / 30.0);
        // Each miss is asked for three times, yet the log below holds one line for it. The English
        // "Play" exists and adds no line.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal("Settings", L.GetString("Menu", "Settings"));
            Assert.Equal("Play", L.GetString("Nowhere", "Play"));
            Assert.Equal("خروج", L.GetString("Menu", "Quit", "en"));
            Assert.Equal("Play", L.GetString("Menu", "Play", "en"));
        }
        // The key was already reported for "en"; asking in another language counts as a new miss
        // and gives the fourth line.
        Assert.Equal("خروج", L.GetString("Menu", "Quit", "tr"));
        var lines = _world.Log.Lines.Where(l => l.StartsWith("String table:")).ToList();
        // The whole list is compared, so an extra line, or lines not in the order of first
        // request, would fail too.
        Assert.Equal(
        [
            "String table: no entry 'Settings' in table 'Menu'; the key is shown",
            "String table: no entry 'Play' in table 'Nowhere'; the key is shown",
            "String table: entry 'Quit' of table 'Menu' has no 'en' text; the first language's is shown",
            "String table: entry 'Quit' of table 'Menu' has no 'tr' text; the first language's is shown",
        ], lines);
        Assert.Equal(4, L.Missing.Count());
    }

    [Fact]
    public void Load_CompletesAtTheNextFrame_WithTheFirstLocaleSelected()
    {
        int initialised = 0;
        L.Initialized += () => initialised++;
        L.Load(Catalogue, "MultiLanguage.json");
        // The catalogue is already read here, but the service reports itself initialised only once
        // a frame has run.
        Assert.False(L.IsInitialized);
        Assert.False(L.IsSelectedLocaleReady);
        _world.Frame(1 / 30.0);
        Assert.True(L.IsInitialized);
        Assert.True(L.IsSelectedLocaleReady);
        Assert.Equal(1, initialised);
        Assert.Equal("fa", L.SelectedLocale!.Code);
        Assert.Equal(["fa", "en", "tr"], L.AvailableLocales.Select(l => l.Code));
        Assert.Equal("tr", L.FindLocale("TR")!.Name); // a locale without a name is called by its code
    }

    [Fact]
    public void SelectLocale_IsReadyAndAnnouncedAFrameLater_OnlyWhenItChanges()
    {
        L.Load(Catalogue, "MultiLanguage.json");
        _world.Frame(1 / 30.0);
        var changes = new List<string>();
        L.SelectedLocaleChanged += l => changes.Add(l.Code);

        L.SelectLocale(L.FindLocale("fa")!); // already selected: nothing happens
        L.SelectLocale(L.FindLocale("en")!);
        // The selection itself switches at once; only readiness and the event wait for the frame.
        Assert.False(L.IsSelectedLocaleReady);
        Assert.Equal("en", L.SelectedLocale!.Code);
        _world.Frame(1 / 30.0);
        Assert.True(L.IsSelectedLocaleReady);
        Assert.Equal(["en"], changes);

        L.SelectLocale(new Locale("de", "Deutsch")); // not offered: refused
        _world.Frame(1 / 30.0);
        Assert.Equal("en", L.SelectedLocale.Code);
    }

    [Fact]
    public void LocaleChosenBeforeInitialisation_IsAnnouncedTheFrameAfter()
    {
        var changes = new List<string>();
        L.SelectedLocaleChanged += l => changes.Add(l.Code);
        L.Load(Catalogue, "MultiLanguage.json");
        // FindLocale knows the languages straight after Load, so a choice can come before
        // initialisation. The first frame then completes the load and the second announces the
        // choice.
        L.SelectLocale(L.FindLocale("en")!);
        _world.Frame(1 / 30.0);
        Assert.Empty(changes);
        _world.Frame(1 / 30.0);
        Assert.Equal(["en"], changes);
    }

    [Theory]
    [InlineData("en", "Play", "Play")]
    [InlineData("fa", "Play", "بازی")]
    [InlineData("en", "Quit", "خروج")] // missing in English: the first language's text
    [InlineData("en", "Settings", "Settings")] // missing everywhere: the key
    [InlineData(null, "Play", "بازی")]
    public void GetString_FallsBackToTheFirstLocaleThenToTheKey(string? code, string key, string expected)
    {
        L.Load(Catalogue, "MultiLanguage.json");
        Assert.Equal(expected, L.GetString("Menu", key, code));
        // The expected "Play" is the key handed back, not the English text: that text belongs to
        // table "Menu", and other tables are not searched.
        Assert.Equal("Play", L.GetString("Nowhere", "Play", "en"));
    }

    [Fact]
    public void MergedFiles_AddTheirTablesAndEntries()
    {
        L.Load(Catalogue, "MultiLanguage.json");
        // A merged file may leave out "locales", which a plain Load refuses as missing; the three
        // languages of the first file stay. Its "Menu" adds to the existing table instead of
        // replacing it, so "Play" is still found.
        L.Load("""{ "tables": { "Menu": { "Options": { "en": "Options" } }, "Market": { "Start": { "en": "Start" } } } }""", "Market/Texts.json", merge: true);
        Assert.Equal("Options", L.GetString("Menu", "Options", "en"));
        Assert.Equal("Play", L.GetString("Menu", "Play", "en"));
        Assert.True(L.HasEntry("Market", "Start"));
        Assert.Equal(3, L.AvailableLocales.Count);
    }

    [Fact]
    public void ReloadingACatalogueWithoutTheSelectedLocale_SelectsItsFirst()
    {
        L.Load(Catalogue, "MultiLanguage.json");
        L.SelectLocale(L.FindLocale("tr")!);
        // Without merge the new catalogue replaces the old one. "tr" is gone, so the selection
        // moves to "en", already before the next frame.
        L.Load("""{ "locales": [ { "code": "en" } ] }""", "Small.json");
        Assert.Equal("en", L.SelectedLocale!.Code);
    }

    [Theory]
    [InlineData("""{ "tables": {} }""", "field 'locales' is missing")]
    [InlineData("""{ "locales": [ { "name": "x" } ] }""", "a locale has no 'code'")]
    [InlineData("""{ "locales": [ { "code": "en" } ], "tables": { "Menu": { "Play": { "en": 5 } } } }""", "tables.Menu.Play.en is not a text")]
    [InlineData("""{ "locales": [ { "code": "en" } ], "tables": { "Menu": { "Play": "Play" } } }""", "tables.Menu.Play is not a list")]
    [InlineData("""{ "locales": [ { "code": "en" } ], "tables": [] }""", "field 'tables' is not an object")]
    [InlineData("""{ "locales": [ { "code": "en" """, "malformed at line 1")]
    public void MalformedCatalogue_StopsWithTheFileAndTheField(string json, string problem)
    {
        // The path passed to Load is used only as the name in the message; the JSON comes from the
        // first argument.
        var e = Assert.Throws<InvalidDataException>(() => L.Load(json, "LanguageSystem/StringTable.json"));
        Assert.StartsWith("LanguageSystem/StringTable.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void ListenerThatThrows_IsLogged_AndTheOthersStillHear()
    {
        int heard = 0;
        // The throwing listener subscribes first, so the second one hears the change only if the
        // exception is caught for each listener separately.
        L.SelectedLocaleChanged += _ => throw new InvalidOperationException("font missing");
        L.SelectedLocaleChanged += _ => heard++;
        L.Load(Catalogue, "MultiLanguage.json");
        _world.Frame(1 / 30.0);
        L.SelectLocale(L.FindLocale("en")!);
        _world.Frame(1 / 30.0);
        // One call, for "en". The first frame selects "fa" without announcing it, otherwise the
        // count would be 2.
        Assert.Equal(1, heard);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Exception in a listener of locale changed") && l.Contains("font missing"));
    }
}
