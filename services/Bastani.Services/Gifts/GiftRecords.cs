namespace Bastani.Services.Gifts;

/// <summary>One gift a code gives: the game's category (−1 coins, 92/701/702 a worker), the item (the amount), and why (in Persian, and in English when given).</summary>
public sealed record GiftItem(int Category, int Item, string? Reason, string? ReasonEn = null);

/// <summary>What an admin puts for a code.</summary>
public sealed record GiftCodeIn(List<GiftItem>? Gifts, bool PerPlayer = true, int MaxUses = 0, DateTimeOffset? ExpiresAt = null);

/// <summary>A code as stored, for the admin list.</summary>
public sealed record GiftCodeOut(string Code, List<GiftItem> Gifts, bool PerPlayer, int MaxUses, int Uses, DateTimeOffset? ExpiresAt, bool Retired);

/// <summary>How a redemption ended.</summary>
public enum RedeemOutcome
{
    /// <summary>Paid now: the gifts go to the player.</summary>
    Paid,
    /// <summary>No such code (counts as a wrong guess).</summary>
    Unknown,
    /// <summary>This player has had it already (a code of one use per player).</summary>
    AlreadyUsed,
    /// <summary>All its uses are gone.</summary>
    UsedUp,
    Expired,
    Retired,
}

/// <summary>A banner of the promotion catalogue (16 lines of it); its texts in Persian, and in English where given.</summary>
public sealed record PromoBannerIn(
    string? Title, int Position, string? Bundle, int Kind, int Repeat, int RepeatSeconds, string? Description, string? ButtonText,
    string? ImageLandscape, string? ImagePortrait, string? ImageTop, string? CafeUrl, string? SecondUrl, string? BaseUrl,
    int RewardCoin, string? RewardId, bool Retired = false, string? DescriptionEn = null, string? ButtonTextEn = null);

/// <summary>A game of the promotion catalogue.</summary>
public sealed record PromoGameIn(
    string? Id, int Position, string? Title, bool IsNew, string? ImageUrl, string? CafeUrl, string? SecondUrl, bool Available,
    string? ButtonText, bool Retired = false, string? TitleEn = null, string? ButtonTextEn = null);

/// <summary>The lines a code's gifts are stored and answered in: category, item, reason lines, "---".</summary>
public static class GiftLines
{
    public const int MaxGifts = 10;

    public static string Write(IEnumerable<GiftItem> gifts)
    {
        var b = new System.Text.StringBuilder();
        foreach (var g in gifts)
        {
            b.Append(g.Category.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            b.Append(g.Item.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            foreach (var line in OneLineEach(g.Reason)) b.Append(line).Append('\n');
            b.Append("---\n");
        }
        return b.ToString();
    }

    /// <summary>Reads stored lines (an answer of the earlier form, "done" first, included); bad records are left out.</summary>
    public static List<GiftItem> Read(string text)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var list = new List<GiftItem>();
        int i = 0;
        if (lines.Length > 0 && lines[0].Trim().StartsWith("done", StringComparison.OrdinalIgnoreCase)) i = 1;
        while (i + 1 < lines.Length && list.Count < MaxGifts)
        {
            bool okCat = int.TryParse(lines[i].Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int cat);
            bool okItem = int.TryParse(lines[i + 1].Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int item);
            int j = i + 2;
            var reason = new List<string>();
            while (j < lines.Length && !lines[j].StartsWith("---", StringComparison.Ordinal)) reason.Add(lines[j++]);
            if (okCat && okItem) list.Add(new GiftItem(cat, item, string.Join("\n", reason)));
            i = j + 1;
        }
        return list;
    }

    /// <summary>A reason may not end its record early: lines starting with "---" lose their dashes.</summary>
    private static IEnumerable<string> OneLineEach(string? reason)
    {
        foreach (var line in (reason ?? "").Replace("\r", "", StringComparison.Ordinal).Split('\n'))
            yield return line.StartsWith("---", StringComparison.Ordinal) ? line.TrimStart('-') : line;
    }
}
