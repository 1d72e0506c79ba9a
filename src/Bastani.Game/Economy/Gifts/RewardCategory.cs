namespace Bastani.Game.Economy.Gifts;

/// <summary>How a gift card shows a category: its picture and its name, "{0}" standing for the item.</summary>
public sealed class RewardCategory
{
    public int categoryIndex;
    public string icon = "";
    /// <summary>A string-table key whose text has "{0}" for the item.</summary>
    public string textFormat = "";
}
