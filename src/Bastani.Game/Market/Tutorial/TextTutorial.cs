using Bastani.Engine.Core;
using Bastani.Engine.Localization;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The texts of a guided sequence: the dialogue pages and the task line, in Persian and in English.
/// English players read the English texts; every other language reads the Persian ones.
/// The texts come from the "Tutorial" string table, numbered from 0 under <see cref="pageKey"/> and
/// <see cref="taskKey"/> ("page.0", "page.1"... and "task.0"...).
/// </summary>
public sealed class TextTutorial : Component
{
    public const string Table = "Tutorial";

    public string[] textes = [];
    public string[] textes_english = [];
    public string[] ShowTextesTopPage = [];
    public string[] ShowTextesTopPage_english = [];

    public string pageKey = "page.";
    public string taskKey = "task.";

    protected override void Awake()
    {
        if (textes.Length == 0 && textes_english.Length == 0) Load(World.Localization);
    }

    /// <summary>Reads the four arrays from the string table.</summary>
    public void Load(LocalizationService loca)
    {
        textes = Read(loca, pageKey, "fa");
        textes_english = Read(loca, pageKey, "en");
        ShowTextesTopPage = Read(loca, taskKey, "fa");
        ShowTextesTopPage_english = Read(loca, taskKey, "en");
    }

    private static string[] Read(LocalizationService loca, string prefix, string code)
    {
        var list = new List<string>();
        for (int i = 0; loca.HasEntry(Table, prefix + i); i++) list.Add(loca.GetString(Table, prefix + i, code));
        return list.ToArray();
    }

    /// <summary>Whether the player reads the English texts (any other language reads the Persian ones).</summary>
    public bool IsEnglish => (World.Localization.SelectedLocale?.Code ?? World.Services.Get<ILanguageCatalogue>().CurrentCode) == "en";

    /// <summary>Page text <paramref name="index"/> in the player's language (logical order, not shaped).</summary>
    public string ActiveText(int index) => Pick(IsEnglish ? textes_english : textes, index);

    /// <summary>Task-line text <paramref name="index"/> in the player's language.</summary>
    public string ActiveShowTaskText(int index) => Pick(IsEnglish ? ShowTextesTopPage_english : ShowTextesTopPage, index);

    private string Pick(string[] texts, int index)
    {
        if (index >= 0 && index < texts.Length) return texts[index];
        World.Log.Warning($"{GameObject.Name}: no tutorial text {index}");
        return "";
    }
}
