namespace Bastani.Game.App;

/// <summary>The catalogue scenes; the scene names equal the enumerator names.</summary>
public enum SceneEnum
{
    Core = 0,
    Menu = 1,
    Story_City = 2,
    Story_Market = 3,
    SelectLanguage = 4,
}
