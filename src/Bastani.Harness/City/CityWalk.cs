using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Screens;
using Bastani.Game.Story.World;

namespace Bastani.Harness.City;

/// <summary>
/// The street under load for measuring: rain on, cars and passers-by crossing, clouds drifting, twenty
/// people standing along the street, and the protagonist walking up and down it on the keys.
/// </summary>
public sealed class CityWalk : IDisposable
{
    public const int People = 20;

    private readonly HeadlessGame _game;
    private bool _goingRight = true;

    public CityWalk(int seed = 1)
    {
        _game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Seed = seed });
        _game.WaitForScene(SceneEnum.Story_City);
        var city = City;
        if (city.EnvManager!.CurrentEnv != 0) city.EnvManager.SetEnv(0);

        // every layer: the rain's sheets and sky too
        city.IsRaining = true;
        foreach (var side in _game.World.FindAll<Story_SideWalk>(includeInactive: true)) side.Instance_OnChangeRain(true);

        // people along the street, up to twenty in all
        var street = city.EnvManager.Envs[0].Obj!;
        var people = street.FindChild("People")!;
        var looks = new[] { "People/maman", "People/rahim", "People/javad", "People/farid", "People/golnar", "People/postman", "People/schoolgirl", "People/nasser" };
        int have = _game.World.FindAll<Story_NPC>().Count;
        for (int i = have; i < People; i++)
        {
            var d = new CityData.NpcData { Name = "Neighbour" + i, Look = looks[i % looks.Length], X = -27 + (i * 2.7f), FacingRight = i % 2 == 0 };
            CityStreetLife.Npc(_game.World, people, d, city.MyCharacter!.MyDriver!.Transform);
        }
        _game.World.Input.KeyDown(Key.D);
        _game.Step();
    }

    public HeadlessGame Game => _game;

    public Story_GamePlay City => Story_GamePlay.Instance ?? throw new InvalidOperationException("no city");

    public int Npcs => _game.World.FindAll<Story_NPC>().Count;

    /// <summary>One frame and its draw list; at the street's ends he turns round.</summary>
    public void Frame()
    {
        var walker = City.MyCharacter!;
        float x = walker.MyDriver!.Transform.Position.X;
        if (_goingRight && x > walker.limitMaxX - 1) Turn(Key.D, Key.A);
        else if (!_goingRight && x < walker.limitMinX + 1) Turn(Key.A, Key.D);
        _game.Step();
        _game.World.Render();
    }

    private void Turn(Key from, Key to)
    {
        _goingRight = !_goingRight;
        _game.World.Input.KeyUp(from);
        _game.World.Input.KeyDown(to);
    }

    public void Dispose() => _game.Dispose();
}
