using Bastani.Engine;
using Bastani.Engine.Assets;
using Bastani.Engine.Input;
using Bastani.Game.Story.Additive;
using Bastani.Game.Story.World;
using Bastani.Harness.Scripts;

namespace Bastani.Game.Tests.City;

/// <summary>
/// The city keeps the pictures of the place shown and of the places its doors lead to, and lets the
/// others go; a door to a place still loading keeps the black page up until the place is complete.
/// </summary>
public sealed class CityPicturesTests
{
    /// <summary>Stands in for the window's picture cache: loads what is asked for at once, unless held back.</summary>
    private sealed class Pictures
    {
        public readonly HashSet<string> Loaded = new(StringComparer.Ordinal);
        public readonly HashSet<string> Asked = new(StringComparer.Ordinal);
        public readonly HashSet<string> LetGo = new(StringComparer.Ordinal);
        public readonly HashSet<string> Held = new(StringComparer.Ordinal);
        private readonly HashSet<string> _waiting = new(StringComparer.Ordinal);

        public void Attach(GameWorld world)
        {
            var assets = world.Assets;
            assets.SpriteRequested += s =>
            {
                Asked.Add(s.Path);
                if (Held.Contains(s.Path)) _waiting.Add(s.Path);
                else Loaded.Add(s.Path);
            };
            assets.SpriteReleased += s =>
            {
                LetGo.Add(s.Path);
                Loaded.Remove(s.Path);
                _waiting.Remove(s.Path);
            };
            assets.IsSpriteLoaded = s => Loaded.Contains(s.Path);
        }

        /// <summary>The pictures held back finish loading.</summary>
        public void LetThrough()
        {
            Held.Clear();
            Loaded.UnionWith(_waiting);
            _waiting.Clear();
        }
    }

    private const int Street = 0, House = 1, Shop = 2, Yard = 3;

    private static SpriteSet Set(CityHarness c, int place) => c.Envs.Envs[place].Pictures!;

    // the pictures only this place has (no other place shares them, nothing outside the places asked for them)
    private static List<string> OnlyIn(CityHarness c, int place, Pictures p) =>
        Set(c, place).Sprites.Select(s => s.Path)
            .Where(path => !Enumerable.Range(0, c.Envs.Envs.Length).Any(i => i != place && Set(c, i).Contains(path)))
            .ToList();

    private static float DoorX(CityHarness c, int from, int to) =>
        c.Game.World.Assets.LoadJson<CityData>(CityData.ResourcePath).Environments[from].Doors.Single(d => d.To == to).X;

    // walks through the door of the place shown to place `to`, and waits until he can walk again
    private static void GoThrough(CityHarness c, int to, double seconds = 4)
    {
        c.PlaceAt(DoorX(c, c.Envs.CurrentEnv, to));
        c.Game.Press(Key.Space);
        c.Game.RunUntil(() => c.Envs.CurrentEnv == to && c.City.CanMove && !c.City.BlackLoading!.Page!.GameObject.ActiveSelf, seconds);
        Assert.Equal(to, c.Envs.CurrentEnv);
    }

    private static void Frames(CityHarness c, int n)
    {
        for (int i = 0; i < n; i++) c.Game.Step();
    }

    // the places whose pictures are kept, once the neighbours have had their frames
    private static int[] Kept(CityHarness c) =>
        Enumerable.Range(0, c.Envs.Envs.Length).Where(i => Set(c, i).Wanted).ToArray();

    [Fact]
    public void EnteringTheCity_LoadsThePlaceShown_ThenItsNeighbours_AndNothingOfTheOthers()
    {
        var p = new Pictures();
        // a new save starts in the house, whose one door leads to the street
        using var c = CityHarness.Open(env: -1, beforeInstall: p.Attach);
        Assert.Equal(House, c.Envs.CurrentEnv);
        Assert.True(c.Envs.IsShownLoaded);
        Frames(c, 3);
        Assert.Equal([Street, House], Kept(c));
        Assert.All(Set(c, House).Sprites.Concat(Set(c, Street).Sprites), s => Assert.Contains(s.Path, p.Loaded));
        // the shop's and the yard's own pictures were never asked for
        var far = OnlyIn(c, Shop, p).Concat(OnlyIn(c, Yard, p)).ToList();
        Assert.NotEmpty(far);
        Assert.All(far, path => Assert.DoesNotContain(path, p.Asked));
        // the street's cars, passers and clouds are the street's
        Assert.Contains(Set(c, Street).Sprites, s => s.Path.Contains("car_", StringComparison.Ordinal));
        // only the weather it is: the other weather's sky is not loaded
        var street = c.Envs.Envs[Street];
        var (now, other) = c.City.IsRaining ? (street.RainPictures!, street.ClearPictures!) : (street.ClearPictures!, street.RainPictures!);
        Assert.NotEmpty(other.Sprites);
        Assert.All(now.Sprites, s => Assert.Contains(s.Path, p.Loaded));
        Assert.All(other.Sprites, s => Assert.DoesNotContain(s.Path, p.Asked));
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void TheNeighboursLoad_OnlyAfterTheFirstFrameOfThePlace()
    {
        var p = new Pictures();
        using var c = CityHarness.Open(env: -1, beforeInstall: p.Attach);
        GoThrough(c, Street);
        GoThrough(c, Yard);
        Frames(c, 3);
        Assert.Equal([Street, Yard], Kept(c));
        // back on the street: its first frame is drawn before the house and the shop are asked for
        c.Envs.SetEnv(Street);
        Assert.Equal([Street, Yard], Kept(c));
        c.Game.Step();
        Assert.Equal([Street, Yard], Kept(c));
        Assert.All(OnlyIn(c, Shop, p), path => Assert.DoesNotContain(path, p.Loaded));
        c.Game.Step();
        Assert.Equal([Street, House, Shop, Yard], Kept(c));
        Assert.Contains(c.Game.Log, l => l.Contains("city: pictures kept: city/Street", StringComparison.Ordinal));
    }

    // the places walked to in turn from the house, and the places kept after each
    public static TheoryData<int[], int[][]> Walks => new()
    {
        { [Street], [[Street, House, Shop, Yard]] },
        { [Street, Yard], [[Street, House, Shop, Yard], [Street, Yard]] },
        { [Street, Shop, Street, House], [[Street, House, Shop, Yard], [Street, Shop], [Street, House, Shop, Yard], [Street, House]] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void GoingThroughDoors_KeepsThePlaceShownAndItsNeighbours_AndLetsTheRestGo(int[] walk, int[][] kept)
    {
        var p = new Pictures();
        using var c = CityHarness.Open(env: -1, beforeInstall: p.Attach);
        Frames(c, 3);
        for (int step = 0; step < walk.Length; step++)
        {
            GoThrough(c, walk[step]);
            Frames(c, 3);
            Assert.Equal(kept[step], Kept(c));
            for (int i = 0; i < c.Envs.Envs.Length; i++)
            {
                var only = OnlyIn(c, i, p);
                if (kept[step].Contains(i)) Assert.All(only, path => Assert.Contains(path, p.Loaded));
                else
                {
                    Assert.All(only, path => Assert.DoesNotContain(path, p.Loaded));
                    // what was loaded of it was let go
                    Assert.All(only.Where(p.Asked.Contains), path => Assert.Contains(path, p.LetGo));
                }
            }
        }
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void ADoorToAPlaceStillLoading_KeepsTheBlackPageUp_ThenShowsThePlaceComplete()
    {
        var p = new Pictures();
        using var c = CityHarness.Open(env: -1, beforeInstall: p.Attach);
        // the yard's own pictures take their time
        p.Held.UnionWith(Enumerable.Range(0, 4).SelectMany(i => c.Envs.Envs[i].Pictures!.Sprites).Select(s => s.Path));
        p.Held.ExceptWith(Set(c, Street).Sprites.Select(s => s.Path));
        p.Held.ExceptWith(Set(c, House).Sprites.Select(s => s.Path));
        Assert.NotEmpty(OnlyIn(c, Yard, p));
        GoThrough(c, Street);
        Frames(c, 3);

        var page = c.City.BlackLoading!;
        c.PlaceAt(DoorX(c, Street, Yard));
        c.Game.Press(Key.Space);
        c.Game.RunUntil(() => c.Envs.CurrentEnv == Yard, 3);
        Assert.Equal(Yard, c.Envs.CurrentEnv);
        Assert.False(c.Envs.IsShownLoaded);
        // a while later, the page is still fully up and he is not let go
        c.Seconds(3);
        Assert.True(page.IsShown);
        Assert.True(page.IsWaitingForPictures);
        Assert.Equal(1f, page.Page!.Alpha);
        Assert.False(c.City.CanMove);

        p.LetThrough();
        // from the first frame the page lets the yard through, every picture of it is in
        bool sawIncomplete = false;
        c.Game.RunUntil(() =>
        {
            if (page.Page.Alpha < 1f && !c.Envs.IsShownLoaded) sawIncomplete = true;
            return c.City.CanMove && !page.Page.GameObject.ActiveSelf;
        }, 3);
        Assert.False(sawIncomplete);
        Assert.True(c.City.CanMove);
        Assert.All(Set(c, Yard).Sprites, s => Assert.Contains(s.Path, p.Loaded));
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void ThePageGivesUpWaiting_AfterItsLongestWait()
    {
        var p = new Pictures();
        using var c = CityHarness.Open(env: -1, beforeInstall: p.Attach);
        p.Held.UnionWith(OnlyIn(c, Yard, p));
        GoThrough(c, Street);
        c.City.BlackLoading!.MaxWaitSeconds = 1.5f;
        c.PlaceAt(DoorX(c, Street, Yard));
        c.Game.Press(Key.Space);
        c.Game.RunUntil(() => c.City.CanMove && c.Envs.CurrentEnv == Yard, 5);
        Assert.True(c.City.CanMove);
        Assert.False(c.Envs.IsShownLoaded);
        Assert.Contains(c.Game.Log, l => l.Contains("waited", StringComparison.Ordinal) && l.Contains("pictures", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRoomOverTheStreet_StillPlays_AndTheStreetKeepsItsPictures()
    {
        var p = new Pictures();
        using var c = CityHarness.Open(beforeInstall: p.Attach);
        Frames(c, 3);
        var door = c.Game.World.Services.Get<Bastani.Game.Story.Stage.Stage>().City!.GetComponent<CityPoints>()!.Find("door.bakery")!;
        c.PlaceAt(door.X - 0.6f);
        c.Walker.SetForward(true);
        c.Seconds(1);
        c.Game.Press(Key.Space);
        var shows = (AdditiveSystem)c.Game.World.Services.Get<IAdditiveShow>();
        c.Game.RunUntil(() => c.Game.World.SceneManager.IsLoaded(RoomScene.Name), 5);
        Assert.True(shows.IsShowing);
        Assert.Empty(new ScriptBot(c.Game).Settle());
        Assert.False(shows.IsShowing);
        Assert.True(c.City.CanMove);
        Assert.Equal(Street, c.Envs.CurrentEnv);
        Assert.True(c.Envs.IsShownLoaded);
        Assert.Equal([Street, House, Shop, Yard], Kept(c));
        Assert.Empty(c.Errors);
    }
}
