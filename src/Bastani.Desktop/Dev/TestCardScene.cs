using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.Text;

namespace Bastani.Desktop.Dev;

/// <summary>
/// The renderer's test card (--test-card): every kind of draw command at known places, so a
/// screenshot shows at a glance, and a test can check by pixel, that the host draws them right.
/// Not part of the game's scene catalogue.
/// </summary>
public static class TestCardScene
{
    public const string Name = "HostTestCard";

    public static void Install(GameWorld world)
    {
        world.SceneManager.Register(Name, scene =>
        {
            var canvas = world.CreateObject("Canvas", scene).AddComponent<UiCanvas>();
            canvas.GameObject.CreateChild("Card").AddComponent<TestCardPainter>().Stretch();

            var en = canvas.GameObject.CreateChild("WrappedEnglish").AddComponent<UiLabel>();
            en.Place(new Vector2(0, 1), new Vector2(100, -30), new Vector2(700, 190), new Vector2(0, 1));
            en.Text = "A label of several words wrapped by the real font into a box seven hundred pixels wide.";
            en.FontSize = 40;
            en.Alignment = TextAnchor.UpperLeft;
            en.Color = Color.FromHex("#4A2C22");

            var fa = canvas.GameObject.CreateChild("WrappedPersian").AddComponent<UiLabel>();
            fa.Place(new Vector2(1, 1), new Vector2(-100, -30), new Vector2(700, 190), new Vector2(1, 1));
            fa.Text = PersianLang.GetText("بستنی زعفرانی با پسته، گلاب و قیفِ ترد برای مشتری‌های محله");
            fa.RightToLeft = true;
            fa.FontSize = 44;
            fa.Font = "Bold";
            fa.Alignment = TextAnchor.UpperRight;
            fa.Color = Color.FromHex("#24345C");
        });
        world.SceneManager.Load(Name);
    }
}
