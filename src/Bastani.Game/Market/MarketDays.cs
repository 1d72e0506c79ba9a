using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Market;

/// <summary>
/// The plan of the stand's days (designer data "DataBases/MarketDays"): the first regular days after
/// the guided one are gentler (fewer customers at once, shorter orders, more patience, slower arrivals)
/// and each day has a goal, coins earned or customers served, rated with one to three stars. Days past
/// the list play with the stand's own tuning and the last goal, grown a little each day.
/// </summary>
public sealed class MarketDays
{
    public const string ResourcePath = "DataBases/MarketDays";

    /// <summary>Saved best rating of day N (plain key "DayStars" + N, 0 to 3).</summary>
    public const string StarsKeyPrefix = "DayStars";

    public enum GoalKind
    {
        coins,
        customers,
    }

    /// <summary>One early day. A field left out (0) keeps the stand's own value.</summary>
    public sealed class Day
    {
        public int maxNumberCustomer;
        public int numberOrders;
        public float MainPatience;
        public float minTimeIsComing;
        public float maxTimeIsComing;
        public GoalKind goal = GoalKind.coins;
        public int target;
    }

    public List<Day> days = new();

    /// <summary>The goal of the days past the list: its kind, its first target and what each day adds up to the cap.</summary>
    public GoalKind laterGoal = GoalKind.coins;
    public int laterTarget = 600;
    public int laterGrowth = 50;
    public int laterCap = 1200;

    /// <summary>Share of the target each star needs, from the first star to the third.</summary>
    public float[] starShares = [0.4f, 0.7f, 1f];

    /// <summary>The plan of this world's assets, loaded on first use.</summary>
    public static MarketDays Instance => GameSession.Require().Kept(static w => Load(w.Assets));

    /// <summary>The plan, or none when the data cannot be read (the stand then plays with its own tuning and no goal).</summary>
    public static MarketDays? Current
    {
        get
        {
            try
            {
                return Instance;
            }
            catch (Exception e) when (e is AssetException or IOException or System.Text.Json.JsonException)
            {
                GameSession.Require().World.Log.Warning("Market: the day plan could not be read: " + e.Message);
                return null;
            }
        }
    }

    public static MarketDays Load(AssetStore assets)
    {
        var plan = assets.LoadJson<MarketDays>(ResourcePath);
        plan.Check();
        return plan;
    }

    /// <summary>Throws naming the field when the plan cannot be played.</summary>
    public void Check()
    {
        string file = ResourcePath + ".json";
        if (starShares is not { Length: 3 }) throw new AssetException($"{file}: 'starShares' must hold three shares");
        for (int i = 0; i < 3; i++)
        {
            if (starShares[i] <= 0 || starShares[i] > 1 || (i > 0 && starShares[i] < starShares[i - 1]))
                throw new AssetException($"{file}: 'starShares' must grow from above 0 up to at most 1");
        }
        if (laterTarget < 1 || laterCap < laterTarget || laterGrowth < 0) throw new AssetException($"{file}: the later goal needs 'laterTarget' >= 1, 'laterGrowth' >= 0 and 'laterCap' >= 'laterTarget'");
        for (int i = 0; i < days.Count; i++)
        {
            var d = days[i];
            if (d.target < 1) throw new AssetException($"{file}: day {i + 1} has 'target' {d.target}, there must be at least 1");
            if (d.maxNumberCustomer < 0 || d.numberOrders < 0 || d.MainPatience < 0 || d.minTimeIsComing < 0 || d.maxTimeIsComing < d.minTimeIsComing && d.maxTimeIsComing > 0)
                throw new AssetException($"{file}: day {i + 1} has a negative value or 'maxTimeIsComing' below 'minTimeIsComing'");
        }
    }

    /// <summary>The early day N (1 = the first regular day), or null once the list is over.</summary>
    public Day? Early(int dayNumber) => dayNumber >= 1 && dayNumber <= days.Count ? days[dayNumber - 1] : null;

    /// <summary>The goal of day N.</summary>
    public (GoalKind Kind, int Target) GoalOf(int dayNumber)
    {
        if (Early(dayNumber) is { } d) return (d.goal, d.target);
        int past = Math.Max(0, dayNumber - days.Count - 1);
        long target = laterTarget + (long)laterGrowth * past;
        return (laterGoal, (int)Math.Min(laterCap, target));
    }

    /// <summary>Stars (0 to 3) for reaching <paramref name="reached"/> of the goal of day N.</summary>
    public int StarsFor(int dayNumber, int reached)
    {
        var (_, target) = GoalOf(dayNumber);
        int stars = 0;
        foreach (var share in starShares)
            if (reached >= MathF.Ceiling(share * target)) stars++;
        return stars;
    }

    /// <summary>What counts toward the goal of day N: the takings with bonus, or the customers served.</summary>
    public int Reached(int dayNumber, int coins, int served) => GoalOf(dayNumber).Kind == GoalKind.customers ? served : coins;

    /// <summary>
    /// Saved day of the plan to play next (plain key, 1 and up): it moves on past a day that earned at
    /// least a star, so a failed day keeps its goal. A save from before it was kept has none: the day
    /// after the days played then.
    /// </summary>
    public const string DayToPlayKey = "MarketDayToPlay";

    /// <summary>The day of the plan to play next, given the count of days played so far.</summary>
    public static int DayToPlay(int daysPlayed)
    {
        int kept = SavedRange.Read(DayToPlayKey, 0, 0, int.MaxValue);
        return kept >= 1 ? kept : SavedRange.Next(daysPlayed);
    }

    public static void SetDayToPlay(int day) => PlainPrefs.SetInt(DayToPlayKey, Math.Max(1, day));

    public static int SavedStars(int dayNumber) => PlainPrefs.GetInt(StarsKeyPrefix + dayNumber, 0);

    /// <summary>Keeps the better of the saved and the new rating of day N; returns the new one.</summary>
    public static int SaveStars(int dayNumber, int stars)
    {
        stars = Math.Clamp(stars, 0, 3);
        if (stars > SavedStars(dayNumber)) PlainPrefs.SetInt(StarsKeyPrefix + dayNumber, stars);
        return stars;
    }
}
