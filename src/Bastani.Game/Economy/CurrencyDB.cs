using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// What the coin shop sells, designer data in "DataBases/CurrencyDB": coin packs (paid in gems), gem
/// packs (paid in coins) and chests (each paid in its own currency, paying its coins and gems).
/// </summary>
public sealed class CurrencyDB
{
    public const string ResourcePath = "DataBases/CurrencyDB";

    /// <summary>What <see cref="Buy"/>'s type names.</summary>
    public const int CoinPack = 0, GemPack = 1, Chest = 2;

    /// <summary>One thing for sale.</summary>
    public sealed class CurrencyBuyPack
    {
        /// <summary>Internal name.</summary>
        public string Name = "";

        /// <summary>The chest's name, a key of the UI string table (both languages).</summary>
        public string FarsiName = "";

        /// <summary>Coins a chest or coin pack pays; gems a gem pack pays.</summary>
        public int Amount;

        public CurrencyType BuyWithCurrency = CurrencyType.Gem;

        public int Price;

        /// <summary>A chest's extra gems (first entry).</summary>
        public int[] OtherAmounts = [];

        /// <summary>The picture on its card.</summary>
        public string Icon = "";

        /// <summary>Gems a chest pays besides its coins.</summary>
        public int Gems => OtherAmounts.Length > 0 ? Math.Max(0, OtherAmounts[0]) : 0;
    }

    public CurrencyBuyPack[] Coins = [];
    public CurrencyBuyPack[] Gems = [];
    public CurrencyBuyPack[] Chests = [];

    /// <summary>The catalogue of the current world, read on first use and kept.</summary>
    public static CurrencyDB Instance => Of(GameSession.Require().World.Assets);

    /// <summary>The catalogue as the asset store holds it, checked: a broken entry stops with its file and field.</summary>
    public static CurrencyDB Of(AssetStore assets)
    {
        var db = assets.LoadJson<CurrencyDB>(ResourcePath);
        Check(db.Coins, nameof(Coins));
        Check(db.Gems, nameof(Gems));
        Check(db.Chests, nameof(Chests));
        return db;
    }

    private static void Check(CurrencyBuyPack[]? packs, string list)
    {
        if (packs is null || packs.Length == 0) throw new AssetException($"{ResourcePath}.json: '{list}' is empty");
        for (int i = 0; i < packs.Length; i++)
        {
            var p = packs[i] ?? throw new AssetException($"{ResourcePath}.json: {list}[{i}] is empty");
            if (p.Price <= 0) throw new AssetException($"{ResourcePath}.json: {list}[{i}].Price must be above 0, not {p.Price}");
            if (p.Amount < 0 || p.Gems < 0 || (p.Amount == 0 && p.Gems == 0))
                throw new AssetException($"{ResourcePath}.json: {list}[{i}] pays nothing");
        }
    }

    /// <summary>The list a type names (0 coin packs, 1 gem packs, 2 chests), or null.</summary>
    public CurrencyBuyPack[]? List(int type) => type switch
    {
        CoinPack => Coins,
        GemPack => Gems,
        Chest => Chests,
        _ => null,
    };

    /// <summary>
    /// Buys entry <paramref name="index"/> of list <paramref name="type"/>: spends its price in its own
    /// currency through the wallet (a shortfall opens that currency's page of the shop) and, when paid,
    /// gives what it holds. <paramref name="result"/> hears whether it was bought; an entry that does not
    /// exist is refused.
    /// </summary>
    public void Buy(int type, int index, Action<bool>? result)
    {
        var list = List(type);
        if (list is null || index < 0 || index >= list.Length)
        {
            result?.Invoke(false);
            return;
        }
        var pack = list[index];
        // a gem pack pays gems; coin packs and chests pay coins, and a chest its gems besides: the price and
        // the pay are one saved change
        int coins = type == GemPack ? 0 : Math.Max(0, pack.Amount);
        int gems = type == GemPack ? pack.Amount : pack.Gems;
        GameServices.Current.Get<IWallet>().Trade(pack.BuyWithCurrency, pack.Price, coins, gems, [], true, result);
    }
}
