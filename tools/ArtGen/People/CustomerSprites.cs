using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen.People;

/// <summary>The market's customers: each look standing, in two walking steps, angry and happy.</summary>
internal static class CustomerSprites
{
    public static IReadOnlyList<Look> Looks { get; } =
    [
        // 1: a woman in a dotted pomegranate headscarf and a teal coat, with a shoulder bag.
        new Look
        {
            Skin = Palette.SkinMedium,
            Hair = Palette.Hex(0x3B2418),
            Head = Headwear.Headscarf,
            HeadColor = Palette.Pomegranate,
            HeadAccent = Palette.RoseWater,
            Outfit = Outfit.Coat,
            Top = Palette.Hex(0x2E8C8C),
            TopAccent = Palette.Saffron,
            Legs = Palette.NightBlue,
            Shoes = Palette.Hex(0x6B3A2A),
            Shoulders = 112,
            Bag = true,
        },

        // 2: an older man, balding and grey, with a big moustache, glasses and a brown waistcoat.
        new Look
        {
            Skin = Palette.Hex(0xE9B58C),
            Hair = Palette.Hex(0xD9D4CC),
            Head = Headwear.Balding,
            Outfit = Outfit.Vest,
            Top = Palette.Hex(0x8A5A3C),
            TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x4A4E5C),
            Shoes = Palette.Hex(0x3E2A22),
            Shoulders = 128,
            Moustache = true,
            Glasses = true,
        },

        // 3: a little girl with pigtails and ribbons, in a pistachio dress.
        new Look
        {
            Skin = Palette.SkinLight,
            Hair = Palette.Hex(0x5A3320),
            Head = Headwear.Pigtails,
            HeadColor = Palette.Pomegranate,
            Outfit = Outfit.Dress,
            Top = Palette.Pistachio,
            TopAccent = Palette.RoseWater,
            Legs = SKColors.White,
            Shoes = Palette.Pomegranate,
            Stature = 0.76f,
            Shoulders = 94,
        },

        // 4: a young man in a night-blue cap with a saffron peak, saffron T-shirt and jeans.
        new Look
        {
            Skin = Palette.SkinTan,
            Hair = Palette.Hex(0x2A1A14),
            Head = Headwear.Cap,
            HeadColor = Palette.NightBlue,
            HeadAccent = Palette.Saffron,
            Outfit = Outfit.TShirt,
            Top = Palette.Saffron,
            TopAccent = Palette.Turquoise,
            Legs = Palette.Hex(0x3F5A9A),
            Shoes = Palette.Hex(0xF4F4F0),
            Shoulders = 124,
        },

        // 5: a schoolboy with short hair in a blueberry sweater.
        new Look
        {
            Skin = Palette.Hex(0xEDBE95),
            Hair = Palette.Hex(0x3A2418),
            Head = Headwear.Short,
            Outfit = Outfit.Sweater,
            Top = Palette.Blueberry,
            TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x6B5A4A),
            Shoes = Palette.Hex(0x2E3440),
            Stature = 0.84f,
            Shoulders = 104,
        },

        // 6: a woman in a saffron headscarf and a rose coat.
        new Look
        {
            Skin = Palette.SkinLight,
            Hair = Palette.Hex(0x6B3A22),
            Head = Headwear.Headscarf,
            HeadColor = Palette.Saffron,
            HeadAccent = Palette.Cream,
            Outfit = Outfit.Coat,
            Top = Palette.Hex(0xD9667E),
            TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x3A3A48),
            Shoes = Palette.Hex(0x2E2A2A),
            Shoulders = 110,
        },
    ];

    public static void Register(SpriteBook book)
    {
        float pivotY = PersonPainter.FootY / PersonPainter.Height;
        for (int i = 0; i < Looks.Count; i++)
        {
            var look = Looks[i];
            string name = $"Customers/customer{i + 1}";
            Add(book, name + "_idle", look, Mood.Normal, Stride.Stand, pivotY);
            Add(book, name + "_walk_1", look, Mood.Normal, Stride.LeftStep, pivotY);
            Add(book, name + "_walk_2", look, Mood.Normal, Stride.RightStep, pivotY);
            Add(book, name + "_angry", look, Mood.Angry, Stride.Stand, pivotY);
            Add(book, name + "_happy", look, Mood.Happy, Stride.Stand, pivotY);
        }
    }

    private static void Add(SpriteBook book, string path, Look look, Mood mood, Stride stride, float pivotY) =>
        book.Add(path, PersonPainter.Width, PersonPainter.Height, 0.5f, pivotY, c => new PersonPainter(look, mood, stride).Draw(c));
}
