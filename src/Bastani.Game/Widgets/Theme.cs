/*
 * Holds the colours, font names and type sizes that the widgets share. Colours are parsed from hex
 * at run time and so are static readonly fields, while names and sizes are constants and can serve
 * as default parameter values, as in UiKit and BigButton.
 */
using Bastani.Engine.Mathematics;

namespace Bastani.Game.Widgets;

/// <summary>The game's palette and type sizes.</summary>
public static class Theme
{
    public static readonly Color Turquoise = Color.FromHex("#1FA3A3");
    public static readonly Color TurquoiseLight = Color.FromHex("#7FD1C7");
    public static readonly Color Saffron = Color.FromHex("#F2B134");
    public static readonly Color Pomegranate = Color.FromHex("#C8334A");
    public static readonly Color Pistachio = Color.FromHex("#9CC46B");
    public static readonly Color RoseWater = Color.FromHex("#F6C1CC");
    public static readonly Color Cream = Color.FromHex("#FFF4E0");
    public static readonly Color Brick = Color.FromHex("#B5643C");
    public static readonly Color NightBlue = Color.FromHex("#24345C");
    public static readonly Color Outline = Color.FromHex("#4A2C22");
    /// <summary>
    /// Same value as Outline but a separate field, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color TextDark = Color.FromHex("#4A2C22");
    public static readonly Color TextLight = Color.FromHex("#FFFFFF");

    public const string Regular = "Regular";
    public const string Bold = "Bold";

    public const float TitleSize = 96;
    public const float HeadingSize = 56;
    public const float ButtonSize = 44;
    public const float BodySize = 36;
    public const float SmallSize = 28;
}
