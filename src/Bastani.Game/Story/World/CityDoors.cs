namespace Bastani.Game.Story.World;

/// <summary>
/// The doors between the street and the places off it: Space or E in front of one goes through,
/// behind the black loading page, and the protagonist comes out at the other side's spawn point.
/// </summary>
public sealed class CityDoors
{
    private readonly Story_GamePlay _game;
    private readonly CityData.DoorData[][] _doors;

    public CityDoors(Story_GamePlay game, CityData data)
    {
        _game = game;
        _doors = data.Environments.Select(e => e.Doors).ToArray();
    }

    /// <summary>The door of the environment shown that stands at <paramref name="x"/>, if any.</summary>
    public CityData.DoorData? At(float x)
    {
        int env = _game.EnvManager?.CurrentEnv ?? 0;
        if (env < 0 || env >= _doors.Length) return null;
        foreach (var d in _doors[env])
            if (MathF.Abs(d.X - x) <= d.Reach) return d;
        return null;
    }

    /// <summary>Goes through the door at <paramref name="x"/>; false when there is none.</summary>
    public bool Use(float x)
    {
        var body = _game.MyCharacter?.MyDriver;
        var door = At(x) ?? (body is null ? null : At(body.Transform.Position.X));
        if (door is null || _game.EnvManager is null) return false;
        int to = door.To;
        _game.FreezeCharacter();
        _game.MyCharacter?.StopAll();
        var page = _game.BlackLoading;
        if (page is null)
        {
            _game.EnvManager.SetEnv(to);
            _game.UnFreeze();
            return true;
        }
        page.Show(null, () =>
        {
            _game.EnvManager.SetEnv(to);
            page.Hide(_game.UnFreeze);
        });
        return true;
    }
}
