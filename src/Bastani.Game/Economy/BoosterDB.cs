using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// The boosters that exist, designer data in "DataBases/BoosterDB", and how many of each the player
/// owns (saved per booster). Nothing in the stand consumes them yet.
/// </summary>
public sealed class BoosterDB
{
    public const string ResourcePath = "DataBases/BoosterDB";

    public enum BoosterType
    {
        DoubleCoin = 0,
        ExtraPatience = 1,
        ShowItemsInfo = 2,
    }

    public sealed class Booster
    {
        /// <summary>The name of its <see cref="Type"/>; part of the saved count's key.</summary>
        public string Name = "";

        public BoosterType Type;

        /// <summary>The booster's strength.</summary>
        public int Value;

        public bool ShowValue;

        public string Icon = "";

        /// <summary>Keys of the UI string table describing it.</summary>
        public string InfoLine1 = "";
        public string InfoLine2 = "";

        /// <summary>The saved key of the count.</summary>
        public string CountKey => "Booster-" + Name + "-Count";

        /// <summary>How many the player owns.</summary>
        public int Count
        {
            get => UserData.GetInt(CountKey, 0);
            set => UserData.SetInt(CountKey, value);
        }
    }

    public Booster[] Boosters = [];

    public static BoosterDB Instance => Of(GameSession.Require().World.Assets);

    public static BoosterDB Of(AssetStore assets)
    {
        var db = assets.LoadJson<BoosterDB>(ResourcePath);
        if (db.Boosters is null) throw new AssetException($"{ResourcePath}.json: 'Boosters' is missing");
        for (int i = 0; i < db.Boosters.Length; i++)
            if (db.Boosters[i] is not { } b || b.Name != b.Type.ToString())
                throw new AssetException($"{ResourcePath}.json: Boosters[{i}].Name must be the name of its Type");
        return db;
    }

    /// <summary>The first booster of that type, or null.</summary>
    public Booster? GetBooster(BoosterType type) => Array.Find(Boosters, b => b.Type == type);

    /// <summary>Uses one of that booster: false when there is none or none is owned.</summary>
    public bool UseBooster(BoosterType type)
    {
        var b = GetBooster(type);
        if (b is null) return false;
        int count = b.Count;
        if (count < 1) return false;
        b.Count = count - 1;
        return true;
    }

    /// <summary>Five more of every booster (a developer's tool).</summary>
    public void AddTestBoosters()
    {
        foreach (var b in Boosters) b.Count = Math.Max(0, b.Count) + 5;
    }
}
