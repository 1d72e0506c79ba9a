namespace Bastani.Game.App;

/// <summary>The controller of the language selection scene; its buttons choose the language.</summary>
public sealed class SelectLanguageScene : SceneController
{
    /// <summary>A language button: selects it, remembers that a choice was made and opens the menu.</summary>
    public void Choose(int languageIndex)
    {
        World.Services.Get<ILanguageCatalogue>().Select(languageIndex);
        if (MainManager.Instance is { } main) main.IsSelectedLanguage = true;
        else PlainPrefs.SetBool("IsSelectedLanguage", true);
        Scenes.Load(SceneEnum.Menu, true);
    }
}
