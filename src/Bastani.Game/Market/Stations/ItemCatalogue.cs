using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The market's item records, one data file each under "DataBases/Items/", listed in
/// "DataBases/ItemList". Records are loaded once per world (the asset store keeps them).
/// </summary>
public static class ItemCatalogue
{
    public const string Folder = "DataBases/Items/";
    public const string ListPath = "DataBases/ItemList";

    /// <summary>The record saved as "DataBases/Items/<paramref name="name"/>".</summary>
    public static DataItems Load(string name) => Load(GameSession.Require().World.Assets, name);

    /// <summary>The record of that name, of the expected kind; a record of another kind is a data error.</summary>
    public static T Load<T>(string name) where T : DataItems => Load<T>(GameSession.Require().World.Assets, name);

    public static T Load<T>(AssetStore assets, string name) where T : DataItems
    {
        var record = Load(assets, name);
        return record as T ?? throw new AssetException($"{Folder}{name}.json: is a {record.GetType().Name}, expected a {typeof(T).Name}");
    }

    public static DataItems Load(AssetStore assets, string name)
    {
        var record = assets.LoadJson<DataItems>(Folder + name);
        // The record's name is its file's name unless the designer gave it another.
        if (string.IsNullOrEmpty(record.Name)) record.Name = name;
        // the player's palette (the colour-blind one recolours the flavours that are easily confused)
        if (GameSession.Current is { IsEnded: false } session) Settings.Palette.Apply(record, Settings.Palette.Saved(session.World));
        return record;
    }

    /// <summary>Every listed record, in list order.</summary>
    public static IReadOnlyList<DataItems> All() => All(GameSession.Require().World.Assets);

    public static IReadOnlyList<DataItems> All(AssetStore assets)
    {
        var list = assets.LoadJson<ItemListData>(ListPath);
        return list.items.Select(n => Load(assets, n)).ToList();
    }
}
