using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>
/// The older language switch that still decides the text direction of the multiple-choice questions.
/// Its choice is the plain key "Languege" (-1 or absent: none) and it does not follow
/// <see cref="MultiLanguage"/>.
/// </summary>
public sealed class LanguageHandler : Component
{
    public const string SavedKey = "Languege";

    /// <summary>The languages this switch knows.</summary>
    public enum Language
    {
        Persian = 0,
        English = 1,
        French = 2,
        German = 3,
        Spanish = 4,
    }

    /// <summary>A line ready for display.</summary>
    public sealed class TranslatedText
    {
        public string Text = "";
        public bool IsAlignRight;

        /// <summary>Shape with the Persian converter before display.</summary>
        public bool RTLRequired;

        public string? Font;
        public bool WithAudio;
    }

    public sealed class TempText
    {
        public string ID = "";
        public string Text = "";
    }

    private static LanguageHandler? _refrence { get => GameSession.Single<LanguageHandler>(); set => GameSession.SetSingle(value); }
    /// <summary>Raised whenever the language is set, with the new language.</summary>
    public event Action<Language>? OnChangeLanguage;

    /// <summary>The language in use; the designer's value is the default while nothing is stored.</summary>
    public Language CurrentLanguage = Language.Persian;

    public bool CanSelectLanguage;

    /// <summary>Nothing was stored when it started.</summary>
    public bool FirstTimeInitLanguage;

    public List<TempText> TempList = new();

    public static LanguageHandler? Instance => _refrence;
    protected override void Awake()
    {
        _refrence ??= this;
    }

    protected override void Start()
    {
        int stored = PlainPrefs.GetInt(SavedKey, -1);
        Language language;
        if (stored == -1 || !Enum.IsDefined((Language)stored))
        {
            language = CurrentLanguage;
            FirstTimeInitLanguage = true;
        }
        else
        {
            language = (Language)stored;
            FirstTimeInitLanguage = false;
        }
        ChangeLangauge(language);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    public void ChangeLangauge(Language l)
    {
        CurrentLanguage = l;
        Save();
        OnChangeLanguage?.Invoke(l);
    }

    public void Save() => PlainPrefs.SetInt(SavedKey, (int)CurrentLanguage);

    /// <summary>The text itself (its id is the text), right-aligned and shaped exactly in Persian.</summary>
    public TranslatedText GetTranslatedText(string textID)
    {
        bool persian = CurrentLanguage == Language.Persian;
        return new TranslatedText { Text = textID, IsAlignRight = persian, RTLRequired = persian };
    }
}
