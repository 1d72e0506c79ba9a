using System.Runtime.CompilerServices;
using Bastani.Engine;
using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Settings;

/// <summary>The colours of the flavours and sauces.</summary>
public enum PaletteKind
{
    /// <summary>The designers' colours.</summary>
    Standard = 0,

    /// <summary>Colours that stay apart for the common kinds of colour blindness: blue against orange and yellow, and each also lighter or darker than its neighbours.</summary>
    ColourBlind = 1,
}

/// <summary>
/// The palette choice (saved setting "Palette": "Standard" or "ColourBlind"). The colour-blind palette
/// gives the flavours and sauces whose colours are easily confused colours from a set chosen to stay
/// apart (blue, orange, yellow, reddish purple, vermilion); the others keep theirs. It applies to the
/// item records as they are read, so a stand opened after the choice shows it; the shape marks stay either way.
/// </summary>
public static class Palette
{
    public const string SettingKey = "Palette";

    private static readonly Dictionary<string, Color> ColourBlindColours = new(StringComparer.Ordinal)
    {
        ["ScoopMulberry"] = Color.FromHex("#CC79A7"),
        ["JuiceMulberry"] = Color.FromHex("#CC79A7"),
        ["FunnelMulberry"] = Color.FromHex("#E7A9CB"),
        ["ScoopBlueberry"] = Color.FromHex("#0072B2"),
        ["JuiceBlueberry"] = Color.FromHex("#0072B2"),
        ["ScoopCantaloupe"] = Color.FromHex("#E69F00"),
        ["JuiceCantaloupe"] = Color.FromHex("#E69F00"),
        ["ScoopSaffron"] = Color.FromHex("#F0E442"),
        ["SauceCherry"] = Color.FromHex("#D55E00"),
    };

    // each record's own colour, kept the first time the palette touches it
    private static readonly ConditionalWeakTable<DataItems, StrongBox<Color>> Designed = new();

    public static PaletteKind Saved(GameWorld world) =>
        string.Equals(world.Preferences.GetString(SettingKey, ""), nameof(PaletteKind.ColourBlind), StringComparison.OrdinalIgnoreCase)
            ? PaletteKind.ColourBlind
            : PaletteKind.Standard;

    public static void Choose(GameWorld world, PaletteKind kind) => world.Preferences.SetString(SettingKey, kind.ToString());

    /// <summary>The colour a record shows in a palette.</summary>
    public static Color ColourOf(string recordName, Color designed, PaletteKind kind) =>
        kind == PaletteKind.ColourBlind && ColourBlindColours.TryGetValue(recordName, out var c) ? c : designed;

    /// <summary>Gives a record the colour of the palette in force (its own colour in the standard one).</summary>
    public static void Apply(DataItems record, PaletteKind kind)
    {
        var designed = Designed.GetValue(record, r => new StrongBox<Color>(r.color)).Value;
        record.color = ColourOf(record.Name ?? "", designed, kind);
    }

    /// <summary>The names of the records the colour-blind palette recolours.</summary>
    public static IReadOnlyCollection<string> Recoloured => ColourBlindColours.Keys;
}
