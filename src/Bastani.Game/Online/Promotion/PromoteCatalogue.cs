using System.Globalization;

namespace Bastani.Game.Online.Promotion;

/// <summary>
/// Reads the promotion catalogue: banner records of 16 lines (the last complete one counts; a line
/// beginning with "*" at its end closes the banner section), then game records of 7 lines and an
/// optional button text up to the "*" separator. Numbers are whole numbers within range or the record's
/// default (0, logged); a file that ends inside a banner record has no banner, and a game record cut
/// short is left out. Our own game is never listed. Never throws.
/// </summary>
public static class PromoteCatalogue
{
    public const int MaxRepeat = 10_000;
    public const int MaxRepeatSeconds = 366 * 24 * 3600;
    public const int MaxRewardCoin = 100_000;
    public const int MaxGames = 60;
    public const int MaxLineChars = 1000;

    public sealed class Result
    {
        /// <summary>The banner, or null when the file has no complete banner record.</summary>
        public BannerInfo? Banner;
        public readonly List<GameInfo> Games = new();
        /// <summary>What was out of range or not a number, for the log.</summary>
        public readonly List<string> Problems = new();
    }

    public static Result Parse(string? text, string bundleID)
    {
        var result = new Result();
        if (string.IsNullOrEmpty(text)) return result;
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        for (int k = 0; k < lines.Length; k++)
            if (lines[k].Length > MaxLineChars) lines[k] = lines[k][..MaxLineChars];
        int i = 0;
        var working = new BannerInfo();
        bool sectionClosed = false;
        while (i + 16 <= lines.Length)
        {
            var b = working.Copy();
            b.bannerTitle = lines[i];
            b.bundle = lines[i + 1];
            b.bannerType = lines[i + 2].Trim() switch
            {
                "0" => BannerInfo.Type.Promote,
                "1" => BannerInfo.Type.ComingSoon,
                "2" => BannerInfo.Type.FreeCoin,
                _ => b.bannerType,
            };
            b.repeat = Number(lines[i + 3], MaxRepeat, "repeat", result);
            b.repeatTime = Number(lines[i + 4], MaxRepeatSeconds, "repeatTime", result);
            b.bannerDesc = lines[i + 5];
            b.buttonText = lines[i + 6];
            b.imageUrl_landscape = lines[i + 7].Trim();
            b.imageUrl_portrait = lines[i + 8].Trim();
            b.imageUrl_topBanner = lines[i + 9].Trim();
            b.cafeUrl = lines[i + 10].Trim();
            b.secondUrl = lines[i + 11].Trim();
            b.baseUrl = lines[i + 12].Trim();
            b.rewardCoin = Number(lines[i + 13], MaxRewardCoin, "rewardCoin", result);
            b.rewardID = lines[i + 14];
            working = b;
            result.Banner = b;
            bool end = lines[i + 15].StartsWith('*');
            i += 16;
            if (end)
            {
                sectionClosed = true;
                break;
            }
        }
        if (!sectionClosed)
        {
            // the file ended inside the banner section: what was read of it is not trusted
            if (result.Banner is not null || lines.Length > 1) result.Problems.Add("the file ends inside the banner section");
            result.Banner = null;
            return result;
        }
        while (i + 7 <= lines.Length && result.Games.Count < MaxGames)
        {
            var g = new GameInfo
            {
                gameTitle = lines[i],
                id = lines[i + 1].Trim(),
                isNew = lines[i + 2].Trim() == "1",
                imageUrl = lines[i + 3].Trim(),
                cafeUrl = lines[i + 4].Trim(),
                secondUrl = lines[i + 5].Trim(),
                isAvailable = lines[i + 6].Trim() == "1",
            };
            i += 7;
            if (i < lines.Length && !lines[i].StartsWith('*'))
            {
                g.buttonText = lines[i];
                i += 2;
            }
            else i += 1;
            if (g.id.Length == 0 && g.gameTitle.Length == 0) continue;
            if (!string.Equals(g.id, bundleID, StringComparison.OrdinalIgnoreCase)) result.Games.Add(g);
        }
        return result;
    }

    private static int Number(string line, int max, string field, Result result)
    {
        if (int.TryParse(line.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= 0 && v <= max) return v;
        result.Problems.Add($"{field} '{(line.Length > 20 ? line[..20] : line)}' is not a whole number in 0..{max}");
        return 0;
    }
}
