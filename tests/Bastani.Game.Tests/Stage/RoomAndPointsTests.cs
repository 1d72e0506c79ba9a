/*
 * Plays the city headless through CityHarness and checks the room that opens over the street and
 * the points that lead to it. The tests take the stage and its CityPoints from the world's
 * services, act by key, tap or direct call, then let game time pass until the effect can be read.
 * Digest turns the street's state into one string, so that a test can compare before and after in
 * a single assertion. The last two tests also build a CityPoints of their own from data written in
 * the test, with Haggle standing in as the job kind that data names.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Story.Additive;
using Bastani.Game.Story.World;
using Bastani.Game.Tests.City;
using Bastani.Harness.Scripts;
using StageT = Bastani.Game.Story.Stage.Stage;

namespace Bastani.Game.Tests.Stage;

/// <summary>The bakery's door opens a room over the street; the street's points are one kind of thing reached every way.</summary>
public sealed class RoomAndPointsTests
{
    // what the street is as the player left it
    private static string Digest(CityHarness c)
    {
        // Positions and the camera's size are rounded to three decimals, so a smaller float
        // difference does not count as a change. Facing is read from the sign of the body's X
        // scale, with zero counted as right.
        var body = c.Walker.MyDriver!.Transform;
        var cam = c.Camera.MyCamera!;
        c.Game.World.Audio.Mixer.GetFloat(AudioGroups.Environment, out var env);
        return string.Join(" | ",
            $"env {c.Envs.CurrentEnv}", $"x {body.Position.X:0.000}", $"facing {(body.LocalScale.X >= 0 ? "right" : "left")}",
            $"camera {cam.Transform.Position.X:0.000},{cam.Transform.Position.Y:0.000} size {cam.OrthographicSize:0.000}",
            $"target {c.Camera._currentTarget} profile {c.Camera.CurrentProfile}",
            $"freezes {c.City.lastCharacterState.Count} free {c.City.CanMove} controls {!c.Controls.IsHide}",
            $"arrows {c.Game.World.Services.Get<IItemArrows>().Visible} street sound {env:0.0}",
            $"main camera {c.Game.World.Renderer.MainCamera?.GameObject.Name}",
            $"coins board {c.Game.World.Services.Get<IWalletBoard>().Visibility}");
    }

    private static CityPoint Bakery(CityHarness c) => c.Game.World.Services.Get<StageT>().City!.GetComponent<CityPoints>()!.Find("door.bakery")!;

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheBakerysDoor_OpensARoomOverTheStreet_ItsScriptPlays_AndTheStreetComesBackExactlyAsItWas(string language)
    {
        using var c = CityHarness.Open(language: language);
        var door = Bakery(c);
        // He stands 0.6 to the left of the door and faces right, towards it. The eight seconds let
        // camera, sound and walker come to rest, because a value still moving when the first
        // digest is taken would differ from the one taken after the room.
        c.PlaceAt(door.X - 0.6f);
        c.Walker.SetForward(true);
        c.Seconds(8);
        var before = Digest(c);
        // a routine of the street keeps running under the room
        var stage = c.Game.World.Services.Get<StageT>();
        // Goes up by one for each frame in which Clock is resumed. Clock has no end of its own, so
        // both the count and IsRunning can later show that the room did not stop it.
        int ticks = 0;
        System.Collections.IEnumerator Clock(StageT _, Sequence s) { while (true) { ticks++; yield return null; } }
        var clock = stage.Play(Clock, "clock");

        c.Game.Press(Key.Space);
        var shows = (AdditiveSystem)c.Game.World.Services.Get<IAdditiveShow>();
        // Loading takes frames, so the test waits for the scene for up to five seconds. The 0.6
        // seconds further down then let the room come up and its script begin before its camera,
        // its RoomShow and the cover over the street are read.
        c.Game.RunUntil(() => c.Game.World.SceneManager.IsLoaded(RoomScene.Name), 5);
        Assert.True(shows.IsShowing);
        c.Seconds(0.6);
        var city = c.City.GameObject.Scene;
        Assert.True(city.IsCovered);
        Assert.Equal("Camera", c.Game.World.Renderer.MainCamera!.GameObject.Name);
        var room = c.Game.World.FindAll<RoomShow>().Single();
        Assert.NotNull(room.Playing);
        // the room takes the taps: a tap where the bakery's marker stood selects nothing
        c.Game.TapScreen(new Vector2(960, 300));
        // The hold on the player must still be in place after the tap, so the street has not taken
        // it as a wish to walk.
        Assert.False(c.City.CanMove);

        // the room's script: the baker's line, Kian's answer, by keys
        var bot = new ScriptBot(c.Game);
        // Settle plays on until the script is over and returns the names of whatever is still
        // held. An empty list therefore means that the holds were given back.
        var kept = bot.Settle();
        Assert.Empty(kept);
        Assert.False(shows.IsShowing);
        Assert.False(c.Game.World.SceneManager.IsLoaded(RoomScene.Name));
        Assert.True(clock.IsRunning);
        Assert.True(ticks > 60, $"the street's routine ran {ticks} frames under the room");
        // This must come after Settle, once the room is unloaded. The digest labels its fields, so
        // a failure shows which part of the street came back different.
        Assert.Equal(before, Digest(c));
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void AShowWhileOneIsUp_AndAShowOfAnUnknownScene_AnswerNotDoneAtOnce()
    {
        using var c = CityHarness.Open();
        var shows = c.Game.World.Services.Get<IAdditiveShow>();
        var answers = new List<string>();
        shows.Show(RoomScene.Name, new RoomPayload("Bakery", "Demo.AtTheBakery"), "", done => answers.Add("first " + done));
        shows.Show(RoomScene.Name, null, "", done => answers.Add("second " + done));
        // Only the second answer is in the list, and no frame has run. The refusal is given inside
        // the call to Show, while the first show's callback is still waiting for its own end.
        Assert.Equal(["second False"], answers);
        // Killing the shows answers the waiting first callback with false before the call returns,
        // so a caller is not left without an answer.
        shows.KillAllAdditives();
        Assert.Equal(["second False", "first False"], answers);
        shows.Show("E09_Nowhere", null, "", done => answers.Add("unknown " + done));
        Assert.Equal("unknown False", answers[^1]);
        // a room that is not in the rooms' file brings no root up: its show ends as not done
        shows.Show(RoomScene.Name, new RoomPayload("Cellar", ""), "", done => answers.Add("cellar " + done));
        // The scene itself is known here, so this show is not refused inside the call as the
        // unknown scene was. The half second gives it time to load and to be found without a root.
        c.Seconds(0.5);
        Assert.Equal("cellar False", answers[^1]);
        Assert.False(shows.IsShowing);
    }

    /// <summary>
    /// The ways of reaching a point that the theory below goes through: two keys pressed in front
    /// of it and two kinds of tap made from afar.
    /// </summary>
    public enum Reach { Space, E, Marker, Person }

    [Theory]
    [InlineData(Reach.Space, "door.bakery")]
    [InlineData(Reach.E, "door.bakery")]
    [InlineData(Reach.Marker, "door.bakery")]
    [InlineData(Reach.Space, "person.golnar")]
    [InlineData(Reach.Person, "person.golnar")]
    public void SpaceE_ATapOnTheMarker_AndATapOnThePerson_AllReachTheSamePoint_AndTheWalkEndsAtItsNearPosition(Reach how, string name)
    {
        using var c = CityHarness.Open(language: "en");
        var points = c.Game.World.Services.Get<StageT>().City!.GetComponent<CityPoints>()!;
        var point = points.Find(name)!;
        // Space and E from just in front of it (a step away from someone, as people stand to talk); a tap
        // from far along the street, so he walks there first
        float startX = how is Reach.Space or Reach.E ? point.X - (point.Data.Person.Length > 0 ? CityPoint.StandOff : 0.6f) : point.X - 7f;
        // The start lies to the left of the point in each case, so facing forward means facing it.
        // For the door that is 0.6 away for a key and 7 away for a tap.
        c.PlaceAt(startX);
        c.Walker.SetForward(true);
        c.Seconds(0.5);
        switch (how)
        {
            case Reach.Space: c.Game.Press(Key.Space); break;
            case Reach.E: c.Game.Press(Key.E); break;
            case Reach.Marker:
                // The tap goes to the marker by its path, so the marker has to be active first.
                // From 7 units away this also shows that a point offers its marker well before he
                // is near it.
                Assert.True(point.Marker!.ActiveSelf);
                c.Game.Tap(point.Marker.Path);
                break;
            case Reach.Person:
                var figure = point.Person!()!;
                c.Game.TapAt(figure.Transform.Position + new Vector2(0, 1.2f));
                break;
        }
        // No frame is stepped between the input and this check beyond what the press or tap itself
        // runs. The point is chosen at once, even when the walk to it has only begun.
        Assert.Same(point, c.City.CurrentPoint);
        // Space in front of it starts it where he stands; a tap walks him up to it first
        Assert.Equal(how is Reach.Space or Reach.E, !c.City.CanMove);
        Assert.Equal(how is Reach.Marker or Reach.Person, c.City.PlayerGoingToPos);
        var stage = c.Game.World.Services.Get<StageT>();
        // The door's job loads the room's scene, while the person's job starts a routine on the
        // stage. Either one shows that the job has begun, which after a tap happens only when the
        // walk is over.
        c.Game.RunUntil(() => c.Game.World.SceneManager.IsLoaded(RoomScene.Name) || stage.Running.Count > 0, 10);
        // The near position depends on where he comes from, so it is worked out from the start of
        // the walk and not from where he stands now. ArriveDistance is the slack the walk itself
        // allows.
        float near = point.GetNearPos(new Vector2(startX, 0)).X;
        Assert.InRange(c.X, near - Story_CharacterMove.ArriveDistance, near + Story_CharacterMove.ArriveDistance);
        Assert.Empty(new ScriptBot(c.Game).Settle());
        Assert.True(c.City.CanMove);
        Assert.Null(c.City.CurrentPoint);
        // The door stays usable after its job, so its cases end here. What follows holds only for
        // the person whose point is hidden by an event.
        if (name != "person.golnar") return;
        // her job raised its event, and the event hides her point: Space by her does nothing now
        Assert.True(c.City.Story.IsExistEvent("Golnar_Greeted"));
        Assert.False(point.IsActiveInScene);
        c.PlaceAt(point.X - 0.6f);
        c.Walker.SetForward(true);
        // One frame runs before the press, so that the points have seen his new place. He is 0.6
        // from the point, the distance at which Space starts the bakery's job, so distance is not
        // what keeps this press from working.
        c.Game.Step();
        c.Game.Press(Key.Space);
        Assert.Null(c.City.CurrentPoint);
        Assert.True(c.City.CanMove);
    }

    [Fact]
    public void APointOfAnotherPlace_OrHiddenByItsEvent_IsNotFoundByPosition_AndAnUnknownJobKindIsRefusedAtLoad()
    {
        using var c = CityHarness.Open(language: "en");
        var points = c.Game.World.Services.Get<StageT>().City!.GetComponent<CityPoints>()!;
        var bakery = points.Find("door.bakery")!;
        // The two lookups bracket the reach of the point: 1.0 to its right still finds it, 3 to
        // its right does not.
        Assert.Same(bakery, points.At(bakery.X + 1.0f));
        Assert.Null(points.At(bakery.X + 3f));
        // far along the street the bakery's marker is held at the screen's edge, its arrow pointing the way
        c.PlaceAt(10);
        // The camera needs time to follow him to his new place. Whether the marker is on screen
        // depends on the camera, so an earlier check would read the old view.
        c.Seconds(3);
        Assert.True(bakery.Marker!.ActiveSelf);
        Assert.False(bakery.MarkerAnchor!.IsOnScreen);
        Assert.True(bakery.MarkerArrow!.ActiveSelf);
        Assert.True(bakery.MarkerAnchor.Direction.X < 0, "the arrow points left, towards the bakery");
        // The marker is placed in screen units, between the left edge and the margin plus one for
        // rounding.
        Assert.InRange(bakery.MarkerAnchor.PlacedAt.X, 0, points.EdgeMargin + 1);
        // At 4 to its right he is out of reach, as the lookup at 3 showed, yet the point is in
        // view. Being on screen and being usable are separate conditions.
        c.PlaceAt(bakery.X + 4);
        c.Seconds(3);
        Assert.True(bakery.MarkerAnchor.IsOnScreen);
        Assert.False(bakery.MarkerArrow.ActiveSelf);
        // The step after the change of place is needed for the points to take it in. The lookup
        // then fails even at the point's exact X, so place is checked as well as distance.
        c.Envs.SetEnv(1);
        c.Game.Step();
        Assert.Null(points.At(bakery.X));
        // a point of another place gives its marker back to the pool
        Assert.Null(bakery.Marker);
        Assert.DoesNotContain(points.Markers, m => m.Point == bakery);

        // The smallest data that reaches the check of job kinds: one place, one point and one job
        // whose kind is not among the city's own.
        var data = new CityData
        {
            Environments =
            [
                new CityData.EnvironmentData
                {
                    Name = "Street", LeftLimit = -10, RightLimit = 10,
                    InteractivePoints = [new CityData.PointData { Name = "stall", Jobs = [new CityData.JobData { Kind = "haggle" }] }],
                },
            ],
        };
        var fresh = c.Game.World.CreateObject("Points").AddComponent<CityPoints>();
        var e = Assert.Throws<Engine.Assets.AssetException>(() => fresh.Build(data, CityJobKinds.WithCityKinds(), Bastani.Game.Story.Stage.ScriptCatalogue.WithGameScripts()));
        // The message must lead a writer to the faulty field by index and name, so both the path
        // inside the data and the refused value are looked for.
        Assert.Contains("interactivePoints[0] (stall).jobs[0].kind", e.Message);
        Assert.Contains("haggle", e.Message);
        // a later part of the story adds its own kind of job
        var kinds = CityJobKinds.WithCityKinds().Register(new Haggle());
        // The same component and the same data are used again after the failed build. Finding
        // exactly one point shows that the refused attempt left none behind.
        fresh.Build(data, kinds, Bastani.Game.Story.Stage.ScriptCatalogue.WithGameScripts());
        Assert.Single(fresh.Points);
    }

    [Fact]
    public void APointShowsAfterItsShowEvent_AndGoesAfterItsHideEvent()
    {
        using var c = CityHarness.Open(language: "en");
        // An empty story is put in place before the points are built, so the events raised below
        // are the only ones that decide whether the point shows.
        var story = new LocalCityStory();
        c.City.Story = story;
        var data = new CityData
        {
            Environments =
            [
                new CityData.EnvironmentData
                {
                    Name = "Street", LeftLimit = -10, RightLimit = 10,
                    InteractivePoints = [new CityData.PointData { Name = "letter", X = 3, ShowAfter = "Postman_Came", HideAfter = "Letter_Read", Jobs = [new CityData.JobData { Kind = "haggle" }] }],
                },
            ],
        };
        var points = c.Game.World.CreateObject("MorePoints").AddComponent<CityPoints>();
        points.Game = c.City;
        points.Build(data, CityJobKinds.WithCityKinds().Register(new Haggle()), Bastani.Game.Story.Stage.ScriptCatalogue.WithGameScripts());
        // With no event the point is hidden, with Postman_Came it is found, and with Letter_Read
        // added it is hidden again although Postman_Came still stands. The hide event wins over
        // the show event.
        Assert.Null(points.At(3));
        story.AddEvent("Postman_Came", false);
        Assert.NotNull(points.At(3));
        story.AddEvent("Letter_Read", false);
        Assert.Null(points.At(3));
        // a new story (the next checkpoint's) is read afresh
        c.City.Story = new LocalCityStory();
        Assert.Null(points.At(3));
    }

    /// <summary>
    /// A job kind that completes inside Run without waiting for a frame. The tests need it only so
    /// that Build accepts their data.
    /// </summary>
    private sealed class Haggle : ICityJobKind
    {
        /// <summary>
        /// Must match the Kind written in the test data, since that string is how Build looks the
        /// job up.
        /// </summary>
        public string Kind => "haggle";

        public void Run(CityJobRun run) => run.Done(StepOutcome.Completed);
    }
}
