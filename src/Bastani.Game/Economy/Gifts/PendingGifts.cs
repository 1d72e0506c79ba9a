using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Menus;

namespace Bastani.Game.Economy.Gifts;

/// <summary>
/// Gifts the service has given but the player has not collected yet. The service counts a code as used
/// when it answers, so the gifts are saved as owed as soon as they arrive (all slots in one change);
/// collecting one pays it and clears its slot in one change; whatever is still owed when the game
/// next starts (the game was killed with the cards up) is paid then. So each gift is paid exactly once.
/// </summary>
public sealed class PendingGifts : Component
{
    private const string Owed = "GiftOwed", Category = "GiftCat", Item = "GiftItem";

    public static string OwedKey(int slot) => UserData.Key(Owed + slot);

    /// <summary>Saves the answer's gifts as owed, replacing whatever slots were there.</summary>
    public static void Save(IReadOnlyList<GiftStruct> gifts)
    {
        var entries = new (string, int)[GiftAnswer.Slots * 3];
        for (int i = 0; i < GiftAnswer.Slots; i++)
        {
            var g = i < gifts.Count ? gifts[i] : default;
            entries[i * 3] = (UserData.Key(Category + i), g.CategoryID);
            entries[i * 3 + 1] = (UserData.Key(Item + i), g.ItemID);
            entries[i * 3 + 2] = (OwedKey(i), g.isFull ? 1 : 0);
        }
        GameSession.Require().World.Preferences.SetInts(entries);
    }

    public static bool IsOwed(int slot) => UserData.GetInt(Owed + slot, 0) == 1;

    /// <summary>The gifts still owed, by slot.</summary>
    public static List<(int Slot, int Category, int Item)> Left()
    {
        var list = new List<(int, int, int)>();
        for (int i = 0; i < GiftAnswer.Slots; i++)
            if (IsOwed(i)) list.Add((i, UserData.GetInt(Category + i, 0), UserData.GetInt(Item + i, 0)));
        return list;
    }

    protected override void Start()
    {
        var left = Left();
        if (left.Count == 0) return;
        var data = MenuData.Load(World.Assets);
        foreach (var (slot, category, item) in left)
        {
            World.Log.Info($"Paying a gift left from the last run: category {category}, item {item}");
            Pay(World.Services, data, category, item, OwedKey(slot));
        }
    }

    /// <summary>
    /// What a gift gives: coins of category −1 (only an amount within the menu data's range) paid together
    /// with clearing <paramref name="owedKey"/>, or an offline worker (92: worker 0; 701 and 702: worker 1).
    /// The debt is cleared in every case.
    /// </summary>
    public static void Pay(Engine.Services.ServiceRegistry services, MenuData data, int category, int item, string? owedKey)
    {
        var world = GameSession.Require().World;
        switch (category)
        {
            case -1 when item >= data.GiftCoinsMin && item <= data.GiftCoinsMax:
                if (owedKey is null) services.Get<IWallet>().AddCoin(item, true);
                else services.Get<IWallet>().AddCoinWith(item, owedKey, 0, true);
                return;
            case -1:
                world.Log.Warning($"Gift of {item} coins is outside {data.GiftCoinsMin}..{data.GiftCoinsMax}; ignored");
                break;
            case 92:
                services.Get<IOfflineWorkers>().SetActiveWorker(0);
                break;
            case 701:
            case 702:
                services.Get<IOfflineWorkers>().SetActiveWorker(1);
                break;
        }
        if (owedKey is not null) world.Preferences.SetInt(owedKey, 0);
    }
}
