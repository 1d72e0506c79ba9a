using System.Collections;
using Bastani.Engine.Routines;

namespace Bastani.Game.Story.Stage;

/// <summary>
/// Every script of the story, by id. An episode adds its own with one line each here
/// (<c>c.Register("E01.BuyYoghurt", E01Scripts.BuyYoghurt)</c>); the script bot plays every one of them in the tests.
/// </summary>
public static class StoryScripts
{
    public static void RegisterAll(ScriptCatalogue c)
    {
        c.Register("Demo.AtTheBakery", AtTheBakery);
        c.Register("Demo.ToTheBakery", ToTheBakery);
        c.Register("Demo.GolnarHello", GolnarHello);
        c.Register("Demo.StageTour", StageTour);
        EpisodeScripts.Register(c);
        E01Story.Register(c);
    }

    /// <summary>In the bakery the baker passes on Maman's word about the yoghurt; Kian promises to buy it.</summary>
    public static IEnumerator AtTheBakery(Stage stage, Sequence s)
    {
        // the baker is only in his bakery: played from the street, the script opens the room, which plays it
        if (stage.Room is not { Name: "Bakery" })
        {
            yield return stage.ShowRoom("Bakery", "Demo.AtTheBakery");
            yield break;
        }

        stage.DuckMusic(s);
        yield return s.Wait(0.6f);
        yield return stage.TurnTo("Baker");
        yield return stage.Line("Baker", "demo.bakery_1");
        yield return stage.Line(Stage.KianName, "demo.bakery_2");
        yield return stage.PanelAway();
        yield return s.Wait(0.3f);
    }

    /// <summary>Golnar, at her tailor's door, has news of Kian's school shirt.</summary>
    public static IEnumerator GolnarHello(Stage stage, Sequence s)
    {
        stage.HideArrows(s);
        yield return stage.Face("Golnar");
        yield return stage.TurnTo("Golnar");
        yield return stage.Line("Golnar", "demo.golnar_1");
        yield return stage.Line(Stage.KianName, "demo.golnar_2");
        yield return stage.PanelAway();
    }

    /// <summary>Kian walks to the bakery's door by himself and goes in: the room over the street, then the street again.</summary>
    public static IEnumerator ToTheBakery(Stage stage, Sequence s)
    {
        stage.Freeze(s);
        stage.HideArrows(s);
        if (stage.Place != "Street") yield return stage.GoToPlace(s, "Street", "HomeDoor");
        yield return stage.WalkTo("BakeryDoor");
        yield return stage.ShowRoom("Bakery", "Demo.AtTheBakery");
    }

    /// <summary>
    /// Every kind of step once, in the street: the script bot and the stop-at-every-step test run it to
    /// show that each step ends and every hold comes back.
    /// </summary>
    public static IEnumerator StageTour(Stage stage, Sequence s)
    {
        stage.Freeze(s);
        stage.HideArrows(s);
        stage.DuckMusic(s);
        if (stage.Place != "Street") yield return stage.GoToPlace(s, "Street", "HomeDoor");
        yield return stage.WalkTo("StandFront");
        yield return stage.Face("AmuNasser");
        yield return stage.TurnTo("AmuNasser");
        yield return stage.Frame(s, "AmuNasser");
        yield return stage.Line("AmuNasser", "tour.nasser_1");
        yield return stage.Line(Stage.KianName, "tour.kian_1");
        yield return stage.PanelAway();
        var ask = stage.Choose("tour.ask");
        yield return ask;
        if (ask.Result)
        {
            var paid = stage.Spend(10);
            yield return paid;
            if (paid.Result) yield return stage.Event("Tour_Paid");
        }
        yield return stage.FrameKian(s);
        yield return stage.FadeOut(s);
        yield return stage.FadeIn();
        yield return stage.Animatic("Video/Animatic_Street");
        yield return stage.ShowRoom("Bakery", "Demo.AtTheBakery");
        yield return stage.WalkToX(stage.Mark("StandFront") - 2);
    }
}
