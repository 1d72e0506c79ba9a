namespace Bastani.Game.Story.World;

/// <summary>The city's string table (assets/Localization/City.json).</summary>
public static class CityTexts
{
    public const string Table = "City";
}
