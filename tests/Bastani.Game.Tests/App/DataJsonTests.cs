/*
 * Checks that every listed data file reads the same through the generated JSON type information as
 * through plain reflection. DataFiles supplies pairs of type and resource, partly written out and
 * partly found by scanning asset folders; the theory reads each text twice and hands both results
 * to Difference, which walks them recursively and names the first place they part. Two further
 * tests pin what a comparison of real files can't: the initial values kept for fields a file
 * leaves out, and the fall-back to reflection for a type no generated context lists.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Bastani.Engine.Assets;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.World;
using Bastani.Game.Text;
using Bastani.Game.Text.LanguageTools;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>
/// The game's data files are read through generated type information: each must read exactly as the
/// serializer's reflection reads it (a field the generator left out would come back empty, silently).
/// </summary>
public sealed class DataJsonTests
{
    /// <summary>
    /// Shared by all rows of the theory, which only read text through it.
    /// </summary>
    private static readonly AssetStore Assets = new(HeadlessGame.FindAssets());

    // the same options with reflection alone
    private static readonly JsonSerializerOptions Reflection = new(AssetStore.JsonOptions) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Each row pairs the type to read with a resource path that has no extension; the test adds
    /// ".json" itself.
    /// </summary>
    public static TheoryData<Type, string> DataFiles()
    {
        // Files with a type of their own are listed by hand, so a new data type needs a row here
        // to be compared.
        var data = new TheoryData<Type, string>
        {
            { typeof(BoosterDB), BoosterDB.ResourcePath },
            { typeof(CurrencyDB), CurrencyDB.ResourcePath },
            { typeof(OfflineWorker.Data), OfflineWorker.ResourcePath },
            { typeof(StoryFile), StoryFile.ResourcePath },
            { typeof(EpisodesFile), EpisodesFile.ResourcePath },
            { typeof(MenuData), MenuData.ResourcePath },
            { typeof(CustomerData), CustomerData.ResourcePath },
            { typeof(CustomerShopData), CustomerShopData.ResourcePath },
            { typeof(ItemListData), ItemCatalogue.ListPath },
            { typeof(PlayerData), PlayerData.ResourcePath },
            { typeof(StringTable), StringTable.ResourcePath },
            { typeof(MultiLanguage), MultiLanguage.ResourcePath },
            { typeof(CityData), CityData.ResourcePath },
            { typeof(ChannelLinks), ChannelLinks.ResourcePath },
            { typeof(Bastani.Game.Market.MarketDays), Bastani.Game.Market.MarketDays.ResourcePath },
            { typeof(Bastani.Game.Story.Additive.RoomData), Bastani.Game.Story.Additive.RoomData.ResourcePath },
            { typeof(Bastani.Game.Story.Additive.StoryScenesData), Bastani.Game.Story.Additive.StoryScenesData.ResourcePath },
            { typeof(Bastani.Game.Story.Progression.Conversation.CastData), Bastani.Game.Story.Progression.Conversation.CastData.ResourcePath },
            { typeof(Bastani.Game.Story.Progression.Shops.StandsData), Bastani.Game.Story.Progression.Shops.StandsData.ResourcePath },
        };
        // The folders below hold many files of one type each, so they are scanned, and a file
        // added there is tested without touching this method.
        var root = HeadlessGame.FindAssets();
        // GetFiles promises no order, so the paths are sorted by ordinal value to keep the rows in
        // the same order on each machine.
        foreach (var f in Directory.GetFiles(Path.Combine(root, "DataBases", "Items"), "*.json").Order(StringComparer.Ordinal))
            data.Add(typeof(DataItems), ItemCatalogue.Folder + Path.GetFileNameWithoutExtension(f));
        // The resource path is built from the bare file name, so a file E01.json would become
        // "Story/CheckPoints/E01".
        foreach (var f in Directory.GetFiles(Path.Combine(root, "Story", "CheckPoints"), "*.json").Order(StringComparer.Ordinal))
            data.Add(typeof(CheckPointData), "Story/CheckPoints/" + Path.GetFileNameWithoutExtension(f));
        foreach (var f in Directory.GetFiles(Path.Combine(root, "Video"), "*.json").Order(StringComparer.Ordinal))
            data.Add(typeof(Bastani.Engine.Video.AnimaticClip), "Video/" + Path.GetFileNameWithoutExtension(f));
        foreach (var f in Directory.GetFiles(Path.Combine(root, "Story", "Conversations"), "*.json").Order(StringComparer.Ordinal))
            data.Add(typeof(Bastani.Game.Story.Progression.Conversation.ConversationData), "Story/Conversations/" + Path.GetFileNameWithoutExtension(f));
        // The rows are gathered when the tests are discovered, so a scanned folder that doesn't
        // exist fails the theory before any file is compared.
        return data;
    }

    /// <summary>
    /// Both reads start from the same text and differ only in the resolver of their options, so a
    /// difference comes from the type information and not from the file.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFiles))]
    public void EveryDataFile_ReadsThroughGeneratedInformation_AsReflectionReadsIt(Type type, string resource)
    {
        // This has to hold first: if the type fell back to reflection, both reads would take the
        // same way and agree without proving anything.
        Assert.True(AssetStore.JsonTypes.IsGenerated(type, AssetStore.JsonOptions), $"{type.Name} is read by reflection");
        var text = Assets.ReadText(resource + ".json");
        var generated = JsonSerializer.Deserialize(text, type, AssetStore.JsonOptions);
        var reflected = JsonSerializer.Deserialize(text, type, Reflection);
        // A file holding only the word null would read as null both ways and count as equal, so
        // that is ruled out before the types are compared.
        Assert.NotNull(generated);
        // a derived record (an item's kind) comes back as the same type either way
        Assert.Equal(reflected!.GetType(), generated.GetType());
        // every field and settable property the reader fills, all the way down, is the same
        var difference = Difference(reflected, generated, type.Name);
        // The difference itself is the failure message, so a failing row tells the path to the
        // value and both readings.
        Assert.True(difference is null, difference);
    }

    /// <summary>Where two values read from the same file differ (by their data members), or null.</summary>
    private static string? Difference(object? a, object? b, string at)
    {
        // Two nulls are equal and end the walk; a null against a value is a difference, and from
        // here on both sides are known to exist.
        if (a is null || b is null) return a is null && b is null ? null : $"{at}: {a ?? "null"} against {b ?? "null"}";
        var t = a.GetType();
        if (t != b.GetType()) return $"{at}: a {t.Name} against a {b.GetType().Name}";
        // These are leaves, compared by value. Strings must be caught here, before the collection
        // branch, since a string is also a sequence of characters.
        if (t.IsPrimitive || t.IsEnum || a is string or decimal || t.Namespace == "System.Numerics")
            return a.Equals(b) ? null : $"{at}: {a} against {b}";
        if (a is System.Collections.IEnumerable ea)
        {
            // Entries are compared by position, so the same entries in another order count as a
            // difference. The count is checked first, which keeps the index below valid for both
            // lists.
            var la = ea.Cast<object?>().ToList();
            var lb = ((System.Collections.IEnumerable)b).Cast<object?>().ToList();
            if (la.Count != lb.Count) return $"{at}: {la.Count} entries against {lb.Count}";
            for (int i = 0; i < la.Count; i++)
                if (Difference(la[i], lb[i], $"{at}[{i}]") is { } d) return d;
            return null;
        }
        // public fields and the fields behind public auto-properties (other getters may need a running game)
        const System.Reflection.BindingFlags members = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance;
        // GetFields on a derived type leaves out the private fields of its base types, and backing
        // fields are private, so each level is asked for its own fields up to object.
        for (var type = t; type is not null && type != typeof(object); type = type.BaseType)
            foreach (var f in type.GetFields(members | System.Reflection.BindingFlags.DeclaredOnly))
            {
                // The compiler names the field behind an auto-property after it: Numbers is kept
                // in "<Numbers>k__BackingField". Other private fields are skipped as working
                // state.
                bool auto = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                if (!f.IsPublic && !auto) continue;
                // The path grows with each level, so a differing second number would be told as
                // "NotInAnyContext.<Numbers>k__BackingField[1]". The first difference found ends
                // the walk.
                if (Difference(f.GetValue(a), f.GetValue(b), $"{at}.{f.Name}") is { } d) return d;
            }
        return null;
    }

    /// <summary>
    /// The JSON gives one shot with a "from" that sets only x, and neither a dissolve nor a "to",
    /// so the values asserted below can only come from the types' own initial values.
    /// </summary>
    [Fact]
    public void AFilmThatLeavesFieldsOut_KeepsTheirInitialValues()
    {
        // generated code once set a property the file left out to 0; the film's dissolve and a framing's zoom have their own
        var clip = JsonSerializer.Deserialize<Bastani.Engine.Video.AnimaticClip>("""{ "shots": [ { "picture": "City/sky", "duration": 3, "from": { "x": 0.1 } } ] }""", AssetStore.JsonOptions)!;
        // Without this the test could pass by reflection and say nothing of the generated code.
        Assert.True(AssetStore.JsonTypes.IsGenerated(typeof(Bastani.Engine.Video.AnimaticClip), AssetStore.JsonOptions));
        Assert.Equal(0.5f, clip.Dissolve);
        Assert.Equal(1f, clip.Shots[0].From.Zoom);
        Assert.Equal(0.1f, clip.Shots[0].From.X);
        Assert.Equal(1f, clip.Shots[0].To.Zoom);
        // A shot made in code, with no reader involved, starts with an empty picture name and not
        // null.
        Assert.Equal("", new Bastani.Engine.Video.AnimaticShot().Picture);
    }

    /// <summary>
    /// Mixes a public field, a settable list property and an enum, so the reflection fall-back is
    /// tried on each of these kinds of member.
    /// </summary>
    public sealed class NotInAnyContext
    {
        public string Name = "";
        public List<int> Numbers { get; set; } = [];
        public LanguageHandler.Language Language;
    }

    [Fact]
    public void ATypeNoContextLists_IsStillRead_ByReflection()
    {
        // The test rests on this type staying out of the generated contexts; once listed there, it
        // would no longer reach the fall-back.
        Assert.False(AssetStore.JsonTypes.IsGenerated(typeof(NotInAnyContext), AssetStore.JsonOptions));
        // The text also tries the shared options: a comment, a trailing comma, names in other
        // letter cases and an enum given by its name must all be accepted.
        const string json = """
            { "name": "cone", // a comment
              "NUMBERS": [1, 2,], "language": "English" }
            """;
        var value = JsonSerializer.Deserialize<NotInAnyContext>(json, AssetStore.JsonOptions)!;
        Assert.Equal("cone", value.Name);
        Assert.Equal([1, 2], value.Numbers);
        Assert.Equal(LanguageHandler.Language.English, value.Language);
    }
}
