/*
 * Drives the city through CityHarness and checks what a player would meet: changing place, doors,
 * blocks, the way to the market, ambience, cars, trees and the car arrow. Each test opens its own
 * city, puts the protagonist at a known x, and then steps frames or seconds before asserting,
 * because most effects take time to show. Place 0 is the street and place 1 the house. Tests that
 * wait for cars pass a fixed seed.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>The city's places, their doors, spawn points and blocks, the street's life and the way to the stand.</summary>
public sealed class CityPlacesTests
{
    // from, to, custom x of the checkpoint (NaN: none), where he appears
    public static TheoryData<int, int, float, float> Spawns => new()
    {
        { 1, 0, float.NaN, -18.4f },
        { 2, 0, float.NaN, -13.0f },
        { 3, 0, float.NaN, 17.6f },
        { 0, 1, float.NaN, -9.6f },
        // no point for arriving from the yard: the house's default
        { 3, 1, float.NaN, -9.6f },
        // the checkpoint's own spot wins in both cases
        { 1, 0, 5f, 5f },
        { 3, 1, 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void ChangingPlace_PutsHimAtTheSpawnPointForWhereHeCameFrom(int from, int to, float customX, float x)
    {
        using var c = CityHarness.Open(env: from);
        // The checkpoint is set after opening and before SetEnv, so it bears on this change alone.
        // With the row 3, 1, 2 he lands at 2 and not at the house's default of -9.6.
        if (!float.IsNaN(customX)) c.City.Story = new LocalCityStory { Checkpoint = new CityCheckpoint(to, true, customX) };
        c.Envs.SetEnv(to);
        c.Game.Step();
        Assert.Equal(to, c.Envs.CurrentEnv);
        Assert.Equal(from, c.Envs.LastEnv);
        Assert.Equal(x, c.X, 3);
        // Exactly one place's object may be active, the one he went to.
        for (int i = 0; i < c.Envs.Envs.Length; i++) Assert.Equal(i == to, c.Envs.Envs[i].Obj!.ActiveSelf);
        Assert.Equal(to == 0, c.Game.FindObject("CityHud/ToMarket")!.ActiveSelf);
        // Avatar 1 is worn in the house only; each other place uses avatar 0.
        Assert.Equal(to == 1 ? 1 : 0, c.Walker.MyDriver!.CurrentAvatar);
    }

    [Fact]
    public void ADoor_ByMouse_ATapOnItsHintTakesHimThrough_AndBack()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(-18.0f);
        // The hint appears as frames run after he is placed near the door, so it cannot be tapped
        // straight away.
        c.Game.Step(2);
        Assert.True(c.Game.FindObject("CityHud/DoorHint")!.ActiveSelf);
        c.Game.Tap("CityHud/DoorHint/Board");
        c.Seconds(2);
        Assert.Equal(1, c.Envs.CurrentEnv);
        Assert.True(c.City.CanMove);
        // the house's door back to the street, where he comes in
        c.Game.Step(2);
        // He is not moved first: the spot where he arrives in the house must itself be within
        // reach of the door back.
        Assert.True(c.Game.FindObject("CityHud/DoorHint")!.ActiveSelf);
        c.Game.Tap("CityHud/DoorHint/Board");
        c.Seconds(2);
        Assert.Equal(0, c.Envs.CurrentEnv);
    }

    [Fact]
    public void TheBlackPage_PutsTheCoinsBoardAway_AndGivesItBackWhenItHasGone()
    {
        using var c = CityHarness.Open();
        var board = c.Game.World.Services.Get<Bastani.Game.App.IWalletBoard>();
        // The board is shown beforehand, so that both the hiding and the return to the earlier
        // state can be seen.
        board.Visibility = Bastani.Game.App.VisibilityState.IsShowen;
        c.PlaceAt(-18.0f);
        c.Game.Press(Key.Space);
        // Three frames are enough for the page to be up, and far too few for it to have gone
        // again.
        c.Game.Step(3);
        Assert.True(c.City.BlackLoading!.Page!.GameObject.ActiveSelf);
        Assert.Equal(Bastani.Game.App.VisibilityState.IsHidden, board.Visibility);
        c.Seconds(2);
        Assert.Equal(1, c.Envs.CurrentEnv);
        Assert.False(c.City.BlackLoading.Page.GameObject.ActiveSelf);
        Assert.Equal(Bastani.Game.App.VisibilityState.IsShowen, board.Visibility);
    }

    [Fact]
    public void Doors_TakeHimThroughTheBlackPage_AndBack()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(-18.0f);
        c.Game.Press(Key.Space);
        // Walking is locked by the time the press returns, before the place has changed.
        Assert.False(c.City.CanMove);
        c.Seconds(2);
        Assert.Equal(1, c.Envs.CurrentEnv);
        Assert.True(c.City.CanMove);
        Assert.False(c.City.BlackLoading!.Page!.GameObject.ActiveSelf);

        // E opens a door just as Space does, and he again uses the door from where he arrived.
        c.Game.Press(Key.E);
        c.Seconds(2);
        Assert.Equal(0, c.Envs.CurrentEnv);
        Assert.Equal(-18.4f, c.X, 3);

        // nothing stands in front of him here (the stand's helper is at the stand): nothing happens
        c.PlaceAt(6f);
        c.Game.Press(Key.Space);
        c.Game.Step();
        Assert.True(c.City.CanMove);
        Assert.Equal(0, c.Envs.CurrentEnv);
    }

    [Fact]
    public void ABlock_NarrowsTheWalk_UntilItIsDisabled()
    {
        using var c = CityHarness.Open();
        var street = c.Envs.Envs[0].Obj!;
        var blockObj = street.CreateChild("ClosedDoor");
        var block = blockObj.AddComponent<Story_EnvBlock>();
        // A left block raises the lower limit of the walk to its own x, here from -28.6 to -3,
        // once a frame has run.
        block.BlockDirection = Story_EnvBlock.Direction.Left;
        block.Pos = -3;
        c.Game.Step();
        Assert.Equal(-3, c.Walker.limitMinX, 3);
        c.PlaceAt(-1);
        c.Hold(Key.A);
        c.Seconds(2);
        Assert.True(c.X >= -3, $"stopped at the block ({c.X})");
        // The key is still held, so he walks on by himself as soon as the limit is lifted.
        blockObj.SetActive(false);
        c.Seconds(1);
        Assert.True(c.X < -3.5f, $"walks on once the way is open ({c.X})");
        c.Release(Key.A);
        // Back to the street's own left limit, which shows that the block left nothing behind.
        Assert.Equal(-28.6f, c.Walker.limitMinX, 3);
    }

    [Fact]
    public void MarketQuestion_No_LeavesTheCityAsItWas_Yes_OpensTheStand_AndTheCityComesBackWhereHeStood()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(7.5f);
        // A spot and a facing set by hand let the checks after the return tell a restored state
        // from a default one.
        c.Walker.SetForward(false);
        c.Game.Tap("CityHud/ToMarket");
        var box = MessageBox.Instance!;
        Assert.True(box.IsShown);
        Assert.False(c.City.CanMove);
        box.OnNoClick();
        c.Seconds(0.5);
        Assert.True(c.City.CanMove);
        Assert.Equal(7.5f, c.X, 3);
        Assert.Equal(SceneEnum.Story_City, Scenes.CurrentScene);

        c.Game.Tap("CityHud/ToMarket");
        MessageBox.Instance!.OnYesClick();
        c.Game.WaitForScene(SceneEnum.Story_Market);
        // The scene is loaded anew, so the position and facing checked below must have been
        // carried over outside it.
        Scenes.Load(SceneEnum.Story_City, true);
        c.Game.WaitForScene(SceneEnum.Story_City);
        c.Game.Step();
        Assert.Equal(0, c.Envs.CurrentEnv);
        Assert.Equal(7.5f, c.X, 3);
        Assert.True(c.Walker.MyDriver!.Transform.LocalScale.X < 0, "still facing left");
        // The return place is used once and then cleared, so a later opening of the city does not
        // reuse it.
        Assert.Null(MainManager.Instance!.CityReturnPlace);
    }

    [Fact]
    public void Ambience_FadesToThePlace_StopsWhatFadedOut_AndRestartsItFromTheBeginning()
    {
        using var c = CityHarness.Open();
        var amb = c.City.Ambient!;
        var street = amb.Others.Single(o => o.Type == Story_AmbientSfx.OtherType.Street);
        var house = amb.Others.Single(o => o.Type == Story_AmbientSfx.OtherType.KhoneFaramarz);
        // The fade is over within 1.2 seconds. Below, 0.5 seconds catches it halfway, and 0.7 more
        // completes it.
        c.Seconds(1.2);
        Assert.True(street.Source!.IsPlaying);
        Assert.Equal(street.TargetVolume, street.Source.Volume, 3);

        c.Envs.SetEnv(1);
        c.Seconds(0.5);
        Assert.True(street.Source.Volume < street.TargetVolume && street.Source.Volume > 0);
        c.Seconds(0.7);
        Assert.False(street.Source.IsPlaying);
        Assert.Equal(house.TargetVolume, house.Source!.Volume, 3);

        c.Envs.SetEnv(0);
        c.Game.Step();
        Assert.True(street.Source.IsPlaying);
        // The source had played for over a second before it stopped, so a time under 0.1 means a
        // restart and not a resume.
        Assert.True(street.Source.Time < 0.1f, "from the beginning");
        Assert.True(street.Source.Volume < 0.1f, "fading in");
    }

    /// <summary>
    /// The input is clamped to 0..1 and mapped in a straight line from -80 to -8 dB: 0.5 gives -80
    /// + 0.5 * 72 = -44, while 2 counts as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -80f)]
    [InlineData(1f, -8f)]
    [InlineData(2f, -8f)]
    [InlineData(-1f, -80f)]
    [InlineData(0.5f, -44f)]
    public void EnvironmentVolume_IsClampedAndScaledToTheMixer(float f, float db)
    {
        using var c = CityHarness.Open();
        c.City.SetEnvironmentVolume(f);
        Assert.True(c.Game.World.Audio.Mixer.GetFloat("Environment", out var got));
        Assert.Equal(db, got, 3);
    }

    [Fact]
    public void Cars_PassOneAtATime_HeardWhenNear_AndASingleCarComesAgain()
    {
        using var c = CityHarness.Open(seed: 4);
        var cars = c.Game.Find<Story_MovingCars>()!;
        c.PlaceAt(0);
        int passes = 0, heard = 0;
        bool wasDriving = cars.isLerp, wasHeard = false;
        for (int i = 0; i < 30 * 60; i++)
        {
            c.Game.Step();
            Assert.True(cars.Movers.Count(m => m._gameObject!.ActiveSelf) <= 1);
            // A pass is counted when driving ends, a sound when its flag rises, so the flag must
            // drop between cars for each one to count.
            if (wasDriving && !cars.isLerp) passes++;
            if (cars.sfxPlayed && !wasHeard) heard++;
            wasDriving = cars.isLerp;
            wasHeard = cars.sfxPlayed;
        }
        Assert.InRange(passes, 3, 12);
        // A car still on its way when the loop ends may have been heard without having finished.
        // With 5 passes done and a sixth car already heard, 6 sounds are expected.
        Assert.Equal(passes + (cars.isLerp && cars.sfxPlayed ? 1 : 0), heard);

        // With a single mover the next passer can only be the same one, index 0, and the call must
        // still pick it and set it driving.
        cars.Movers = [cars.Movers[0]];
        cars.currentPasser = 0;
        cars.makePasser();
        Assert.Equal(0, cars.currentPasser);
        Assert.True(cars.isLerp);
    }

    [Fact]
    public void ATreeInFrontOfTheStreet_FadesWhileHeWalksBehindIt()
    {
        using var c = CityHarness.Open();
        var tree = c.Game.FindAll<Story_FrontObjects>().First(f => f.GameObject.ActiveInHierarchy);
        var sr = tree.Renderers[0];
        // Four units to the left is outside the tree's reach, and so is five to the right further
        // down; standing at its x is inside.
        c.PlaceAt(tree.Transform.Position.X - 4);
        c.Seconds(0.5);
        Assert.False(tree.Fade);
        c.PlaceAt(tree.Transform.Position.X);
        c.Seconds(0.6);
        Assert.True(tree.Fade);
        // The flag flips first and the alpha follows over time, hence the 0.6 seconds before the
        // colour is compared.
        Assert.Equal(Story_FrontObjects.FadedAlpha, sr.Color.A, 2);
        c.PlaceAt(tree.Transform.Position.X + 5);
        c.Seconds(0.6);
        Assert.False(tree.Fade);
        Assert.Equal(1f, sr.Color.A, 2);
    }

    [Fact]
    public void TheCarArrow_ShowsOnTheSideACarIsComingFrom_AndHidesWhileTheCarIsOnScreen()
    {
        using var c = CityHarness.Open(seed: 4);
        var locator = c.Game.Find<Story_CarLocator>()!;
        var cars = locator.Cars!;
        var points = c.Game.Find<CityPoints>()!;
        c.PlaceAt(0);
        bool sawOff = false, sawOn = false;
        int markers = 0;
        // Runs for at most 1200 frames and stops early once a car has been seen both off and on
        // screen.
        for (int i = 0; i < 30 * 40 && !(sawOff && sawOn); i++)
        {
            c.Game.Step();
            if (!cars.isLerp) { Assert.True(locator.Hidden); continue; }
            // The camera's own y is used, so that only the car's x decides whether it counts as on
            // screen.
            bool onScreen = c.Camera.IsInCamera(new Vector2(cars.Current!._trasnform!.Position.X, c.Camera.MyCamera!.Transform.Position.Y));
            // The arrow is checked only within 8 units of the camera's centre; a car on screen but
            // further out is left unchecked, as it is near the edge where the arrow changes over.
            if (onScreen && MathF.Abs(cars.Current._trasnform.Position.X - c.Camera.MyCamera.Transform.Position.X) < 8)
            {
                Assert.True(locator.Hidden, "a car on screen needs no arrow");
                sawOn = true;
            }
            else if (!onScreen)
            {
                Assert.False(locator.Hidden);
                bool left = cars.Current._trasnform.Position.X < c.Camera.MyCamera.Transform.Position.X;
                // A negative anchored x puts the arrow on the left half, which must match a car
                // left of the camera.
                Assert.Equal(left, locator.Arrow!.AnchoredPosition.X < 0);
                sawOff = true;
                // at the screen's edge it lies on none of the points' markers held there
                foreach (var p in points.Points.Where(p => p.Marker is { ActiveInHierarchy: true }))
                    if (p.Marker!.GetComponent<Bastani.Engine.Ui.UiElement>() is { } m && m.ScreenRect.Overlaps(locator.Arrow.ScreenRect))
                        Assert.Fail($"the car arrow {locator.Arrow.ScreenRect} lies on the marker of {p.Name} {m.ScreenRect}");
                markers += points.Points.Count(p => p.Marker is { ActiveInHierarchy: true });
            }
        }
        // The checks in the loop depend on where the cars happen to be, so this makes sure that
        // both cases really came up.
        Assert.True(sawOff && sawOn);
        // Without an active marker the overlap check would have compared nothing and passed.
        Assert.True(markers > 0, "no marker was out beside the arrow");
    }
}
