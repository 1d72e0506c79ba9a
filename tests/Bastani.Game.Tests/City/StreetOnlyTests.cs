using Bastani.Engine.Input;
using Bastani.Game.Screens;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>What belongs to the street stays there: the sky key, the cars' arrow, and M in the key legend.</summary>
public sealed class StreetOnlyTests
{
    [Fact]
    public void SkyKey_Indoors_DoesNothing_InTheStreet_LooksUpAboveKianWithinTheSky()
    {
        using var c = CityHarness.Open(env: 1);
        var sky = c.City._sky!;
        c.Game.Press(Key.C);
        Assert.False(sky.isCycling);
        Assert.Equal(Story_Camera.Target.Character, c.Camera._currentTarget);
        Assert.False(c.Controls.IsHide);

        c.Envs.SetEnv(0);
        c.Game.Step(2);
        c.Game.Press(Key.C);
        Assert.True(sky.isCycling);
        // the sky view stands over him, not over the middle of the street
        var target = c.Camera.GetTarget().Position;
        Assert.Equal(c.X, target.X, 3);
        Assert.Equal(StoryCityBuilder.SkyLift, target.Y, 3);
    }

    [Fact]
    public void TheCarArrow_ShowsOnlyInTheStreet()
    {
        using var c = CityHarness.Open();
        var locator = c.Game.World.FindFirst<Story_CarLocator>()!;
        var cars = locator.Cars!;
        // wait for a car that drives by off screen
        c.Game.RunUntil(() => !locator.Hidden, 30);
        Assert.True(cars.isLerp);
        c.Envs.SetEnv(2);
        c.Game.Step(2);
        Assert.True(locator.Hidden);
        Assert.False(locator.Arrow!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCarArrow_HidesWhileAConversationPlays_AndComesBackAfter(bool heldByAScript)
    {
        using var c = CityHarness.Open();
        var locator = c.Game.World.FindFirst<Story_CarLocator>()!;
        var talk = c.Game.World.Services.Get<Bastani.Game.Story.Progression.Conversation.IConversationService>();
        c.Game.RunUntil(() => !locator.Hidden, 30);
        bool done = false;
        // a trigger's conversation holds nobody by itself; a script's holds him and the arrows too
        if (heldByAScript) c.City.FreezeCharacter();
        talk.PlayConversation("E01_ClosingSign", _ => done = true);
        for (int i = 0; i < 120; i++)
        {
            c.Game.Step();
            Assert.True(locator.Hidden, $"frame {i}: the car's arrow shows over the conversation");
            Assert.False(locator.Arrow!.GameObject.ActiveSelf);
        }
        talk.Skip();
        c.Game.RunUntil(() => done, 5);
        if (heldByAScript) c.City.UnFreeze();
        // the next car off screen brings it back
        c.Game.RunUntil(() => !locator.Hidden, 40);
        Assert.True(locator.Arrow!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void TheLegend_ShowsM_OnlyWhereTheWayToTheStandIs(int env, bool street)
    {
        using var c = CityHarness.Open(env: env);
        c.Game.Step(3);
        var withM = c.Game.FindObject("CityHud/Controls/Legend")!;
        var without = c.Game.FindObject("CityHud/Controls/LegendIndoors")!;
        Assert.Equal(street, withM.ActiveSelf);
        Assert.Equal(!street, without.ActiveSelf);
        Assert.Equal(street, c.Game.FindObject("CityHud/ToMarket")!.ActiveSelf);
    }

    [Fact]
    public void TheWayToTheStand_HidesWhileKianIsHeld_AndMWaitsForIt()
    {
        using var c = CityHarness.Open(env: 0);
        c.Game.Step(3);
        var market = c.Game.FindObject("CityHud/ToMarket")!;
        Assert.True(market.ActiveSelf);

        // a conversation holds him: the button goes with the walking controls, and M does not open the question
        c.City.FreezeCharacter();
        c.Game.Step(2);
        Assert.False(market.ActiveSelf);
        c.Game.Press(Key.M);
        c.Game.Step(2);
        Assert.False(MessageBoxShown(c));

        c.City.UnFreeze();
        c.Game.Step(2);
        Assert.True(market.ActiveSelf);

        // indoors it stays away when he is let go
        c.Envs.SetEnv(1);
        c.City.FreezeCharacter();
        c.Game.Step(2);
        c.City.UnFreeze();
        c.Game.Step(2);
        Assert.False(market.ActiveSelf);
    }

    private static bool MessageBoxShown(CityHarness c) => Bastani.Game.App.MessageBox.Instance is { IsShown: true };
}
