using System.Text.Json;
using Bastani.Engine;
using Bastani.Game.App;
using Bastani.Game.Economy;
using CitySnapshot = Bastani.Harness.Story.CitySnapshot;

namespace Bastani.Harness.Replay;

/// <summary>
/// What a played session ended with: the wallet, the customers served and lost, each market day's
/// earnings and every saved value. Two runs that end alike have equal digests.
/// </summary>
public sealed record StateDigest
{
    public int Coins { get; init; }

    public int Gems { get; init; }

    /// <summary>Customers who paid for a complete order, over every day of the session.</summary>
    public int Served { get; init; }

    /// <summary>Customers who ran out of patience and left, over every day.</summary>
    public int Angry { get; init; }

    /// <summary>Each market day's earnings with the store bonus, in order.</summary>
    public IReadOnlyList<int> Days { get; init; } = [];

    /// <summary>Where the city stood at the end (place, protagonist, weather, street life); empty outside the city.</summary>
    public string City { get; init; } = "";

    /// <summary>What the city showed of the story at the end (position, points out, people, stands); none outside the city.</summary>
    public CitySnapshot? Story { get; init; }

    /// <summary>Every saved value as "type:value", by key.</summary>
    public SortedDictionary<string, string> Store { get; init; } = new(StringComparer.Ordinal);

    public static StateDigest Capture(GameWorld world, DayTally tally)
    {
        var store = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var e in StoreSnapshot.Of(world.Preferences)) store[e.Key] = e.Type + ":" + e.Value;
        var prefs = world.Preferences;
        return new StateDigest
        {
            Coins = prefs.GetInt(UserData.Key(CoinSystem.COIN_PREFS_NAME), CoinSystem.StartingCoins),
            Gems = prefs.GetInt(UserData.Key(CoinSystem.GEM_PREFS_NAME), 0),
            Served = tally.Served,
            Angry = tally.Angry,
            Days = tally.Days.Select(d => d.Earned).ToArray(),
            City = CityState(),
            Story = CitySnapshot.Take(world),
            Store = store,
        };
    }

    private static string CityState()
    {
        var city = Game.Story.World.Story_GamePlay.Instance;
        if (city?.MyCharacter?.MyDriver is not { } body || city.IsDestroyed) return "";
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var cars = city.EnvManager?.GetComponentInChildren<Game.Story.World.Story_MovingCars>(includeInactive: true);
        var cam = city.MyCamera?.MyCamera?.Transform.Position.X ?? 0;
        return string.Create(inv, $"env {city.EnvManager?.CurrentEnv} x {body.Transform.Position.X:0.000} facing {(body.Transform.LocalScale.X >= 0 ? "right" : "left")} "
            + $"camera {cam:0.000} {(city.IsRaining ? "rain" : "clear")} car {cars?.currentPasser} at {cars?.Current?._trasnform?.LocalPosition.X ?? 0:0.000} "
            + $"{(city.CanMove ? "free" : "held")}{(city.IsPaused ? " paused" : "")}");
    }

    public string ToJson() => JsonSerializer.Serialize(this, ReplayFormat.Json);

    public bool SameAs(StateDigest? other) => other is not null && ToJson() == other.ToJson();

    /// <summary>Every difference from <paramref name="other"/>, for a report, the first one first ("none" when they are alike).</summary>
    public string DifferenceFrom(StateDigest other)
    {
        var found = new List<string>();
        if (Coins != other.Coins) found.Add($"coins {other.Coins} -> {Coins}");
        if (Gems != other.Gems) found.Add($"gems {other.Gems} -> {Gems}");
        if (Served != other.Served) found.Add($"served {other.Served} -> {Served}");
        if (Angry != other.Angry) found.Add($"angry {other.Angry} -> {Angry}");
        if (City != other.City) found.Add($"city [{other.City}] -> [{City}]");
        found.AddRange(StoryDifferences(other.Story, Story));
        if (!Days.SequenceEqual(other.Days)) found.Add($"days [{string.Join(",", other.Days)}] -> [{string.Join(",", Days)}]");
        int saved = 0;
        foreach (var key in Store.Keys.Union(other.Store.Keys).Order(StringComparer.Ordinal))
        {
            Store.TryGetValue(key, out var now);
            other.Store.TryGetValue(key, out var was);
            if (now == was) continue;
            if (++saved <= MaxSavedDifferences) found.Add($"saved '{key}' {was ?? "(none)"} -> {now ?? "(none)"}");
        }
        if (saved > MaxSavedDifferences) found.Add($"and {saved - MaxSavedDifferences} more saved values");
        return found.Count == 0 ? "none" : string.Join("; ", found);
    }

    /// <summary>How many differing saved values a report names one by one.</summary>
    public const int MaxSavedDifferences = 12;

    private static IEnumerable<string> StoryDifferences(CitySnapshot? was, CitySnapshot? now)
    {
        if (was == now) yield break;
        if (was is null || now is null)
        {
            yield return $"story {(was is null ? "(city not up)" : "in the city")} -> {(now is null ? "(city not up)" : "in the city")}";
            yield break;
        }
        if ((was.Episode, was.Checkpoint) != (now.Episode, now.Checkpoint))
            yield return $"story position episode {was.Episode + 1} checkpoint {was.Checkpoint} -> episode {now.Episode + 1} checkpoint {now.Checkpoint}";
        if (was.Points != now.Points) yield return $"points out [{was.Points}] -> [{now.Points}]";
        if (was.People != now.People) yield return $"people [{was.People}] -> [{now.People}]";
        if (was.Stands != now.Stands) yield return $"stands [{was.Stands}] -> [{now.Stands}]";
    }
}
