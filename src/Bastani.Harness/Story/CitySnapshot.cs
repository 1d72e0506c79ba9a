using Bastani.Game.App;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.World;

namespace Bastani.Harness.Story;

/// <summary>
/// What the city shows of the story at a moment: the position, the points out (of every place), where
/// each person stands (in a place not shown: where the story puts them), and the levels of the street's stands. Two snapshots of one save,
/// taken live and after a fresh start, are equal when the save holds the whole story.
/// </summary>
public sealed record CitySnapshot(int Episode, int Checkpoint, string Points, string People, string Stands)
{
    /// <summary>The city's state now; none when the city is not up.</summary>
    public static CitySnapshot? Take(HeadlessGame game) => Take(game.World);

    /// <summary>The city's state now in <paramref name="world"/>; none when the city is not up.</summary>
    public static CitySnapshot? Take(Engine.GameWorld world)
    {
        if (Story_GamePlay.Instance is not { EnvManager: { } envs } || StoryData.Instance is not { } story || world.FindFirst<CityPoints>() is not { } points) return null;
        var shown = points.Points.Where(p => p.ShownByStory && p.Enabled).Select(p => p.Name).Order(StringComparer.Ordinal);
        var people = new List<string>();
        // where everyone stands, or, in a place not shown, where the story puts them as he walks in
        var city = Story_GamePlay.Instance.Story;
        foreach (var env in envs.Envs)
            if (env.Obj?.FindChild("People") is { } list)
                foreach (var figure in list.Children)
                {
                    if (!figure.ActiveSelf) continue;
                    float x = figure.Transform.Position.X;
                    if (figure.GetComponent<Story_NPC_Move>() is { IsPositioned: false } mover)
                        foreach (var spot in mover.Positions)
                            if (city.IsExistEvent(spot.Event)) x = spot.X;
                    people.Add(FormattableString.Invariant($"{env.Name}/{figure.Name}@{x:0.00}"));
                }
        people.Sort(StringComparer.Ordinal);
        // the stands' levels: the upgrades bought, and every stand of the city at the level it shows
        var main = MainManager.Instance;
        var stands = new List<string> { $"Javad={main?.GetLastJavad() ?? -1}", $"Farid={main?.GetLastFarid() ?? -1}" };
        stands.AddRange(world.FindAll<Game.Story.Progression.Shops.Story_Stand>().Select(s => $"{s.Data.name}@{s.Level}").Order(StringComparer.Ordinal));
        return new CitySnapshot(story.CurrentEpisode, story.CurrentCheckPoint, string.Join(", ", shown), string.Join(", ", people), string.Join(", ", stands));
    }
}
