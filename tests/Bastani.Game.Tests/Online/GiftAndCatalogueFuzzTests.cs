/*
 * Feeds damaged and random texts to the gift answer parser and the catalogue parser, checks that
 * the results stay within their limits, and then reads the undamaged samples to see that good
 * input still comes through. Mutate spoils a good text a little, so that much of it still parses,
 * while Random strings Pieces together with no regard for the format. The random seeds are fixed,
 * so a failing input comes up again on the next run. The last test does the same to a PNG file and
 * the picture check.
 */
using Bastani.Game.Economy.Gifts;
using Bastani.Game.Online.Promotion;

namespace Bastani.Game.Tests.Online;

/// <summary>Random and mutated gift answers and catalogues: never an exception, never a number out of range.</summary>
public sealed class GiftAndCatalogueFuzzTests
{
    /// <summary>
    /// After the first line a gift is a category, an item, a reason and a line of dashes. The
    /// reason may run over two lines, as in the second gift, or be empty, as in the third.
    /// </summary>
    private const string GoodAnswer = "done\n-1\n250\nFor the stand\n---\n701\n0\nA helper\nfor you\n---\n92\n1\n\n---\n";

    /// <summary>
    /// The banner reads as type 2, shown 3 times, 600 seconds, and 300 coins near its end. Game A
    /// is available and has a button text; Game B has 0 there and no button line, so its text is
    /// empty and its link null.
    /// </summary>
    private const string GoodCatalogue =
        "Banner\nrur.x\n2\n3\n600\nDesc\nGet\n/l.png\n/p.png\n/t.png\nhttps://a\nhttps://b\nhttps://c\n300\nr1\n*\n"
        + "Game A\nrur.a\n1\n/a.png\nhttps://a\nhttps://a2\n1\nInstall\n*\nGame B\nrur.b\n0\n/b.png\nhttps://b\nhttps://b2\n0\n*\n";

    /// <summary>
    /// Separators in several spellings, numbers at and beyond the int limits, digits of other
    /// scripts, and invisible or control characters.
    /// </summary>
    private static readonly string[] Pieces = ["done", "DONE ", "\n", "\r\n", "---", "*", "-1", "0", "1", "2", "701", "92", "2147483647", "-2147483648",
        "99999999999", "abc", "١٢٣", "۳۰۰", " ", "\t", "-", "1e3", "0x10", "javascript:x", "/../..", "هدیه", "\u200c", "\0", "+5", "007"];

    /// <summary>
    /// One to seven edits, each at a random place. The loop ends early once the text is empty,
    /// because there is no character left to pick.
    /// </summary>
    private static string Mutate(Random r, string s)
    {
        var chars = s.ToList();
        int edits = r.Next(1, 8);
        for (int e = 0; e < edits && chars.Count > 0; e++)
        {
            int at = r.Next(chars.Count);
            switch (r.Next(5))
            {
                case 0: chars.RemoveAt(at); break;
                case 1: chars.Insert(at, (char)r.Next(0, 0x700)); break;
                case 2: chars.InsertRange(at, Pieces[r.Next(Pieces.Length)]); break;
                // The length is cut to what is left after the position, since RemoveRange throws
                // when it runs past the end.
                case 3: chars.RemoveRange(at, Math.Min(chars.Count - at, r.Next(1, 20))); break;
                default: chars[at] = "\n-*0123456789"[r.Next(13)]; break;
            }
        }
        return new string(chars.ToArray());
    }

    /// <summary>
    /// Zero pieces give an empty string, so the parsers meet that too. About one piece in three is
    /// followed by a line break.
    /// </summary>
    private static string Random(Random r)
    {
        var b = new System.Text.StringBuilder();
        int n = r.Next(0, 60);
        for (int i = 0; i < n; i++) b.Append(Pieces[r.Next(Pieces.Length)]).Append(r.Next(3) == 0 ? "\n" : "");
        return b.ToString();
    }

    [Fact]
    public void GiftAnswers_NeverThrow_AndGiveOnlyGiftsInRange()
    {
        var r = new Random(23);
        for (int i = 0; i < 20_000; i++)
        {
            var text = i % 2 == 0 ? Mutate(r, GoodAnswer) : Random(r);
            var slots = GiftAnswer.Parse(text, out int refused);
            Assert.Equal(GiftAnswer.Slots, slots.Length);
            Assert.True(refused >= 0);
            // Once an empty slot has been seen, a full one behind it is an error: gifts must not
            // leave gaps.
            bool emptySeen = false;
            foreach (var g in slots)
            {
                if (!g.isFull)
                {
                    emptySeen = true;
                    continue;
                }
                Assert.False(emptySeen, "gifts fill the slots from the first");
                Assert.InRange(g.CategoryID, GiftAnswer.MinCategory, GiftAnswer.MaxCategory);
                Assert.InRange(g.ItemID, GiftAnswer.MinItem, GiftAnswer.MaxItem);
                Assert.True(g.Reason.Length <= GiftAnswer.MaxReasonChars);
            }
        }
        // and the unmutated answer reads as written
        var good = GiftAnswer.Parse(GoodAnswer);
        Assert.Equal([(-1, 250, "For the stand"), (701, 0, "A helper\nfor you"), (92, 1, "")], good.Where(g => g.isFull).Select(g => (g.CategoryID, g.ItemID, g.Reason)));
    }

    [Fact]
    public void Catalogues_NeverThrow_AndKeepTheirNumbersInRange()
    {
        var r = new Random(84);
        for (int i = 0; i < 20_000; i++)
        {
            var text = i % 2 == 0 ? Mutate(r, GoodCatalogue) : Random(r);
            // The second argument is the game's own bundle id. The catalogue must not offer the
            // game to its own players, whatever the letter case.
            var c = PromoteCatalogue.Parse(text, "rur.orudevuziru.Bastani");
            if (c.Banner is { } b)
            {
                Assert.InRange(b.rewardCoin, 0, PromoteCatalogue.MaxRewardCoin);
                Assert.InRange(b.repeat, 0, PromoteCatalogue.MaxRepeat);
                Assert.InRange(b.repeatTime, 0, PromoteCatalogue.MaxRepeatSeconds);
                Assert.True(Enum.IsDefined(b.bannerType));
                // A link is either absent or a web address; anything else must have been dropped
                // while parsing.
                Assert.True(b.Link(PromoteSystem.Market.Cafe) is null || PromoteLinks.IsWeb(b.Link(PromoteSystem.Market.Cafe)));
            }
            Assert.True(c.Games.Count <= PromoteCatalogue.MaxGames);
            foreach (var g in c.Games)
            {
                Assert.NotEqual("rur.orudevuziru.bastani", g.id.ToLowerInvariant());
                Assert.True(g.Link(PromoteSystem.Market.Cafe) is null || PromoteLinks.IsWeb(g.Link(PromoteSystem.Market.Cafe)));
            }
        }
        var good = PromoteCatalogue.Parse(GoodCatalogue, "rur.orudevuziru.Bastani");
        Assert.Equal(BannerInfo.Type.FreeCoin, good.Banner!.bannerType);
        Assert.Equal((3, 600, 300), (good.Banner.repeat, good.Banner.repeatTime, good.Banner.rewardCoin));
        Assert.Equal(["Install", ""], good.Games.Select(g => g.buttonText));
        Assert.Null(good.Games[1].Link(PromoteSystem.Market.Cafe)); // not out yet
    }

    [Fact]
    public void APng_CutAnywhere_IsNoPicture()
    {
        var png = File.ReadAllBytes(Path.Combine(Harness.HeadlessGame.FindAssets(), "Sprites", "Promo", "Seed", "game_golzar.png"));
        // The whole file has to be accepted first, or the refusals below would prove nothing.
        Assert.True(PictureCache.IsImage(png, out int w, out int h));
        Assert.Equal((180, 180), (w, h));
        var r = new Random(5);
        for (int i = 0; i < 200; i++)
        {
            // The upper bound is exclusive, so at least two bytes are missing from the end, and
            // the cut may leave nothing at all.
            Assert.False(PictureCache.IsImage(png.AsSpan(0, r.Next(0, png.Length - 1)), out _, out _));
            var garbled = (byte[])png.Clone();
            // Starts behind the eight bytes of the PNG signature. XOR with 1 to 255 always changes
            // the byte, and the copy keeps the good picture whole for the next round.
            garbled[r.Next(8, garbled.Length)] ^= (byte)r.Next(1, 256);
            Assert.False(PictureCache.IsImage(garbled, out _, out _));
        }
    }
}
