/*
 * Plays the catalogue's scripts in a headless city and checks that the city gets back what they
 * took, whether they run to the end or are stopped on the way. ScriptBot does the player's part:
 * Play runs a script whole and reports on it, Act moves it on a little, and Settle runs out what
 * is left and lists what is still held. The stopping test opens a new city for each stop, so one
 * stop cannot hide what another left behind. The last test checks the catalogue's rules for ids
 * and the check of the city data against it.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Stage;
using Bastani.Game.Story.World;
using Bastani.Game.Tests.City;
using Bastani.Harness.Scripts;
using Harness = Bastani.Harness;

namespace Bastani.Game.Tests.Stage;

/// <summary>Every script of the catalogue, played by the script bot, stopped at every step: it ends and the city is given back.</summary>
public sealed class StageScriptTests
{
    public static TheoryData<string, int> EveryScript()
    {
        // Each remaining id is paired with seeds 1 and 2, so a script newly added to the catalogue
        // is tested without a change here unless it is listed among the two exceptions.
        var data = new TheoryData<string, int>();
        // the scripts that leave the city, or play in a scene of their own, are played by EpisodeScriptTests
        foreach (var id in ScriptCatalogue.WithGameScripts().Ids.Where(i => !EpisodeScripts.LeaveTheCity.ContainsKey(i) && !EpisodeScripts.OwnScene.ContainsKey(i)))
            foreach (int seed in new[] { 1, 2 })
                data.Add(id, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryScript))]
    public void EveryScript_PlayedByTheBot_EndsAndGivesBackEveryHold(string id, int seed)
    {
        // the second seed starts at home, where the checkpoint puts him: the scripts take him to the street
        using var c = CityHarness.Open(seed: seed, env: seed == 2 ? 1 : 0);
        // The same seed goes to the city and to the bot, so a failing pair of id and seed can be
        // played again.
        var bot = new ScriptBot(c.Game, seed);
        var result = bot.Play(id);
        Assert.True(result.Ended, result.ToString());
        Assert.True(result.Completed, result.ToString());
        Assert.True(result.GaveEverythingBack, result.ToString());
        // The bot's own report is not relied on alone: the city's list of freezes, the player's
        // freedom and the controls are read directly as well.
        Assert.Empty(c.City.lastCharacterState);
        Assert.True(c.City.CanMove);
        Assert.False(c.Controls.IsHide);
        Assert.Empty(c.Errors);
    }

    /// <summary>
    /// Only scripts that can be stopped in the street belong here, because the checks after the
    /// stop read the street's camera, arrows and walker.
    /// </summary>
    public static TheoryData<string> CityScripts() => ["Demo.StageTour", "Demo.ToTheBakery"];

    [Theory]
    [MemberData(nameof(CityScripts))]
    public void AScriptStoppedAtEveryStep_GivesBackEveryHold(string id)
    {
        // A whole run in a city of its own counts the steps first. That city is closed before the
        // loop opens others.
        int steps;
        using (var first = CityHarness.Open())
            steps = new ScriptBot(first.Game).Play(id).Steps;
        Assert.True(steps >= 2, $"{id} has {steps} steps");
        // stopped as each step begins, and again a second and a half into it (a walk under way, a room up)
        for (int stopAt = 1; stopAt <= steps * 2; stopAt++)
        {
            using var c = CityHarness.Open();
            var bot = new ScriptBot(c.Game);
            var stage = bot.Stage;
            var script = stage.Play(id);
            double start = c.Game.World.Time.UnscaledTime;
            // Two stops fall on each step: stopAt 1 and 2 give step 1, 3 and 4 give step 2. The
            // odd one stops as the step begins, the even one goes on into it. The loop below gives
            // up after 60 seconds of unscaled time, so a stuck script cannot hang the test.
            int step = (stopAt + 1) / 2;
            while (script.IsRunning && script.StepCount < step && c.Game.World.Time.UnscaledTime - start < 60) bot.Act();
            // Only even stops run on, for up to 1.5 seconds, and they leave early if the step
            // changes or the script ends.
            double into = c.Game.World.Time.UnscaledTime;
            while (stopAt % 2 == 0 && script.IsRunning && script.StepCount == step && c.Game.World.Time.UnscaledTime - into < 1.5) bot.Act();
            // A script whose last step is shorter than the extra time has ended by itself, and
            // there is nothing left to stop.
            if (!script.IsRunning) continue;
            // Built before Stop, because the step count and what the script waits on describe the
            // moment of stopping.
            string at = $"{id} stopped at step {script.StepCount} of {steps} (waiting on {script.WaitingOn?.GetType().Name ?? "nothing"})";
            script.Stop();
            Assert.True(script.IsEnded, at);
            // The holds must be gone as soon as Stop returns. Settle comes after this, so it
            // cannot be what released them.
            Assert.Empty(script.Holds);
            var kept = bot.Settle();
            Assert.True(kept.Count == 0, $"{at}: kept [{string.Join(", ", kept)}]");
            Assert.Empty(c.City.lastCharacterState);
            Assert.Equal(Story_Camera.Target.Character, c.Camera._currentTarget);
            Assert.True(c.Game.World.Services.Get<IItemArrows>().Visible, at);
            Assert.False(stage.MusicDucked, at);
            Assert.False(c.Walker.isAutoMove, at);
            Assert.True(c.City.CanMove, at);
            Assert.Empty(c.Errors);
        }
    }

    [Fact]
    public void TheCatalogue_RefusesMalformedAndTwiceGivenIds_AndAnUnknownScriptInTheCityData_NamingFileAndField()
    {
        var c = new ScriptCatalogue();
        // An iterator that ends at once. The catalogue only stores it here, since these checks are
        // about ids.
        static IEnumerator<object?> None() { yield break; }
        StoryScript nothing = (_, _) => None();
        c.Register("E01.BuyYoghurt", nothing);
        Assert.Throws<ArgumentException>(() => c.Register("E01.BuyYoghurt", nothing));
        // The refused forms are an empty id, one without a dot, one with nothing before the dot,
        // one with nothing after it, and one with a space inside.
        foreach (var bad in new[] { "", "BuyYoghurt", ".BuyYoghurt", "E01.", "E01.Buy Yoghurt" })
            Assert.Throws<ArgumentException>(() => c.Register(bad, nothing));
        Assert.Throws<KeyNotFoundException>(() => c.Get("E01.Missing"));

        var data = new CityData
        {
            Environments =
            [
                new CityData.EnvironmentData
                {
                    Name = "Street", LeftLimit = -10, RightLimit = 10,
                    InteractivePoints = [new CityData.PointData { Name = "grocer", Jobs = [new CityData.JobData { Kind = "script", Script = "E01.BuyMilk" }] }],
                },
            ],
        };
        // Validate accepts the unknown script, because it is given no list of scripts. That check
        // is left to CheckScripts, which asks the catalogue through the function passed in.
        data.Validate();
        var e = Assert.Throws<Engine.Assets.AssetException>(() => data.CheckScripts(c.Contains));
        Assert.Contains("Story/City/City.json", e.Message);
        Assert.Contains("interactivePoints[0] (grocer).jobs[0].script", e.Message);
        Assert.Contains("E01.BuyMilk", e.Message);
        // Only the script's name changes, to the id registered above, so the refusal before it was
        // due to that name alone.
        data.Environments[0].InteractivePoints[0].Jobs[0].Script = "E01.BuyYoghurt";
        data.CheckScripts(c.Contains);
        // the game's own data names only scripts the game has
        var city = new Engine.Assets.AssetStore(Harness.HeadlessGame.FindAssets()).LoadJson<CityData>(CityData.ResourcePath);
        city.CheckScripts(ScriptCatalogue.WithGameScripts().Contains);
    }
}
