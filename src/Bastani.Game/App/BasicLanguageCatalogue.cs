namespace Bastani.Game.App;

/// <summary>
/// Persian and English over the localisation service: the chosen index is stored under
/// "SavedCurrentLanguage"; an index outside the list falls back to the default (Persian).
/// </summary>
public sealed class BasicLanguageCatalogue : ILanguageCatalogue
{
    private static readonly (string Code, bool Rtl)[] Languages = [("fa", true), ("en", false)];

    public bool IsMultiLanguage => true;

    public int Count => Languages.Length;

    public int SavedCurrentLanguage
    {
        get
        {
            int i = UserData.GetInt("SavedCurrentLanguage", 0);
            return i >= 0 && i < Languages.Length ? i : 0;
        }
    }

    public bool IsRightToLeft => Languages[SavedCurrentLanguage].Rtl;

    public string CurrentCode => Languages[SavedCurrentLanguage].Code;

    public static int IndexOf(string code) => Array.FindIndex(Languages, l => l.Code == code);

    public void Select(int index)
    {
        if (index < 0 || index >= Languages.Length) index = 0;
        var loca = GameContext.World.Localization;
        var locale = loca.FindLocale(Languages[index].Code);
        if (locale is not null) loca.SelectLocale(locale);
        UserData.SetInt("SavedCurrentLanguage", index);
    }
}
