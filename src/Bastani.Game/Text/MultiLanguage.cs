using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>
/// The game's language catalogue (data asset "MultiLanguage"): per language its font, text direction,
/// voice-overs, the word for coins and where it goes, and whether advert discounts are offered. The
/// player's choice is stored under the user-scoped key "SavedCurrentLanguage"; the localisation service
/// holds the selected locale.
/// </summary>
public sealed class MultiLanguage : ILanguageCatalogue
{
    public const string ResourcePath = "MultiLanguage";
    public const string SavedCurrentLanguageKey = "SavedCurrentLanguage";

    private static MultiLanguage? _refrence { get => GameSession.Single<MultiLanguage>(); set => GameSession.SetSingle(value); }
    /// <summary>The languages the game knows; the catalogue may list only some of them.</summary>
    public enum LType
    {
        Persian = 0,
        Turkey = 1,
        English = 2,
    }

    /// <summary>One language the game is shipped in.</summary>
    public sealed class Language
    {
        /// <summary>The language's name; also the key of its text in conversation lines.</summary>
        public string Name = "";

        public LType Type;

        /// <summary>The font of this language's texts ("Regular", or a font file under Fonts/).</summary>
        public string Font = "Regular";

        /// <summary>The heavy weight of the same face, for headings and buttons; empty: <see cref="Font"/>.</summary>
        public string BoldFont = "";

        /// <summary>Texts are right-aligned.</summary>
        public bool RightAlignment;

        /// <summary>Texts need the Persian shaping before display.</summary>
        public bool RTL;

        /// <summary>Conversation lines have voice-overs in this language.</summary>
        public bool WithAudio;

        public string LocalizationPackName = "";

        /// <summary>The locale code of the localisation service ("fa", "en").</summary>
        public string LI = "";

        /// <summary>The word for coins, in display form (Persian stored already shaped).</summary>
        public string CoinString = "";

        /// <summary>The word for coins goes to the right of the number.</summary>
        public bool IsCoinOnRight;

        /// <summary>The story shop may offer advert discounts in this language.</summary>
        public bool DiscountByAds;

        public string BoldOrRegular => string.IsNullOrEmpty(BoldFont) ? Font : BoldFont;
    }

    /// <summary>When set and no language has been chosen yet, the first run asks the player to choose.</summary>
    public bool IsMultiLanguage { get; set; }

    /// <summary>Used for a locale that no language of the catalogue matches.</summary>
    public string DefualtFont = "Regular";

    /// <summary>Heavy weight of <see cref="DefualtFont"/>.</summary>
    public string DefualtBoldFont = "Bold";

    public int NativeLanguage;

    /// <summary>When set, the stored choice is ignored and <see cref="CurrentLanguage"/> is used.</summary>
    public bool Debug;

    /// <summary>Index of the language used while nothing is stored (the default language).</summary>
    public int CurrentLanguage;

    public Language[] Languages = [];

    /// <summary>The catalogue, loaded from the assets on first use.</summary>
    public static MultiLanguage Instance => _refrence ??= Load();

    /// <summary>Puts a catalogue in place of the asset's (and makes it the game's language service).</summary>
    internal static void Use(MultiLanguage catalogue)
    {
        _refrence = catalogue;
        GameServices.Current.Set<ILanguageCatalogue>(catalogue);
    }
    private static MultiLanguage Load()
    {
        var catalogue = GameSession.Require().World.Assets.LoadJson<MultiLanguage>(ResourcePath);
        catalogue.Validate(ResourcePath + ".json");
        return catalogue;
    }

    /// <summary>Stops with the file and field named when the catalogue cannot work.</summary>
    internal void Validate(string file)
    {
        if (Languages is null || Languages.Length == 0) throw new AssetException($"{file}: 'Languages' is empty");
        for (int i = 0; i < Languages.Length; i++)
        {
            if (Languages[i] is null) throw new AssetException($"{file}: Languages[{i}] is empty");
            if (string.IsNullOrEmpty(Languages[i].LI)) throw new AssetException($"{file}: Languages[{i}].LI is missing");
            if (string.IsNullOrEmpty(Languages[i].Font)) throw new AssetException($"{file}: Languages[{i}].Font is missing");
        }
    }

    public int Count => Languages.Length;

    /// <summary>The default language: <see cref="CurrentLanguage"/>, or the first one when that is not in the catalogue.</summary>
    public int DefaultIndex => IsInCatalogue(CurrentLanguage) ? CurrentLanguage : 0;

    public bool IsInCatalogue(int index) => index >= 0 && index < Languages.Length;

    /// <summary>
    /// The chosen language: with <see cref="Debug"/> the default one, otherwise the stored one. A stored
    /// index the catalogue no longer has (an older save) reads as the default language.
    /// </summary>
    public int SavedCurrentLanguage
    {
        get
        {
            if (Debug) return DefaultIndex;
            int saved = UserData.GetInt(SavedCurrentLanguageKey, CurrentLanguage);
            return IsInCatalogue(saved) ? saved : DefaultIndex;
        }
        set => UserData.SetInt(SavedCurrentLanguageKey, value);
    }

    public Language GetCurrent() => Languages[SavedCurrentLanguage];

    public bool IsRightToLeft => GetCurrent().RTL;

    public string CurrentCode => GetCurrent().LI;

    /// <summary>Index of the language with this locale code, or -1.</summary>
    public int IndexOf(string localeCode) =>
        Array.FindIndex(Languages, l => string.Equals(l.LI, localeCode, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Chooses a language: every locale of the service whose code is the language's becomes the selected
    /// locale, and the index is stored. A language without a locale is stored all the same (the service
    /// keeps its locale); an index outside the catalogue chooses the default language.
    /// </summary>
    public void Select(int a)
    {
        var world = GameSession.Require().World;
        if (!IsInCatalogue(a))
        {
            world.Log.Warning($"Language {a} is not in the catalogue; using {DefaultIndex}");
            a = DefaultIndex;
        }
        var loca = world.Localization;
        foreach (var locale in loca.AvailableLocales)
        {
            if (locale.ToString() == Languages[a].LI) loca.SelectLocale(locale);
        }
        SavedCurrentLanguage = a;
        // rows of buttons and lists read in the language's direction
        world.Overlay.RightToLeft = Languages[a].RTL;
    }

    /// <summary>The font of the first language with this locale code; <see cref="DefualtFont"/> when none has it.</summary>
    public string GetFont(string ln) => GetFont(ln, bold: false);

    /// <summary>The font of a locale in the regular or the heavy weight.</summary>
    public string GetFont(string ln, bool bold)
    {
        foreach (var language in Languages)
        {
            if (language.LI == ln) return bold ? language.BoldOrRegular : language.Font;
        }
        return bold ? DefualtBoldFont : DefualtFont;
    }

    /// <summary>Whether a label set in this font is one of the heavy ones (so it keeps its weight when the language changes).</summary>
    public bool IsBoldFont(string font)
    {
        if (font == DefualtBoldFont) return true;
        foreach (var language in Languages)
        {
            if (!string.IsNullOrEmpty(language.BoldFont) && language.BoldFont != language.Font && language.BoldFont == font) return true;
        }
        return false;
    }

    /// <summary>An amount with the current language's word for coins on its side.</summary>
    public string GetCoinText(string coin)
    {
        var current = GetCurrent();
        return current.IsCoinOnRight ? coin + " " + current.CoinString : current.CoinString + " " + coin;
    }
}
