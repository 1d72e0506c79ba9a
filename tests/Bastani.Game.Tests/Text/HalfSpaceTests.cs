/*
 * Searches the Persian entries of the localisation files for places where a space stands instead
 * of the half-space, U+200C. Tables supplies the file names, and the main theory runs each "fa"
 * text through the patterns in Faults, collecting table, entry and fault. Two more theories try
 * the patterns on short samples that must match or must not.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Bastani.Harness;

namespace Bastani.Game.Tests.Text;

/// <summary>The Persian texts of the string tables write the half-space where Persian writes it.</summary>
public sealed class HalfSpaceTests
{
    /// <summary>
    /// Leaves out U+200C, so a half-space never counts as a letter in the patterns built from this.
    /// </summary>
    private const string Letter = "[\u0621-\u064A\u067E-\u06D3]";

    /// <summary>Where a plain space (or a no-break space) stands for a half-space.</summary>
    private static readonly (string What, Regex Pattern)[] Faults =
    [
        ("the verb prefix mi-/nemi- written apart", new Regex($@"(?<!\S)ن?می[ \u00A0]{Letter}")),
        ("a plural -ha/-haye written apart", new Regex($@"{Letter} (ها|های|هایی|هایت|هایش|هایم)(?!{Letter})")),
        ("-i/-am/-and after heh or yeh written apart", new Regex($@"[هی] (ای|ام|اید|ایم|اند)(?!{Letter})")),
        ("bastani-forushi written apart", new Regex("بستنی فروش")),
    ];

    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(HeadlessGame.FindAssets(), "Localization"), "*.json")) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void PersianTexts_UseTheHalfSpace(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(HeadlessGame.FindAssets(), "Localization", file)));
        var wrong = new List<string>();
        foreach (var table in doc.RootElement.GetProperty("tables").EnumerateObject())
        foreach (var entry in table.Value.EnumerateObject())
        {
            // TryGetProperty throws on anything but an object, so the kind is tested first.
            // Entries without a "fa" text are skipped.
            if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty("fa", out var fa)) continue;
            var text = fa.GetString() ?? "";
            foreach (var (what, pattern) in Faults)
                if (pattern.IsMatch(text)) wrong.Add($"{table.Name}/{entry.Name}: {what}: {text}");
        }
        // Asserting after the loops lets one run list all the faults in the file.
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData("اولین مشتری دارد می آید.")]
    [InlineData("مشتری ها")]
    [InlineData("آماده ای؟")]
    [InlineData("بستنی فروشی")]
    public void TheCheck_FindsAPlainSpaceWhereAHalfSpaceBelongs(string text) =>
        Assert.Contains(Faults, f => f.Pattern.IsMatch(text));

    /// <summary>
    /// The first two hold U+200C where a space would be a fault; the last two contain the same
    /// letter groups inside one word, with no space to match.
    /// </summary>
    [Theory]
    [InlineData("اولین مشتری دارد می\u200Cآید.")]
    [InlineData("مشتری\u200Cها")]
    [InlineData("هاها")]
    [InlineData("میوه")]
    public void TheCheck_PassesHalfSpacesAndWholeWords(string text) =>
        Assert.DoesNotContain(Faults, f => f.Pattern.IsMatch(text));
}
