namespace Bastani.Services.Gifts;

/// <summary>
/// Gift codes as records (what they give, one use per player or not, a total limit, an expiry, retired),
/// every redemption recorded, and the promotion catalogue as entries. Codes put by the earlier admin
/// endpoint keep working: their stored answer becomes the gifts of a record usable once per player.
/// Seeds a demo code and our own games' posters. Promotion texts come in Persian and English.
/// </summary>
public static class GiftSchema
{
    public const string DemoCode = "1234";

    public const string Step3 = """
        CREATE TABLE gift_code_records (
            code TEXT PRIMARY KEY,
            gifts TEXT NOT NULL,
            per_player INTEGER NOT NULL,
            max_uses INTEGER NOT NULL,
            uses INTEGER NOT NULL,
            expires_ms BIGINT NOT NULL,
            retired INTEGER NOT NULL,
            created_ms BIGINT NOT NULL,
            gifts_en TEXT NOT NULL
        );
        CREATE TABLE gift_redemptions (
            id {id},
            code TEXT NOT NULL,
            player_id TEXT NOT NULL,
            redeemer TEXT NOT NULL,
            address TEXT NOT NULL,
            at_ms BIGINT NOT NULL,
            UNIQUE (code, redeemer)
        );
        CREATE INDEX gift_redemptions_player ON gift_redemptions (player_id);
        INSERT INTO gift_code_records (code, gifts, per_player, max_uses, uses, expires_ms, retired, created_ms, gifts_en)
            SELECT code, answer, 1, 0, 0, 0, 0, 0, '' FROM gift_codes;
        INSERT INTO gift_code_records (code, gifts, per_player, max_uses, uses, expires_ms, retired, created_ms, gifts_en)
            VALUES ('1234', '-1
        500
        هدیهٔ خوش‌آمد از بستنی‌فروشی عمو ناصر
        ---
        ', 1, 0, 0, 0, 0, 0, '-1
        500
        A welcome gift from Amu Nasser''s ice-cream stand
        ---
        ') ON CONFLICT (code) DO NOTHING;
        CREATE TABLE promo_banners (
            title TEXT PRIMARY KEY,
            position INTEGER NOT NULL,
            bundle TEXT NOT NULL,
            kind INTEGER NOT NULL,
            repeat_count INTEGER NOT NULL,
            repeat_seconds INTEGER NOT NULL,
            description TEXT NOT NULL,
            button_text TEXT NOT NULL,
            image_landscape TEXT NOT NULL,
            image_portrait TEXT NOT NULL,
            image_top TEXT NOT NULL,
            cafe_url TEXT NOT NULL,
            second_url TEXT NOT NULL,
            base_url TEXT NOT NULL,
            reward_coin INTEGER NOT NULL,
            reward_id TEXT NOT NULL,
            retired INTEGER NOT NULL,
            description_en TEXT NOT NULL,
            button_text_en TEXT NOT NULL
        );
        CREATE TABLE promo_games (
            id TEXT PRIMARY KEY,
            position INTEGER NOT NULL,
            title TEXT NOT NULL,
            is_new INTEGER NOT NULL,
            image_url TEXT NOT NULL,
            cafe_url TEXT NOT NULL,
            second_url TEXT NOT NULL,
            available INTEGER NOT NULL,
            button_text TEXT NOT NULL,
            retired INTEGER NOT NULL,
            title_en TEXT NOT NULL,
            button_text_en TEXT NOT NULL
        );
        INSERT INTO promo_banners VALUES ('freecoin-channel', 1, 'rur.orudevuziru.Khaneh', 2, 3, 600,
            'کانال ما را دنبال کن و 300 سکه هدیه بگیر', 'دنبال می‌کنم',
            '/Products/pictures/banner_channel.png', '/Products/pictures/banner_channel.png', '/Products/pictures/top_games.png',
            'https://bastani.example/news', 'https://bastani.example/news', 'https://bastani.example/news', 300, 'channel1', 0,
            'Follow our channel and get 300 coins', 'I''ll follow');
        INSERT INTO promo_games VALUES ('rur.orudevuziru.Brelvik', 1, 'برلویک', 0, '/Products/pictures/game_brelvik.png',
            'https://bastani.example/apps/rur.orudevuziru.Brelvik', 'https://bastani.example/apps/rur.orudevuziru.Brelvik', 1, 'نصب', 0, 'Brelvik', 'Install');
        INSERT INTO promo_games VALUES ('rur.orudevuziru.Tavrin', 2, 'تاورین', 1, '/Products/pictures/game_tavrin.png',
            'https://bastani.example/apps/rur.orudevuziru.Tavrin', 'https://bastani.example/apps/rur.orudevuziru.Tavrin', 0, 'به‌زودی', 0, 'Tavrin', 'Coming soon');
        INSERT INTO promo_games VALUES ('rur.orudevuziru.Golzar', 3, 'گلزار', 1, '/Products/pictures/game_golzar.png',
            'https://bastani.example/apps/rur.orudevuziru.Golzar', 'https://bastani.example/apps/rur.orudevuziru.Golzar', 1, 'نصب', 0, 'Golzar', 'Install');
        """;

    /// <summary>
    /// The gift guard's counts: a row per player ("p:" and the id) or address ("a:" and the address)
    /// with its wrong codes in the window that started at window_start_ms, and the end of its lock.
    /// The index on the window's start lets old rows be swept by range.
    /// </summary>
    public const string Step5 = """
        CREATE TABLE gift_guesses (
            key TEXT PRIMARY KEY,
            failures INTEGER NOT NULL,
            window_start_ms BIGINT NOT NULL,
            locked_until_ms BIGINT NOT NULL
        );
        CREATE INDEX gift_guesses_window ON gift_guesses (window_start_ms);
        """;
}
