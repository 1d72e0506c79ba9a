using Bastani.ArtGen.Core;
using Bastani.ArtGen.City;
using Bastani.ArtGen.Market;
using SkiaSharp;

namespace Bastani.ArtGen.People;

/// <summary>
/// The conversation portraits: head and shoulders of every speaker of the story, drawn as parts of one
/// size (face, eyes, brows, mouth, hair) so that the game lays them over one another and changes a
/// face, blinks and talks by swapping a part. Five faces each, a talking mouth for each face and one
/// pair of closed eyes.
/// </summary>
internal static class PortraitSprites
{
    /// <summary>The portrait's size in art units (250 x 280 pixels at 1080p, the dialogue panel's frame).</summary>
    public const int Width = 500, Height = 560;

    private static readonly (string Name, Mood Mood)[] Faces =
    [
        ("normal", Mood.Normal), ("smile", Mood.Happy), ("angry", Mood.Angry), ("sad", Mood.Sad), ("fear", Mood.Fear),
    ];

    // Kian as the conversations show him, the street figure's colours (BoyPainter): light skin, brown hair,
    // a turquoise cap with a saffron band and button, a plain saffron T-shirt (its bands a shade darker, like the
    // street shirt's hem), jeans, white sneakers
    internal static readonly Look Kian = new()
    {
        Skin = Hands.Skin, Hair = BoyPainter.Hair, Head = Headwear.Cap, HeadColor = Palette.Turquoise, HeadAccent = Palette.Saffron, CapBand = Palette.Saffron,
        Outfit = Outfit.TShirt, Top = Palette.Saffron, TopAccent = Ink.Dark(Palette.Saffron, 0.15f), Legs = BoyPainter.Jeans, Shoes = BoyPainter.Shoe, Stature = 0.8f, Shoulders = 100,
    };

    public static IEnumerable<(string Name, Look Look)> Cast()
    {
        yield return ("kian", Kian);
        foreach (var (name, look) in CityPeopleSprites.Looks)
            if (name is "maman" or "rahim" or "nasser" or "javad" or "farid" or "golnar" or "postman" or "worker_reza") yield return (name, look);
    }

    public static void Register(SpriteBook book)
    {
        foreach (var (name, look) in Cast())
        {
            string path = "Portraits/" + name + "/";
            Part(book, path + "face", look, Mood.Normal, PortraitPart.Face);
            Part(book, path + "hair", look, Mood.Normal, PortraitPart.Hair);
            Part(book, path + "eyes_closed", look, Mood.Normal, PortraitPart.Eyes, shut: true);
            foreach (var (face, mood) in Faces)
            {
                Part(book, path + "eyes_" + face, look, mood, PortraitPart.Eyes);
                Part(book, path + "brows_" + face, look, mood, PortraitPart.Brows);
                Part(book, path + "mouth_" + face, look, mood, PortraitPart.Mouth);
                Part(book, path + "mouth_open_" + face, look, mood, PortraitPart.Mouth, wide: true);
            }
        }
    }

    private static void Part(SpriteBook book, string path, Look look, Mood mood, PortraitPart part, bool shut = false, bool wide = false) =>
        book.Add(path, Width, Height, 0.5f, 1f, c =>
        {
            var painter = new PersonPainter(look, mood, Stride.Stand) { Parts = part, EyesShut = shut, MouthWide = wide };
            // the head's centre stands a little above the middle, the shoulders fill the foot
            var head = painter.HeadCentre;
            c.Translate(Width / 2f, 262);
            c.Scale(1.3f);
            c.Translate(-head.X, -head.Y);
            painter.Draw(c);
        });
}
