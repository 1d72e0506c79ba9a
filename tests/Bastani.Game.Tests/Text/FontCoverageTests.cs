/*
 * Gathers the texts the game can put on screen from four sources, turns them into DrawnText
 * records that name their origin and the fonts that may draw them, and looks their characters up
 * in those fonts' character maps. The main theory picks a source by name through TextsOf and hands
 * its texts to Missing, whose report must come back empty. Parsed fonts are shared between tests
 * through the static Fonts dictionary, which Font guards with a lock. The remaining tests check
 * the checker: that the reflection scan finds known Persian strings, that the font reader accepts
 * and rejects the right characters, and that a gap is reported.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using Bastani.Engine.Assets;
using Bastani.Game.Text;
using Bastani.Game.Text.LanguageTools;
using Bastani.Harness;

namespace Bastani.Game.Tests.Text;

/// <summary>
/// Every character the game can draw has a glyph in the font it is drawn with: the string tables, the
/// language catalogue, the word table and the Persian strings the game carries, each in the form it
/// reaches the screen (Persian after shaping). A character without one would show as a box.
/// </summary>
public sealed class FontCoverageTests
{
    private static readonly string Assets = HeadlessGame.FindAssets();

    /// <summary>
    /// Has to stay below Assets: static initialisers run in textual order, so placed above it this
    /// would be built from a null path.
    /// </summary>
    private static readonly AssetStore Store = new(Assets);

    /// <summary>
    /// Parsed character maps by font name, filled on first use. Touch it only inside the lock in
    /// Font.
    /// </summary>
    private static readonly Dictionary<string, TrueTypeCmap> Fonts = new(StringComparer.Ordinal);

    /// <summary>A text as drawn, where it comes from, and the fonts that may draw it.</summary>
    private sealed record DrawnText(string Source, string Text, IReadOnlyList<string> FontNames);

    /// <summary>
    /// Each access calls LoadJson again, so code that loops should hold the result in a local.
    /// </summary>
    private static MultiLanguage Catalogue => Store.LoadJson<MultiLanguage>(MultiLanguage.ResourcePath);

    /// <summary>The font files the host draws our font names with.</summary>
    private static string FontFile(string font) => font switch
    {
        "Regular" => "Fonts/Vazirmatn-Regular.ttf",
        "Bold" => "Fonts/Vazirmatn-Bold.ttf",
        _ => "Fonts/" + font,
    };

    /// <summary>
    /// Reads a font file once per name and reuses the map. The lock covers both lookup and
    /// insertion, so tests running in parallel can't change the dictionary under each other.
    /// </summary>
    private static TrueTypeCmap Font(string name)
    {
        lock (Fonts)
        {
            if (!Fonts.TryGetValue(name, out var cmap))
            {
                cmap = TrueTypeCmap.Read(Path.Combine(Assets, FontFile(name)));
                Fonts[name] = cmap;
            }
            return cmap;
        }
    }

    private static IReadOnlyList<string> FontsOf(MultiLanguage.Language? language)
    {
        // A text whose language the catalogue doesn't know has no font of its own, so it is held
        // against the whole set.
        if (language is null) return AllFonts();
        return [language.Font, language.BoldOrRegular];
    }

    private static IReadOnlyList<string> AllFonts()
    {
        var catalogue = Catalogue;
        var names = new List<string> { catalogue.DefualtFont, catalogue.DefualtBoldFont };
        // Languages may share fonts with each other or with the defaults; Distinct below keeps
        // each name once.
        foreach (var l in catalogue.Languages) names.AddRange([l.Font, l.BoldOrRegular]);
        return names.Distinct().ToList();
    }

    /// <summary>
    /// Tests the base Arabic block only. Shaped presentation forms lie from U+FB50 up and don't
    /// count: U+0633 gives true, U+FEB1 gives false.
    /// </summary>
    private static bool HasArabicLetters(string text) => text.Any(c => c >= '\u0600' && c <= '\u06FF');

    /// <summary>The forms a text reaches the screen in: as it is, and shaped when it holds Persian letters.</summary>
    private static IEnumerable<string> DrawnForms(string text, bool shaped)
    {
        // The two conditions overlap on purpose. Latin text in an unshaped language comes out once
        // as it is, Latin text in a shaped language once through PersianLang, and text with Arabic
        // letters in both forms whatever the flag says.
        if (!shaped || HasArabicLetters(text)) yield return text;
        if (shaped || HasArabicLetters(text)) yield return PersianLang.GetLines(PersianLang.GetText(text));
    }

    private static IEnumerable<DrawnText> StringTableTexts()
    {
        var catalogue = Catalogue;
        // GetFiles promises no order; sorting keeps the failure report the same from run to run.
        foreach (var file in Directory.GetFiles(Path.Combine(Assets, "Localization"), "*.json").Order(StringComparer.Ordinal))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var name = Path.GetFileName(file);
            // Locale names are taken as written, without shaping, and checked in all fonts rather
            // than in those of one language.
            if (doc.RootElement.TryGetProperty("locales", out var locales))
            {
                foreach (var l in locales.EnumerateArray())
                    yield return new DrawnText($"{name} locale name", l.GetProperty("name").GetString() ?? "", AllFonts());
            }
            // A file without tables adds nothing beyond its locale names.
            if (!doc.RootElement.TryGetProperty("tables", out var tables)) continue;
            foreach (var table in tables.EnumerateObject())
            foreach (var entry in table.Value.EnumerateObject())
            foreach (var text in entry.Value.EnumerateObject())
            {
                // Matches the entry's locale code, such as "fa", to the catalogue's LI. With no
                // match the text isn't flagged for shaping and FontsOf(null) asks all fonts to
                // carry it.
                var language = catalogue.Languages.FirstOrDefault(l => l.LI == text.Name);
                foreach (var form in DrawnForms(text.Value.GetString() ?? "", language?.RTL ?? false))
                    yield return new DrawnText($"{name} {table.Name}/{entry.Name} [{text.Name}]", form, FontsOf(language));
            }
        }
    }

    private static IEnumerable<DrawnText> CatalogueTexts()
    {
        var catalogue = Catalogue;
        foreach (var language in catalogue.Languages)
        {
            var fonts = FontsOf(language);
            // The catalogue's own texts are in display form already; the amount is how coin texts show.
            yield return new DrawnText($"MultiLanguage {language.Name}.Name", language.Name, AllFonts());
            yield return new DrawnText($"MultiLanguage {language.Name}.CoinString", language.CoinString, fonts);
            // The sample amount holds all ten digits, the comma and the point, so one text covers
            // any coin sum. With the coin word on the right it reads "1,234,567.890 coins",
            // otherwise the word comes first.
            string coinText = language.IsCoinOnRight ? "1,234,567.890 " + language.CoinString : language.CoinString + " 1,234,567.890";
            yield return new DrawnText($"MultiLanguage {language.Name} coin text", coinText + " -+%*/#$", fonts);
        }
    }

    private static IEnumerable<DrawnText> WordTableTexts()
    {
        var catalogue = Catalogue;
        var table = Store.LoadJson<StringTable>(StringTable.ResourcePath);
        foreach (var language in table.MyLanguage)
        {
            // Shaping follows the word table's own Type, while the fonts come from the catalogue
            // language with the same code. Without such a language all fonts are checked.
            var match = catalogue.Languages.FirstOrDefault(l => l.LI == language.AbbreviationName);
            foreach (var word in language.Database.Words)
            foreach (var form in DrawnForms(word.Translation, language.Type == LanguageType.Persian))
                yield return new DrawnText($"StringTable {language.Name}/{word.WordTag}", form, FontsOf(match));
        }
    }

    /// <summary>Every string constant (and static read-only string) of the game that holds more than plain ASCII.</summary>
    private static IEnumerable<DrawnText> FixedDisplayStrings()
    {
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(MultiLanguage).Assembly.GetTypes())
        {
            // A static field of an open generic type can't be read through GetValue, which needs a
            // closed type.
            if (type.IsGenericTypeDefinition || type.Name.Contains('<', StringComparison.Ordinal)) continue;
            foreach (var field in type.GetFields(all))
            {
                if (field.FieldType != typeof(string)) continue;
                // Constants are read from metadata; static read-only fields through GetValue,
                // which runs the type's initialisers if they haven't run yet. A writable static
                // gives null and is dropped below.
                string? value = field.IsLiteral ? field.GetRawConstantValue() as string
                    : field.IsInitOnly ? field.GetValue(null) as string : null;
                if (value is null || value.All(c => c < 0x80)) continue;
                yield return new DrawnText($"{type.FullName}.{field.Name}", value, AllFonts());
            }
        }
    }

    /// <summary>
    /// Checks each text in each of its fonts and writes one line per pair with gaps, such as
    /// "fixture in Regular: U+4E00". An empty result means full coverage.
    /// </summary>
    private static string Missing(IEnumerable<DrawnText> texts)
    {
        var report = new StringBuilder();
        foreach (var text in texts)
        foreach (var fontName in text.FontNames.Distinct())
        {
            var font = Font(fontName);
            // Line breaks are left out because they move to a new line and draw no glyph.
            var missing = text.Text.Where(c => c != '\n' && c != '\r' && !font.HasGlyph(c)).Distinct().ToList();
            if (missing.Count == 0) continue;
            report.Append(text.Source).Append(" in ").Append(fontName).Append(':');
            foreach (var c in missing) report.Append($" U+{(int)c:X4}");
            report.AppendLine();
        }
        return report.ToString();
    }

    /// <summary>
    /// A name added here needs its own arm in TextsOf, or the default arm quietly runs the fixed
    /// strings again.
    /// </summary>
    public static TheoryData<string> Sources() => new() { "string tables", "language catalogue", "word table", "fixed strings" };

    private static IEnumerable<DrawnText> TextsOf(string source) => source switch
    {
        "string tables" => StringTableTexts(),
        "language catalogue" => CatalogueTexts(),
        "word table" => WordTableTexts(),
        _ => FixedDisplayStrings(),
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void EveryDrawnCharacter_HasAGlyph(string source)
    {
        var texts = TextsOf(source).ToList();
        // An empty source would give an empty report and pass, so it has to be ruled out first.
        Assert.NotEmpty(texts);
        // Arabic presentation forms start at U+FB50. Finding at least one shows that shaped
        // Persian reached the check and not only raw or Latin text.
        Assert.Contains(texts, t => t.Text.Any(c => c >= '\uFB50'));
        Assert.Equal("", Missing(texts));
    }

    [Fact]
    public void FixedStrings_IncludeTheGamesStoredPersianTexts()
    {
        // The scan finds fields by reflection, so one that turned writable or changed its type
        // would drop out unnoticed. These two known names make such a loss fail.
        var sources = FixedDisplayStrings().Select(t => t.Source).ToList();
        Assert.Contains(sources, s => s.EndsWith("ConnectionServerScene.NoInternetText", StringComparison.Ordinal));
        Assert.Contains(sources, s => s.EndsWith("MathHelper.HourWord", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Regular")]
    [InlineData("Bold")]
    public void FontTable_IsReadWhole(string font)
    {
        var cmap = Font(font);
        Assert.True(cmap.SubtablesRead >= 1);
        // Latin, Persian letters, their presentation forms and the lam-alef ligature are there...
        foreach (var c in "Az09,.\u0628\u06CC\u06A9\u067E\uFE8F\uFB91\uFBFC\uFEFB\uFEFC")
            Assert.True(cmap.HasGlyph(c), $"U+{(int)c:X4} should be in {font}");
        // ...and a character the face has no reason to carry is not, so a box would be caught.
        foreach (var c in "\u4E00\uAC00\uE000")
            Assert.False(cmap.HasGlyph(c), $"U+{(int)c:X4} should not be in {font}");
    }

    [Fact]
    public void AMissingGlyph_IsReported()
    {
        // The Persian word is covered and the last character isn't, so the report must name U+4E00
        // while leaving out U+0633, the word's first letter.
        var texts = new[] { new DrawnText("fixture", "سلام \u4E00", ["Regular"]) };
        Assert.Contains("U+4E00", Missing(texts));
        Assert.DoesNotContain("U+0633", Missing(texts));
    }
}
