namespace Bastani.Game.App;

/// <summary>The game's fonts by the names labels use, and their files in the assets.</summary>
public static class GameFonts
{
    public const string Regular = "Regular";
    public const string Bold = "Bold";

    public static readonly IReadOnlyList<(string Name, string File)> Files =
    [
        (Regular, "Fonts/Vazirmatn-Regular.ttf"),
        (Bold, "Fonts/Vazirmatn-Bold.ttf"),
    ];
}
