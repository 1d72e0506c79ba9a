using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Harness;

namespace Bastani.Game.Tests.Text;

/// <summary>Small language catalogues with fonts of their own, so a test can see which one a label got.</summary>
internal static class LanguageFixtures
{
    public static MultiLanguage.Language Persian() => new()
    {
        Name = "Persian", Type = MultiLanguage.LType.Persian, LI = "fa", Font = "FaRegular", BoldFont = "FaBold",
        RightAlignment = true, RTL = true, CoinString = "ﻪﮑﺳ", IsCoinOnRight = false,
    };

    public static MultiLanguage.Language English() => new()
    {
        Name = "English", Type = MultiLanguage.LType.English, LI = "en", Font = "EnRegular", BoldFont = "EnBold",
        CoinString = "coins", IsCoinOnRight = true,
    };

    /// <summary>A language the localisation service has no locale for.</summary>
    public static MultiLanguage.Language Turkish() => new()
    {
        Name = "Turkish", Type = MultiLanguage.LType.Turkey, LI = "tr", Font = "TrRegular", CoinString = "altın", IsCoinOnRight = true,
    };

    public static MultiLanguage Catalogue(bool debug = false, int current = 0, params MultiLanguage.Language[] languages) => new()
    {
        IsMultiLanguage = true,
        DefualtFont = "Fallback",
        DefualtBoldFont = "FallbackBold",
        Debug = debug,
        CurrentLanguage = current,
        Languages = languages.Length > 0 ? languages : [Persian(), English()],
    };

    /// <summary>The game at its menu, with the language already chosen.</summary>
    public static HeadlessGame AtMenu(string language = "fa")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu" });
        game.WaitForScene(SceneEnum.Menu);
        return game;
    }

    /// <summary>Puts a catalogue in place of the shipped one, as the game's language service too.</summary>
    public static MultiLanguage Use(MultiLanguage catalogue)
    {
        MultiLanguage.Use(catalogue);
        return catalogue;
    }

    /// <summary>Chooses a language and lets the localisation service tell everyone.</summary>
    public static void Choose(HeadlessGame game, int index)
    {
        MultiLanguage.Instance.Select(index);
        game.Step(2);
    }

    public static UiCanvas Canvas(HeadlessGame game) => game.World.Find("Menu")!.GetComponent<UiCanvas>()!;
}
