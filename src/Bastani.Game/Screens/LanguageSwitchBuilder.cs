using System.Numerics;
using Bastani.Engine.Ui;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// A round button in the bottom-left corner of a page that shows the flag of the language the game
/// speaks and switches to the next language of the catalogue when tapped. The page's labels are made to
/// follow the language's font too, so everything on it changes at once.
/// </summary>
public static class LanguageSwitchBuilder
{
    public const string ObjectName = "LanguageSwitch";

    public static UiButton Add(UiCanvas canvas)
    {
        var catalogue = MultiLanguage.Instance;
        var assets = canvas.World.Assets;
        LocalizeFontEvent.AttachAll(canvas.GameObject);
        var button = UiKit.Button(canvas.GameObject, ObjectName, null, new Vector2(0, 1), new Vector2(110, -110), new Vector2(150, 150), UiKit.ButtonStyle.Round);
        var flag = UiKit.Image(button.GameObject, "Flag", "UI/flag_" + catalogue.GetCurrent().LI, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 66));
        flag.PreserveAspect = true;
        var follower = flag.GameObject.AddComponent<LocalizeSpriteRenderer>();
        follower._spriteRenderer = flag;
        follower._sprites = catalogue.Languages
            .Select(l => new LocalizeSpriteRenderer.Sp { Type = l.Type, Sprite = assets.GetSprite("UI/flag_" + l.LI) })
            .ToArray();
        button.Clicked += () =>
        {
            var languages = MultiLanguage.Instance;
            languages.Select((languages.SavedCurrentLanguage + 1) % languages.Count);
        };
        return button;
    }
}
