/*
 * Stores gift codes, pays each redemption, and keeps the banners and games from which it renders
 * the promotion catalogue as plain text lines. Methods that write take the store's write turn
 * first and then open the writer connection, while reads open an ordinary connection with no turn.
 * Gifts pass through GiftLines on the way in and out, so the database holds them as text. Rows are
 * not deleted here: retiring sets a flag, and putting the same code, title or id again can clear
 * it. RenderCatalogueAsync builds on ListEntriesAsync, which decides the order and leaves out
 * retired entries.
 */
using System.Data.Common;
using System.Globalization;
using System.Text;
using Bastani.Services.Storage;
using static Bastani.Services.Storage.Migrations;

namespace Bastani.Services.Gifts;

/// <summary>
/// Gift codes, their redemptions and the promotion's entries, on the service's database. A redemption
/// takes a use and records who had it in one transaction; the use is taken by a conditional update
/// (on PostgreSQL it holds the code's row until the end) and the record is unique per code and
/// redeemer, so two requests that race for the last use, or one player's two requests for a code of
/// one use per player, pay once.
/// </summary>
public sealed class GiftStore(GameStore store, TimeProvider time)
{
    private SqlDialect Dialect => store.Dialect;

    /// <summary>
    /// Unix milliseconds in UTC, the unit of expires_ms, at_ms and created_ms, so times compare as
    /// plain integers. It comes from the injected TimeProvider, not the system clock directly.
    /// </summary>
    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <param name="english">answer with the English reasons, where the code has them</param>
    public async Task<(RedeemOutcome Outcome, List<GiftItem> Gifts)> RedeemAsync(string code, string playerId, string address, bool english, CancellationToken token)
    {
        // a code that is not there is answered by a read: a guesser's wrong codes never wait for the writer
        await using (var db = await Dialect.OpenAsync(token))
        await using (var exists = Command(db, null, "SELECT COUNT(*) FROM gift_code_records WHERE code = @code"))
        {
            Param(exists, "@code", code);
            if (Convert.ToInt64(await exists.ExecuteScalarAsync(token)) == 0) return (RedeemOutcome.Unknown, []);
        }
        // The turn is declared before the connection and the transaction, and disposal runs in
        // reverse, so the transaction ends and the writer closes before the next writer gets its
        // turn. Keep this order. The clock is read after the wait, so a code that expires while
        // the request queues is refused.
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var c = await Dialect.OpenWriterAsync(token);
        await using var tx = await c.BeginTransactionAsync(token);
        long now = Now;
        string gifts;
        bool perPlayer;
        int maxUses;
        // The first check ran on another connection and before the turn, so the row is read anew
        // here: an admin may have retired or changed the code in between. The block closes the
        // reader before the update runs on the same connection.
        await using (var read = Command(c, tx, "SELECT gifts, per_player, max_uses, expires_ms, retired, gifts_en FROM gift_code_records WHERE code = @code"))
        {
            Param(read, "@code", code);
            await using var r = await read.ExecuteReaderAsync(token);
            if (!await r.ReadAsync(token)) return (RedeemOutcome.Unknown, []);
            // The stored English text is a full set of gifts, with categories and amounts as well
            // as reasons, so it replaces the Persian one whole. An empty gifts_en means the code
            // has no English reasons and the Persian text is answered.
            gifts = english && r.GetString(5).Length > 0 ? r.GetString(5) : r.GetString(0);
            perPlayer = Convert.ToInt64(r.GetValue(1)) != 0;
            maxUses = Convert.ToInt32(r.GetValue(2));
            long expires = Convert.ToInt64(r.GetValue(3));
            // Retired is tested before the expiry, so a code that is both answers Retired. These
            // early returns have written nothing, and disposing the uncommitted transaction ends
            // it.
            if (Convert.ToInt64(r.GetValue(4)) != 0) return (RedeemOutcome.Retired, []);
            // Zero stands for no expiry. The end is exclusive: with expires_ms 5000 a redemption
            // at 4999 passes and one at 5000 is refused.
            if (expires != 0 && now >= expires) return (RedeemOutcome.Expired, []);
        }
        long useNumber;
        // Check and count are one statement, so no other request can slip between them; max_uses 0
        // means no limit. With max_uses 3 and uses 2 it returns 3, the value after the update; the
        // next call finds 3 < 3 false, changes no row and gets null. Because this runs before the
        // redemption is recorded, a player who already had a code that is now used up gets UsedUp,
        // not AlreadyUsed.
        await using (var take = Command(c, tx, "UPDATE gift_code_records SET uses = uses + 1 WHERE code = @code AND retired = 0 AND (max_uses = 0 OR uses < max_uses) RETURNING uses"))
        {
            Param(take, "@code", code);
            var taken = await take.ExecuteScalarAsync(token);
            if (taken is null or DBNull)
            {
                await tx.RollbackAsync(token);
                return (RedeemOutcome.UsedUp, []);
            }
            useNumber = Convert.ToInt64(taken);
        }
        // The unique pair of code and redeemer decides whether this player may be paid. A conflict
        // inserts nothing and reports 0 rows instead of throwing, which the check below turns into
        // AlreadyUsed.
        await using (var record = Command(c, tx, """
            INSERT INTO gift_redemptions (code, player_id, redeemer, address, at_ms) VALUES (@code, @player, @redeemer, @address, @now)
            ON CONFLICT (code, redeemer) DO NOTHING
            """))
        {
            Param(record, "@code", code);
            Param(record, "@player", playerId);
            // For a code of one use per player the redeemer is the player id alone, so a second
            // try by "p7" conflicts. Otherwise the use number is added: uses 4 and 5 by "p7"
            // become "p7#4" and "p7#5", which do not collide because uses only grows.
            Param(record, "@redeemer", perPlayer ? playerId : playerId + "#" + useNumber.ToString(CultureInfo.InvariantCulture));
            Param(record, "@address", address);
            Param(record, "@now", now);
            if (await record.ExecuteNonQueryAsync(token) == 0)
            {
                // Rolling back also returns the use taken above, so a player's repeated tries do
                // not eat into the code's limit.
                await tx.RollbackAsync(token);
                return (RedeemOutcome.AlreadyUsed, []);
            }
        }
        // Paid is answered only after the commit succeeds; if it throws, the caller gets the
        // exception and no gifts.
        await tx.CommitAsync(token);
        _ = maxUses;
        return (RedeemOutcome.Paid, GiftLines.Read(gifts));
    }

    /// <summary>
    /// Creates a code or replaces its settings. On an existing code, uses and created_ms keep their
    /// values and retired goes back to 0, so putting a retired code again revives it. The
    /// redemptions stay too: a player recorded for a code of one use per player is still refused
    /// after its gifts change, and a new limit counts the uses already made. The gifts must not be
    /// null.
    /// </summary>
    public async Task PutCodeAsync(string code, GiftCodeIn c, CancellationToken token)
    {
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var db = await Dialect.OpenWriterAsync(token);
        await using var cmd = Command(db, null, """
            INSERT INTO gift_code_records (code, gifts, per_player, max_uses, uses, expires_ms, retired, created_ms, gifts_en)
            VALUES (@code, @gifts, @per, @max, 0, @expires, 0, @now, @giftsEn)
            ON CONFLICT (code) DO UPDATE SET gifts = excluded.gifts, gifts_en = excluded.gifts_en, per_player = excluded.per_player, max_uses = excluded.max_uses,
                expires_ms = excluded.expires_ms, retired = 0
            """);
        Param(cmd, "@code", code);
        Param(cmd, "@gifts", GiftLines.Write(c.Gifts!));
        // One English reason is enough to store an English set, in which gifts without one keep
        // their own reason. For two gifts where only the first has English text, both are written,
        // the second with its Persian reason. With none, the empty string tells RedeemAsync to use
        // the main text.
        Param(cmd, "@giftsEn", c.Gifts!.Any(g => !string.IsNullOrEmpty(g.ReasonEn))
            ? GiftLines.Write(c.Gifts!.Select(g => g with { Reason = string.IsNullOrEmpty(g.ReasonEn) ? g.Reason : g.ReasonEn }))
            : "");
        Param(cmd, "@per", c.PerPlayer ? 1 : 0);
        Param(cmd, "@max", c.MaxUses);
        Param(cmd, "@expires", c.ExpiresAt?.ToUnixTimeMilliseconds() ?? 0L);
        Param(cmd, "@now", Now);
        await cmd.ExecuteNonQueryAsync(token);
    }

    /// <summary>Retires a code: it gives nothing any more; it and its redemptions stay on record. False when there is no such code.</summary>
    public async Task<bool> RetireCodeAsync(string code, CancellationToken token)
    {
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var db = await Dialect.OpenWriterAsync(token);
        await using var cmd = Command(db, null, "UPDATE gift_code_records SET retired = 1 WHERE code = @code");
        Param(cmd, "@code", code);
        // The update matches the row whether or not it was retired before, so retiring a code
        // twice answers true both times.
        return await cmd.ExecuteNonQueryAsync(token) > 0;
    }

    /// <summary>
    /// Lists codes in code order, retired and expired ones included. The gifts are parsed from the
    /// main text only, so ReasonEn is null in the result even for a code stored with English
    /// reasons.
    /// </summary>
    public async Task<List<GiftCodeOut>> ListCodesAsync(CancellationToken token)
    {
        await using var db = await Dialect.OpenAsync(token);
        await using var cmd = Command(db, null, "SELECT code, gifts, per_player, max_uses, uses, expires_ms, retired FROM gift_code_records ORDER BY code");
        var list = new List<GiftCodeOut>();
        await using var r = await cmd.ExecuteReaderAsync(token);
        while (await r.ReadAsync(token))
        {
            // Zero becomes null, the reverse of what PutCodeAsync stores. Other values come back
            // with a zero offset, since only the instant is kept.
            long expires = Convert.ToInt64(r.GetValue(5));
            list.Add(new GiftCodeOut(r.GetString(0), GiftLines.Read(r.GetString(1)), Convert.ToInt64(r.GetValue(2)) != 0,
                Convert.ToInt32(r.GetValue(3)), Convert.ToInt32(r.GetValue(4)),
                expires == 0 ? null : DateTimeOffset.FromUnixTimeMilliseconds(expires), Convert.ToInt64(r.GetValue(6)) != 0));
        }
        return list;
    }

    /// <summary>
    /// Counts the recorded redemptions, so refused tries add nothing and an unknown code gives 0. A
    /// player who used a code several times is counted once per use.
    /// </summary>
    public async Task<long> CountRedemptionsAsync(string code, CancellationToken token)
    {
        await using var db = await Dialect.OpenAsync(token);
        await using var cmd = Command(db, null, "SELECT COUNT(*) FROM gift_redemptions WHERE code = @code");
        Param(cmd, "@code", code);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(token));
    }

    /// <summary>
    /// Adds a banner, or overwrites the one with the same title in full: a text left out is stored
    /// as an empty string and does not keep its old value, and Retired left at false brings a
    /// retired banner back.
    /// </summary>
    public async Task PutBannerAsync(PromoBannerIn b, CancellationToken token)
    {
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var db = await Dialect.OpenWriterAsync(token);
        // The insert names no columns, so the 19 values must follow the column order of
        // promo_banners in GiftSchema.Step3. A new or moved column means changing this list and
        // the ordinals in ListEntriesAsync together.
        await using var cmd = Command(db, null, """
            INSERT INTO promo_banners VALUES (@title, @pos, @bundle, @kind, @repeat, @rsec, @desc, @button, @land, @port, @top, @cafe, @second, @base, @coin, @rid, @retired, @descEn, @buttonEn)
            ON CONFLICT (title) DO UPDATE SET position = excluded.position, bundle = excluded.bundle, kind = excluded.kind,
                repeat_count = excluded.repeat_count, repeat_seconds = excluded.repeat_seconds, description = excluded.description,
                button_text = excluded.button_text, image_landscape = excluded.image_landscape, image_portrait = excluded.image_portrait,
                image_top = excluded.image_top, cafe_url = excluded.cafe_url, second_url = excluded.second_url, base_url = excluded.base_url,
                reward_coin = excluded.reward_coin, reward_id = excluded.reward_id, retired = excluded.retired,
                description_en = excluded.description_en, button_text_en = excluded.button_text_en
            """);
        Param(cmd, "@title", b.Title);
        Param(cmd, "@pos", b.Position);
        Param(cmd, "@bundle", b.Bundle ?? "");
        Param(cmd, "@kind", b.Kind);
        Param(cmd, "@repeat", b.Repeat);
        Param(cmd, "@rsec", b.RepeatSeconds);
        Param(cmd, "@desc", b.Description ?? "");
        Param(cmd, "@button", b.ButtonText ?? "");
        Param(cmd, "@land", b.ImageLandscape ?? "");
        Param(cmd, "@port", b.ImagePortrait ?? "");
        Param(cmd, "@top", b.ImageTop ?? "");
        Param(cmd, "@cafe", b.CafeUrl ?? "");
        Param(cmd, "@second", b.SecondUrl ?? "");
        Param(cmd, "@base", b.BaseUrl ?? "");
        Param(cmd, "@coin", b.RewardCoin);
        Param(cmd, "@rid", b.RewardId ?? "");
        Param(cmd, "@retired", b.Retired ? 1 : 0);
        Param(cmd, "@descEn", b.DescriptionEn ?? "");
        Param(cmd, "@buttonEn", b.ButtonTextEn ?? "");
        await cmd.ExecuteNonQueryAsync(token);
    }

    /// <summary>
    /// Works as PutBannerAsync does, with the id as the key: the whole entry is replaced, null
    /// texts become empty strings for the NOT NULL columns, and the 12 values follow the column
    /// order of promo_games.
    /// </summary>
    public async Task PutGameAsync(PromoGameIn g, CancellationToken token)
    {
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var db = await Dialect.OpenWriterAsync(token);
        await using var cmd = Command(db, null, """
            INSERT INTO promo_games VALUES (@id, @pos, @title, @new, @image, @cafe, @second, @avail, @button, @retired, @titleEn, @buttonEn)
            ON CONFLICT (id) DO UPDATE SET position = excluded.position, title = excluded.title, is_new = excluded.is_new,
                image_url = excluded.image_url, cafe_url = excluded.cafe_url, second_url = excluded.second_url,
                available = excluded.available, button_text = excluded.button_text, retired = excluded.retired,
                title_en = excluded.title_en, button_text_en = excluded.button_text_en
            """);
        Param(cmd, "@id", g.Id);
        Param(cmd, "@pos", g.Position);
        Param(cmd, "@title", g.Title ?? "");
        Param(cmd, "@new", g.IsNew ? 1 : 0);
        Param(cmd, "@image", g.ImageUrl ?? "");
        Param(cmd, "@cafe", g.CafeUrl ?? "");
        Param(cmd, "@second", g.SecondUrl ?? "");
        Param(cmd, "@avail", g.Available ? 1 : 0);
        Param(cmd, "@button", g.ButtonText ?? "");
        Param(cmd, "@retired", g.Retired ? 1 : 0);
        Param(cmd, "@titleEn", g.TitleEn ?? "");
        Param(cmd, "@buttonEn", g.ButtonTextEn ?? "");
        await cmd.ExecuteNonQueryAsync(token);
    }

    /// <summary>Retires a banner ("banner") or a game ("game") by its title or id; false when there is none.</summary>
    public async Task<bool> RetireEntryAsync(string kind, string key, CancellationToken token)
    {
        using var turn = await store.TakeWriteTurnAsync(token);
        await using var db = await Dialect.OpenWriterAsync(token);
        // Any kind other than "banner" is looked up among the games. The kind only picks between
        // two fixed statements; the key itself travels as a parameter.
        await using var cmd = Command(db, null, kind == "banner"
            ? "UPDATE promo_banners SET retired = 1 WHERE title = @key"
            : "UPDATE promo_games SET retired = 1 WHERE id = @key");
        Param(cmd, "@key", key);
        return await cmd.ExecuteNonQueryAsync(token) > 0;
    }

    /// <summary>
    /// Returns both lists by position, with the title or id settling ties so that the order is
    /// stable. Retired entries are dropped after reading unless withRetired is set.
    /// </summary>
    public async Task<(List<PromoBannerIn> Banners, List<PromoGameIn> Games)> ListEntriesAsync(bool withRetired, CancellationToken token)
    {
        await using var db = await Dialect.OpenAsync(token);
        var banners = new List<PromoBannerIn>();
        await using (var cmd = Command(db, null, "SELECT * FROM promo_banners ORDER BY position, title"))
        {
            await using var r = await cmd.ExecuteReaderAsync(token);
            while (await r.ReadAsync(token))
            {
                // Columns are read by ordinal from SELECT *, so this depends on the table's column
                // order; here 16 is retired, and the two English texts follow it.
                var b = new PromoBannerIn(r.GetString(0), I(r, 1), r.GetString(2), I(r, 3), I(r, 4), I(r, 5), r.GetString(6), r.GetString(7),
                    r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11), r.GetString(12), r.GetString(13), I(r, 14), r.GetString(15), I(r, 16) != 0, r.GetString(17), r.GetString(18));
                if (withRetired || !b.Retired) banners.Add(b);
            }
        }
        var games = new List<PromoGameIn>();
        await using (var cmd = Command(db, null, "SELECT * FROM promo_games ORDER BY position, id"))
        {
            await using var r = await cmd.ExecuteReaderAsync(token);
            while (await r.ReadAsync(token))
            {
                var g = new PromoGameIn(r.GetString(0), I(r, 1), r.GetString(2), I(r, 3) != 0, r.GetString(4), r.GetString(5), r.GetString(6),
                    I(r, 7) != 0, r.GetString(8), I(r, 9) != 0, r.GetString(10), r.GetString(11));
                if (withRetired || !g.Retired) games.Add(g);
            }
        }
        return (banners, games);
    }

    /// <summary>
    /// The catalogue file from the entries that are not retired: the last banner counts (the game keeps
    /// the last of the banner section), then the games. Null when there is no banner: the game needs one.
    /// In English (<paramref name="english"/>) the texts given in English replace the Persian ones.
    /// </summary>
    public async Task<string?> RenderCatalogueAsync(bool english, CancellationToken token)
    {
        // English is used only when asked for and not blank; otherwise the Persian text stands,
        // and a null becomes an empty line, so the number of lines does not change.
        static string In(bool en, string? english, string? persian) => en && !string.IsNullOrWhiteSpace(english) ? english : persian ?? "";
        var (banners, games) = await ListEntriesAsync(false, token);
        if (banners.Count == 0) return null;
        // The list is sorted by position and then title, so this is the banner with the highest
        // position, and among equals the one whose title sorts last.
        var b = banners[^1];
        var s = new StringBuilder();
        // Writes one value as exactly one line. Readers of this format find fields by line, so a
        // null still gives an empty line and line breaks inside a value become spaces. The
        // invariant culture keeps numbers the same on every server.
        void L(object? v) => s.Append(OneLine(Convert.ToString(v, CultureInfo.InvariantCulture))).Append('\n');
        // The order of these calls is the format: 15 values and the "*" line make the banner's 16
        // lines. Each game below takes 8 values and its own "*".
        L(b.Title); L(b.Bundle); L(b.Kind); L(b.Repeat); L(b.RepeatSeconds); L(In(english, b.DescriptionEn, b.Description)); L(In(english, b.ButtonTextEn, b.ButtonText));
        L(b.ImageLandscape); L(b.ImagePortrait); L(b.ImageTop); L(b.CafeUrl); L(b.SecondUrl); L(b.BaseUrl); L(b.RewardCoin); L(b.RewardId);
        s.Append("*\n");
        foreach (var g in games)
        {
            L(In(english, g.TitleEn, g.Title)); L(g.Id); L(g.IsNew ? "1" : "0"); L(g.ImageUrl); L(g.CafeUrl); L(g.SecondUrl); L(g.Available ? "1" : "0");
            // a button text starting with "*" would be read as the separator
            var button = In(english, g.ButtonTextEn, g.ButtonText);
            L(button.TrimStart('*'));
            s.Append("*\n");
        }
        return s.ToString();
    }

    private static string OneLine(string? v) => (v ?? "").Replace("\r", " ", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal);

    /// <summary>
    /// Reads an integer column whatever integer type the provider returns for it, such as int or
    /// long. A value outside the int range throws OverflowException.
    /// </summary>
    private static int I(DbDataReader r, int i) => Convert.ToInt32(r.GetValue(i));

    /// <summary>
    /// Makes a command on the given connection; the caller disposes it. A null transaction leaves
    /// the statement to commit by itself, while statements that must succeed or fail together need
    /// the same transaction passed to each.
    /// </summary>
    private static DbCommand Command(DbConnection c, DbTransaction? tx, string sql)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        return cmd;
    }
}
