using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen.People;

/// <summary>The neighbourhood's people in the street: standing and in two walking steps.</summary>
internal static class CityPeopleSprites
{
    public static IReadOnlyList<(string Name, Look Look)> Looks { get; } =
    [
        // Maman: warm and busy, a rose-water headscarf and a long plum coat.
        ("maman", new Look
        {
            Skin = Palette.SkinMedium, Hair = Palette.Hex(0x3B2418), Head = Headwear.Headscarf, HeadColor = Palette.RoseWater, HeadAccent = Palette.Cream,
            Outfit = Outfit.Coat, Top = Palette.Hex(0x7B2D5B), TopAccent = Palette.RoseWater, Legs = Palette.NightBlue, Shoes = Palette.Hex(0x4A2C22), Shoulders = 112, Bag = true,
        }),

        // Agha Rahim, the grocer: grey moustache, a brown waistcoat over a cream shirt.
        ("rahim", new Look
        {
            Skin = Palette.Hex(0xE9B58C), Hair = Palette.Hex(0x9A948C), Head = Headwear.Balding, Outfit = Outfit.Vest, Top = Palette.Hex(0x7A4A2E), TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x4A4E5C), Shoes = Palette.Hex(0x3E2A22), Shoulders = 130, Moustache = true,
        }),

        // Amu Nasser, the old owner of the stand: white hair, an apron in turquoise stripes.
        ("nasser", new Look
        {
            Skin = Palette.Hex(0xEDBE95), Hair = Palette.Hex(0xF2EFEA), Head = Headwear.Short, Outfit = Outfit.Sweater, Top = Palette.Hex(0x8E9AA8), TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x5A4A3A), Shoes = Palette.Hex(0x3E2A22), Shoulders = 124, Moustache = true, Glasses = true, Apron = true, ApronColor = Palette.Turquoise,
        }),

        // Javad: a young man with the juice cart, a saffron cap and an orange T-shirt.
        ("javad", new Look
        {
            Skin = Palette.SkinTan, Hair = Palette.Hex(0x2A1A14), Head = Headwear.Cap, HeadColor = Palette.Saffron, HeadAccent = Palette.Pomegranate,
            Outfit = Outfit.TShirt, Top = Palette.Hex(0xF58A1F), TopAccent = Palette.Cream, Legs = Palette.Hex(0x3F5A9A), Shoes = Palette.Hex(0xF4F4F0), Shoulders = 122,
        }),

        // Farid: Kian's best friend, a boy in a pistachio sweater.
        ("farid", new Look
        {
            Skin = Palette.SkinLight, Hair = Palette.Hex(0x5A3320), Head = Headwear.Short, Outfit = Outfit.Sweater, Top = Palette.Pistachio, TopAccent = Palette.Saffron,
            Legs = Palette.Hex(0x6B5A4A), Shoes = Palette.Pomegranate, Stature = 0.8f, Shoulders = 100,
        }),

        // Khanum Golnar, the tailor: a saffron headscarf, a teal coat and her measuring tape.
        ("golnar", new Look
        {
            Skin = Palette.SkinLight, Hair = Palette.Hex(0x6B3A22), Head = Headwear.Headscarf, HeadColor = Palette.Saffron, HeadAccent = Palette.Pomegranate,
            Outfit = Outfit.Coat, Top = Palette.Hex(0x2E8C8C), TopAccent = Palette.Saffron, Legs = Palette.Hex(0x3A3A48), Shoes = Palette.Hex(0x2E2A2A), Shoulders = 110, Glasses = true,
        }),

        // The postman: a navy cap and sweater and his bag of letters.
        ("postman", new Look
        {
            Skin = Palette.Hex(0xD9A27A), Hair = Palette.Hex(0x2A1A14), Head = Headwear.Cap, HeadColor = Palette.NightBlue, HeadAccent = Palette.Saffron,
            Outfit = Outfit.Sweater, Top = Palette.NightBlue, TopAccent = Palette.Saffron, Legs = Palette.Hex(0x4A4E5C), Shoes = Palette.Hex(0x2E2A2A), Shoulders = 124, Moustache = true, Bag = true,
        }),

        // A schoolgirl with pigtails in a blueberry dress.
        ("schoolgirl", new Look
        {
            Skin = Palette.SkinMedium, Hair = Palette.Hex(0x2A1A14), Head = Headwear.Pigtails, HeadColor = Palette.Saffron, Outfit = Outfit.Dress, Top = Palette.Blueberry, TopAccent = Palette.Cream,
            Legs = SKColors.White, Shoes = Palette.NightBlue, Stature = 0.74f, Shoulders = 92, Bag = true,
        }),

        // Reza, the stand's helper who sells while Kian is away: a lanky older boy, darker than Kian, bare-headed
        // with short black hair, a blueberry T-shirt under a saffron apron (nothing of Kian's cap or shirt).
        ("worker_reza", new Look
        {
            Skin = Palette.Hex(0xD39B6E), Hair = Palette.Hex(0x17110E), Head = Headwear.Short,
            Outfit = Outfit.TShirt, Top = Palette.Blueberry, TopAccent = Palette.Cream, Legs = Palette.Hex(0x4A4E5C), Shoes = Palette.Hex(0x2E2A2A),
            Stature = 0.86f, Shoulders = 104, Apron = true, ApronColor = Palette.Saffron,
        }),

        // Mehdi, the second helper a gift code brings: a grown man in a pomegranate sweater and a cream apron.
        ("worker_mehdi", new Look
        {
            Skin = Palette.SkinTan, Hair = Palette.Hex(0x3B2418), Head = Headwear.Short, Outfit = Outfit.Sweater, Top = Palette.Pomegranate, TopAccent = Palette.Cream,
            Legs = Palette.Hex(0x4A4E5C), Shoes = Palette.Hex(0x3E2A22), Shoulders = 122, Moustache = true, Apron = true, ApronColor = Palette.Cream,
        }),

        // the baker of the street's bakery, who has no name in the story: a broad man with a moustache,
        // short greying hair, a white T-shirt dusted with flour under a wheat-coloured apron
        ("baker", new Look
        {
            Skin = Palette.Hex(0xDDA57C), Hair = Palette.Hex(0x5A4E46), Head = Headwear.Short, Outfit = Outfit.TShirt, Top = Palette.Hex(0xF7F3EA), TopAccent = Palette.Hex(0xE0D6C4),
            Legs = Palette.Hex(0x5A4A3E), Shoes = Palette.Hex(0x3E2A22), Shoulders = 128, Moustache = true, Apron = true, ApronColor = Palette.Hex(0xD9A45A),
        }),
    ];

    public static void Register(SpriteBook book)
    {
        float pivotY = PersonPainter.FootY / PersonPainter.Height;
        foreach (var (name, look) in Looks)
        {
            string path = "People/" + name;
            Add(book, path + "_idle", look, Stride.Stand, pivotY);
            Add(book, path + "_walk_1", look, Stride.LeftStep, pivotY);
            Add(book, path + "_walk_2", look, Stride.RightStep, pivotY);
        }
    }

    private static void Add(SpriteBook book, string path, Look look, Stride stride, float pivotY) =>
        book.Add(path, PersonPainter.Width, PersonPainter.Height, 0.5f, pivotY, c => new PersonPainter(look, Mood.Normal, stride).Draw(c));
}
