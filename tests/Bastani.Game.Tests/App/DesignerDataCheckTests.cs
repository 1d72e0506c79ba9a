/*
 * Starts the headless game on a private copy of the assets with one or two things broken, and
 * expects the start to fail with an AssetException naming the file and the field. The constructor
 * makes the copy and Dispose deletes it. Each label in Breakages is looked up again in the switch
 * of Break, which does the damage through EditJson, Replace or plain file calls, before
 * HeadlessGame.Start is called on the copy. The last test starts the game on an undamaged copy,
 * which shows that the failures come from the damage.
 */
using System.Text.Json.Nodes;
using Bastani.Engine.Assets;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>Broken designer data stops the game at start-up with the file and the field.</summary>
public sealed class DesignerDataCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a folder of its own, and
    /// the Guid keeps cases and parallel runs from meeting in one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-assets-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Copies the whole asset tree, so a test may delete or overwrite any file without touching the
    /// real assets or another case.
    /// </summary>
    public DesignerDataCheckTests()
    {
        var source = HeadlessGame.FindAssets();
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path relative to the source is kept, so the copy has the same layout and the
            // paths in the messages match.
            var target = Path.Combine(_root, Path.GetRelativePath(source, file));
            // Does nothing when the folder exists already, so it can be called for each file.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// xUnit calls this after each case, passed or failed. A game still running on the copy must be
    /// disposed before it, as the last test does with its using.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Takes a path relative to the asset root, with forward slashes, and gives the place in the
    /// copy.
    /// </summary>
    private string At(string relative) => Path.Combine(_root, relative);

    /// <summary>
    /// Parses the file, lets the caller change the tree in place and writes it back. The result is
    /// still well-formed JSON, so the check gets past the syntax and meets the wrong value.
    /// </summary>
    private void EditJson(string relative, Action<JsonNode> edit)
    {
        // The parser throws on comments unless told to skip them. They are lost from the rewritten
        // copy, which does no harm to what is tested.
        var node = JsonNode.Parse(File.ReadAllText(At(relative)), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(node);
        File.WriteAllText(At(relative), node.ToJsonString());
    }

    /// <summary>
    /// The first text is the label Break switches on, so the two must be spelt alike; the second is
    /// a part of the message expected. A new breakage needs both a row here and a case in Break.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "an item file cut short", "DataBases/Items/Cone.json: malformed at line" },
        { "a listed item file missing", "DataBases/ItemList.json: 'items' names 'Cup', but DataBases/Items/Cup.json is missing" },
        { "an item of no known kind", "DataBases/Items/Cone.json: malformed" },
        { "an item with no kind", "DataBases/Items/Cone.json: 'kind' is missing or not a kind of item" },
        { "an item sprite not in the manifest", "DataBases/Items/Cone.json: spritesForHand[0] is 'Market/no_such_cone', which is not in Sprites/sprites.json" },
        { "an item without its English name", "DataBases/Items/Cone.json: 'nameEnglish' is missing" },
        { "the sprite manifest cut short", "Sprites/sprites.json: malformed at line" },
        { "a sprite's picture missing", "Sprites/sprites.json: 'Market/cone' has no picture (Sprites/Market/cone.png is missing)" },
        { "a sprite's picture not a PNG", "Sprites/Market/cone.png: not a PNG picture" },
        { "a sound that is not a WAV", "Sounds/click.wav: not a RIFF/WAVE file" },
        { "a sound cut short", "Sounds/coin.wav: the data chunk is cut short" },
        { "no customer looks", "DataBases/CustomerShopData.json: 'looks' is empty" },
        { "a customer look without pictures", "DataBases/CustomerShopData.json: looks[0].sprites is 'Customers/nobody', but Sprites/sprites.json has no sprite of it" },
        { "customers without patience", "DataBases/CustomerData.json: 'MainPatience' is 0, it must be more than 0" },
        { "a string table cut short", "Localization/Hud.json: malformed at line" },
        { "a string table entry that is not a text", "Localization/Hud.json: tables.Hud.end.again.fa is not a text" },
        { "a city point's conversation that does not exist", "Story/City/City.json: environments[1] (House).interactivePoints[0] (person.maman.morning).jobs[0].conversation: there is no conversation 'E01_Maman_Sleeping'" },
        { "a purchase's picture not in the manifest", "Story/City/City.json: environments[2] (Shop).interactivePoints[0] (person.rahim.yoghurt).jobs[1].item.icon: the sprite Shop/no_such_bowl is not in Sprites/sprites.json" },
        { "a film's shot without its picture", "Video/Animatic_E01_End.json: shots[1].picture: no sprite 'Animatic/no_such_shot'" },
        { "a film's sound track missing", "Video/Animatic_E01_Start.json: sound is 'music_nowhere', but Sounds/music_nowhere.wav is missing" },
        { "a wrong type in the offline workers' data", "DataBases/OfflineWorkers.json: malformed at $.Workers[0].InComeInHour" },
        { "a coin shop price that is text", "DataBases/CurrencyDB.json: malformed at $.Coins[0].Price" },
        { "a menu gift range upside down", "Menus/MenuData.json: GiftCoinsMin..GiftCoinsMax" },
        { "the regular font cut short", "Fonts/Vazirmatn-Regular.ttf: its table" },
        { "the bold font missing", "Fonts/Vazirmatn-Bold.ttf: missing" },
        { "a font that is not one", "Fonts/Vazirmatn-Bold.ttf: not a TrueType or OpenType font" },
        { "a helper's talk that does not exist", "DataBases/OfflineWorkers.json: Workers[0].NormalTalk: there is no conversation 'Helper_Nobody_Pay'" },
        { "a stand's upgrade talk that does not exist", "Story/Stands.json: stands[0].levels[1].conversation: there is no conversation 'Stand_Nobody_Upgrade1'" },
    };

    /// <summary>
    /// Changes the text of a file without parsing it, which suits a value buried deep in a nested
    /// file. It replaces every occurrence, so the quotes are passed along to match the whole string
    /// and not a longer name that contains it.
    /// </summary>
    private void Replace(string relative, string from, string to)
    {
        var text = File.ReadAllText(At(relative));
        // If the designers rename the value, the test stops here instead of going on with data
        // that was never broken.
        Assert.Contains(from, text);
        File.WriteAllText(At(relative), text.Replace(from, to));
    }

    /// <summary>
    /// Does the damage one label stands for. The calls can be combined, as the test with two faults
    /// does, as long as they don't undo each other.
    /// </summary>
    private void Break(string what)
    {
        switch (what)
        {
            // The text ends where the value of "Name" should come, so the parser runs out of
            // input.
            case "an item file cut short": File.WriteAllText(At("DataBases/Items/Cone.json"), "{ \"kind\": \"DataBread\", \"Name\": "); break;
            // Only the file goes; ItemList.json still names Cup, and that is the mismatch to be
            // told.
            case "a listed item file missing": File.Delete(At("DataBases/Items/Cup.json")); break;
            case "an item of no known kind": EditJson("DataBases/Items/Cone.json", n => n["kind"] = "DataSpaceship"); break;
            case "an item with no kind": EditJson("DataBases/Items/Cone.json", n => n.AsObject().Remove("kind")); break;
            // The array has a single entry, so the bad sprite is at index 0, as the message says.
            case "an item sprite not in the manifest": EditJson("DataBases/Items/Cone.json", n => n["spritesForHand"] = new JsonArray("Market/no_such_cone")); break;
            case "an item without its English name": EditJson("DataBases/Items/Cone.json", n => n["nameEnglish"] = ""); break;
            // Keeps the first 500 characters, which must be fewer than the file has, or the range
            // would throw or leave it whole.
            case "the sprite manifest cut short": File.WriteAllText(At("Sprites/sprites.json"), File.ReadAllText(At("Sprites/sprites.json"))[..500]); break;
            case "a sprite's picture missing": File.Delete(At("Sprites/Market/cone.png")); break;
            // The name still ends in .png, so only a look at the contents can tell that it isn't
            // one.
            case "a sprite's picture not a PNG": File.WriteAllText(At("Sprites/Market/cone.png"), "GIF89a and so on"); break;
            case "a sound that is not a WAV": File.WriteAllText(At("Sounds/click.wav"), "ID3 an mp3, perhaps"); break;
            // Keeps the first 200 bytes: enough for the start of the file to be recognised, while
            // the data chunk ends early.
            case "a sound cut short": File.WriteAllBytes(At("Sounds/coin.wav"), File.ReadAllBytes(At("Sounds/coin.wav"))[..200]); break;
            case "no customer looks": EditJson("DataBases/CustomerShopData.json", n => n["looks"] = new JsonArray()); break;
            case "a customer look without pictures": EditJson("DataBases/CustomerShopData.json", n => n["looks"]![0]!["sprites"] = "Customers/nobody"); break;
            case "customers without patience": EditJson("DataBases/CustomerData.json", n => n["MainPatience"] = 0); break;
            case "a string table cut short": File.WriteAllText(At("Localization/Hud.json"), "{ \"tables\": { \"Hud\": { "); break;
            // A number in place of a text is valid JSON, so this is told by the path of the entry
            // and not as malformed.
            case "a string table entry that is not a text": EditJson("Localization/Hud.json", n => n["tables"]!["Hud"]!["end.again"]!["fa"] = 5); break;
            case "a city point's conversation that does not exist": Replace("Story/City/City.json", "\"E01_Maman_Morning\"", "\"E01_Maman_Sleeping\""); break;
            case "a purchase's picture not in the manifest": Replace("Story/City/City.json", "\"Shop/yoghurt\"", "\"Shop/no_such_bowl\""); break;
            case "a film's shot without its picture": EditJson("Video/Animatic_E01_End.json", n => n["shots"]![1]!["picture"] = "Animatic/no_such_shot"); break;
            case "a film's sound track missing": EditJson("Video/Animatic_E01_Start.json", n => n["sound"] = "music_nowhere"); break;
            case "a wrong type in the offline workers' data": EditJson("DataBases/OfflineWorkers.json", n => n["Workers"]![0]!["InComeInHour"] = "sixty"); break;
            case "a coin shop price that is text": EditJson("DataBases/CurrencyDB.json", n => n["Coins"]![0]!["Price"] = "five"); break;
            // Each number is fine alone; only the two together are wrong, with a least gift of 100
            // and a greatest of 10.
            case "a menu gift range upside down": EditJson("Menus/MenuData.json", n => { n["GiftCoinsMin"] = 100; n["GiftCoinsMax"] = 10; }); break;
            // The first 20000 bytes keep the font's header, so the file still looks like a font
            // and fails on a table instead.
            case "the regular font cut short": File.WriteAllBytes(At("Fonts/Vazirmatn-Regular.ttf"), File.ReadAllBytes(At("Fonts/Vazirmatn-Regular.ttf"))[..20000]); break;
            case "the bold font missing": File.Delete(At("Fonts/Vazirmatn-Bold.ttf")); break;
            case "a font that is not one": File.WriteAllText(At("Fonts/Vazirmatn-Bold.ttf"), "<html>404 Not Found</html>"); break;
            case "a helper's talk that does not exist": Replace("DataBases/OfflineWorkers.json", "\"Helper_Reza_Pay\"", "\"Helper_Nobody_Pay\""); break;
            case "a stand's upgrade talk that does not exist": Replace("Story/Stands.json", "\"Stand_Javad_Upgrade1\"", "\"Stand_Nobody_Upgrade1\""); break;
            // A row whose label has no case fails with its own name, rather than as a game that
            // unexpectedly started.
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>
    /// The damage must be done before the game starts, since the check runs within
    /// HeadlessGame.Start and the exception comes out of that call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenDesignerData_StopsTheGameAtStartUp_NamingTheFileAndField(string what, string message)
    {
        Break(what);
        // the first scene to open is the splash: nothing of the market is built yet when the check stops it
        var e = Assert.Throws<AssetException>(() => HeadlessGame.Start(new HeadlessOptions { AssetsRoot = _root, Language = "fa" }));
        // Only a part is compared, because some messages go on with details such as the position
        // of the fault.
        Assert.Contains(message, e.Message);
        // The message must stay on one line, even when it wraps a parser's error.
        Assert.DoesNotContain('\n', e.Message);
    }

    // The check reads on several threads at once; with two faults, the one it tells is the one that comes
    // first in its order of steps, whichever thread finds it first.
    [Theory]
    [InlineData("a sound cut short", "an item sprite not in the manifest", "DataBases/Items/Cone.json: spritesForHand[0]")]
    [InlineData("a film's sound track missing", "the bold font missing", "Fonts/Vazirmatn-Bold.ttf: missing")]
    [InlineData("a stand's upgrade talk that does not exist", "a coin shop price that is text", "DataBases/CurrencyDB.json: malformed at $.Coins[0].Price")]
    [InlineData("a purchase's picture not in the manifest", "a string table cut short", "Localization/Hud.json: malformed at line")]
    public void WithTwoFaults_TheCheckTellsTheOneItChecksFirst(string later, string earlier, string message)
    {
        // Both faults are on disk before the start, so the order of these two calls doesn't
        // matter; the names tell the order in which the check comes to them.
        Break(later);
        Break(earlier);
        var e = Assert.Throws<AssetException>(() => HeadlessGame.Start(new HeadlessOptions { AssetsRoot = _root, Language = "fa" }));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The counterpart of the broken cases: the same copy, left alone, must start and reach the
    /// market.
    /// </summary>
    [Fact]
    public void TheGamesOwnData_PassesTheCheck()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { AssetsRoot = _root, Language = "fa", StartScene = "Story_Market" });
        // Gives the game time to get to the scene and run in it, so an error thrown soon after the
        // start would fail the test too.
        game.RunSeconds(2);
        Assert.Equal("Story_Market", game.World.SceneManager.Active?.Name);
    }
}
