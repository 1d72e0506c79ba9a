using Bastani.Engine;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.World;
using Bastani.Harness.Replay;
using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// Episode 1 played through: whenever a conversation starts in the city, the people standing in the
/// place (Kian, the one he talks to, Amu Nasser, the stand's helper, the neighbours) stand apart, none of
/// them drawn over another.
/// </summary>
public sealed class StandingApartTests
{
    /// <summary>People are a little under a unit wide: nearer than this, one covers the other.</summary>
    private const float Apart = 0.85f;

    private sealed class AtEveryTalk : IFrameHook
    {
        public List<string> TooClose { get; } = new();
        public int Talks { get; private set; }
        private bool _talking;

        public void BeforeFrame(GameWorld world) { }

        public void AfterFrame(GameWorld world)
        {
            bool talking = Scenes.CurrentScene == SceneEnum.Story_City && world.FindFirst<ConversationSystem>() is { IsPlaying: true };
            if (talking && !_talking && Story_GamePlay.Instance?.MyCharacter?.MyDriver is { } kian)
            {
                Talks++;
                // wait for his step back to the stand-off: the talk starts once he stands
                var people = world.FindAll<Story_NPC>().Where(n => n.GameObject.ActiveInHierarchy)
                    .Select(n => (Name: n.GameObject.Name, X: n.Transform.Position.X))
                    .Append((Name: "Kian", X: kian.Transform.Position.X)).ToList();
                string talk = world.FindFirst<ConversationSystem>()!.Current?.id ?? "?";
                for (int i = 0; i < people.Count; i++)
                    for (int j = i + 1; j < people.Count; j++)
                        if (MathF.Abs(people[i].X - people[j].X) < Apart)
                            TooClose.Add($"{talk}: {people[i].Name} at {people[i].X:0.00} and {people[j].Name} at {people[j].X:0.00}");
            }
            _talking = talking;
        }
    }

    [Fact]
    public void WhenAConversationStarts_InEpisodeOne_NoOneStandsOnAnother()
    {
        var hook = new AtEveryTalk();
        var lines = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Language = "en", FrameHooks = [hook] });
        Assert.Equal(0, lines[^1].Checkpoint);
        Assert.True(hook.Talks >= 8, $"{hook.Talks} conversations");
        Assert.Empty(hook.TooClose);
    }
}
