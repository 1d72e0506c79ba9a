using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.Economy;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;

namespace Bastani.Game.Screens;

/// <summary>The stand's helpers in the street, each with a coin bubble over his head, and Space in front of him.</summary>
public static class CityWorkerBuilder
{
    /// <summary>Above the street, below the city's controls.</summary>
    public const int SortOrder = 6;

    public static FootBoys? Build(Scene scene, StoryCityBuilder.Built city)
    {
        var world = scene.World;
        var street = Array.FindIndex(city.Data.Environments, e => e.Street);
        if (street < 0) return null;
        var people = city.Envs.Envs[street].Obj?.FindChild("People");
        if (people is null) return null;
        var data = OfflineWorker.Data.Of(world.Assets);
        var host = people.CreateChild("StandHelpers");
        var boys = host.AddComponent<FootBoys>();
        boys.Game = city.GamePlay;
        var canvas = UiKit.Canvas(world, scene, "WorkerBubbles", SortOrder);
        var workers = new List<Engine.Core.GameObject>();
        var bubbles = new List<Engine.Core.GameObject>();
        foreach (var w in data.Workers)
        {
            var figure = CityStreetLife.Npc(world, host, new CityData.NpcData { Name = w.Name, Look = w.Look, X = data.StandX, FacingRight = true }, city.Player.Transform);
            workers.Add(figure);
            var bubble = (UiButton)canvas.Add(new BigButton(icon: "UI/icon_coin", style: UiKit.ButtonStyle.RoundSaffron, onClick: boys.OnGetCoinClick)
            {
                Name = w.Name + "Coins", At = Anchor.Centre, Size = new(110, 110),
            });
            var anchor = bubble.GameObject.AddComponent<UiWorldAnchor>();
            anchor.Target = figure.Transform;
            anchor.WorldOffset = new Vector2(0, 3.4f);
            var bob = bubble.GameObject.AddComponent<Bob>();
            bob.Anchor = anchor;
            bubble.GameObject.SetActive(false);
            bubbles.Add(bubble.GameObject);
        }
        boys.Workers = workers.ToArray();
        boys.GiveCoinInteract = bubbles.ToArray();
        boys.ConPacks = data.Workers.Select(w => new FootBoys.ConPack { NormalPay = w.NormalPay, LongTimePay = w.LongTimePay, NormalTalk = w.NormalTalk, LongTimeTalk = w.LongTimeTalk }).ToArray();

        // the bubbles belong to the street: in a room they hide with it
        city.Envs.EnvChanged += env => canvas.GameObject.SetActive(env == street);
        // his point: Space in front of him, his bubble and a tap on him all reach it
        boys.Points = city.Points;
        city.Points.Helpers = boys;
        foreach (var p in city.Points.Points)
        {
            if (p.Data.Person != CityData.StandHelpersPerson) continue;
            p.Person = () => boys.Current;
            p.Available = () => boys.HasCoins;
            boys.Point ??= p;
            foreach (var figure in workers) CityPointsSetup.TapOn(figure, city.Points, p);
        }
        return boys;
    }

    /// <summary>The coin bubble bobs gently over the helper's head.</summary>
    private sealed class Bob : Engine.Core.Component
    {
        public UiWorldAnchor? Anchor;

        protected override void Update()
        {
            if (Anchor is null) return;
            float t = (float)World.Time.UnscaledTime;
            // Swings 8 units either way, one full bob taking 2π / 3, about 2.1 seconds. Unscaled
            // time keeps it moving while the game's time is stopped.
            Anchor.ScreenOffset = new Vector2(0, MathF.Sin(t * 3f) * 8f);
        }
    }
}
