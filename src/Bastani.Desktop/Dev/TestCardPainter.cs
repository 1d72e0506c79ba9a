using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Text;
using static Bastani.Desktop.Dev.TestCardProbes;

namespace Bastani.Desktop.Dev;

/// <summary>Draws the test card's shapes, sprites and text straight into the draw list.</summary>
public sealed class TestCardPainter : UiElement
{
    private static readonly Color Outline = Color.FromHex("#4A2C22");

    // What the host fed the world, in the log: a test drives the window and reads these lines back.
    protected override void Update()
    {
        foreach (var e in World.Input.FrameEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                case InputEventKind.PointerMove:
                    World.Log.Info(FormattableString.Invariant($"Test card: {e.Kind} at ({e.Position.X:0.#}, {e.Position.Y:0.#})"));
                    break;
                case InputEventKind.Scroll:
                    World.Log.Info(FormattableString.Invariant($"Test card: Scroll {e.ScrollDelta:0.##} at ({e.Position.X:0.#}, {e.Position.Y:0.#})"));
                    break;
                case InputEventKind.KeyDown:
                case InputEventKind.KeyUp:
                    World.Log.Info($"Test card: {e.Kind} {e.Key}");
                    break;
            }
        }
    }

    protected override void OnApplicationPause(bool paused) => World.Log.Info($"Test card: paused={paused}");

    protected override void Draw(DrawList list)
    {
        var white = Sprite.White;
        list.Sprite(white, new RectF(0, 0, 1920, 1080), Background);
        list.Sprite(white, Square, Pomegranate);

        list.PushClip(ClipRect);
        list.Sprite(white, Clipped, Turquoise);
        list.PopClip();

        list.Sprite(white, Bar, Saffron, BarRotation, new Vector2(0.5f, 0.5f));
        list.Sprite(white, HalfTransparent, NightBlue.WithAlpha(0.5f));

        // Real art: a nine-sliced panel and button, icons, and a picture mirrored both ways.
        var assets = World.Assets;
        list.NineSlice(assets.GetSprite("UI/panel"), new RectF(100, 420, 800, 220), Color.White);
        list.NineSlice(assets.GetSprite("UI/button_turquoise"), new RectF(1000, 440, 360, 120), Color.White);
        list.Text("Play", new Vector2(1120, 462), "Bold", 56, Color.White);
        var hand = assets.GetSprite("UI/hand_pointer");
        list.Sprite(hand, Picture, Color.White);
        list.Sprite(hand, PictureFlippedX, Color.White, flipX: true);
        ref var flippedY = ref list.Add();
        flippedY = list[list.Count - 2];
        flippedY.FlipX = false;
        flippedY.FlipY = true;
        flippedY.Dest = PictureFlippedY;
        var coin = assets.GetSprite("UI/icon_coin");
        for (int i = 0; i < 5; i++)
            list.Sprite(coin, new RectF(140 + i * 140, 460, 110, 110), Color.White, i * 18f, new Vector2(0.5f, 0.5f));

        // Text: Latin and Persian, regular and bold, from small to large.
        float y = 660;
        foreach (var size in new[] { 24f, 36f, 56f })
        {
            list.Text($"Bastani {size:0}px: Saffron 0123456789", new Vector2(100, y), "Regular", size, Outline);
            var fa = PersianLang.GetText("بستنی سنتی ۱۲۳۴۵");
            float w = World.TextMeasurer.Measure(fa, "Bold", size).X;
            list.Text(fa, new Vector2(1820 - w, y), "Bold", size, NightBlue);
            y += size * 1.5f;
        }

        // Where the pointer is, in virtual pixels (checks that taps land where the mouse is).
        var p = World.Input.PointerPosition;
        list.Sprite(white, new RectF(p.X - 12, p.Y - 2, 24, 4), Outline);
        list.Sprite(white, new RectF(p.X - 2, p.Y - 12, 4, 24), Outline);
    }
}
