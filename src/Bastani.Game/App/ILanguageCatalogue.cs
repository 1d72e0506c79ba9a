namespace Bastani.Game.App;

/// <summary>The languages the game offers and the player's choice.</summary>
public interface ILanguageCatalogue
{
    /// <summary>Whether several languages are offered (the first run then asks the player to choose).</summary>
    bool IsMultiLanguage { get; }

    /// <summary>Index of the chosen (or default) language.</summary>
    int SavedCurrentLanguage { get; }

    int Count { get; }

    /// <summary>Selects a language by index: the localisation service switches and the choice is stored.</summary>
    void Select(int index);

    /// <summary>Whether the current language reads right to left (and needs Persian shaping).</summary>
    bool IsRightToLeft { get; }

    /// <summary>The localisation locale code of the current language ("fa", "en").</summary>
    string CurrentCode { get; }
}

/// <summary>Before the catalogue is loaded: one language, Persian, nothing to choose.</summary>
public sealed class NoLanguageCatalogue : ILanguageCatalogue
{
    public bool IsMultiLanguage => false;
    public int SavedCurrentLanguage => 0;
    public int Count => 1;
    public void Select(int index) { }
    public bool IsRightToLeft => true;
    public string CurrentCode => "fa";
}
