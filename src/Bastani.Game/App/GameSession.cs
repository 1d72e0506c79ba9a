using Bastani.Engine;

namespace Bastani.Game.App;

/// <summary>
/// The game as installed in one world. It holds what the game keeps once per world: the single
/// instances that other code calls by name (<c>MainManager.Instance</c>, <c>GamePlay.instance</c>...),
/// the scene loader's state and data loaded once per world. Because all of it lives here and not in
/// statics, a new world starts clean by itself, and the world's end lets all of it go at once.
/// <para>
/// Scene builders and components reach their world through what they are given (<c>Scene.World</c>,
/// <c>Component.World</c>). Only the game's static helpers (the scene loader <see cref="Scenes"/>,
/// <see cref="UserData"/>, the texts) and the single-instance members use <see cref="Current"/>: the
/// session installed last by the code that runs the world (its thread and the work that flows from
/// it), so two games on two test threads never see each other's instances.
/// </para>
/// </summary>
public sealed class GameSession
{
    private static readonly AsyncLocal<GameSession?> CurrentSession = new();

    private readonly Dictionary<Type, object> _kept = new();

    private GameSession(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Whether the world has ended: the session keeps nothing any more.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>The session the game's static members stand for here, if the game is installed.</summary>
    public static GameSession? Current => CurrentSession.Value;

    /// <summary>The current session; using the game's static members before it is installed is a fault.</summary>
    public static GameSession Require() =>
        CurrentSession.Value ?? throw new InvalidOperationException("the game has not been installed in a world");

    /// <summary>The session of a world, if the game is installed in it.</summary>
    public static GameSession? Of(GameWorld world) => world.Services.Find<GameSession>();

    /// <summary>
    /// Installs the game in a world (once; a second call returns the same session) and makes it current:
    /// the services get their inert defaults, and the world's end clears the session.
    /// </summary>
    public static GameSession Install(GameWorld world)
    {
        var session = Of(world);
        if (session is null)
        {
            session = new GameSession(world);
            world.Services.Set(session);
            GameServices.RegisterDefaults(world.Services);
            AudioGroups.Declare(world.Audio.Mixer);
            Text.Digits.Install(world);
            // the game never keeps a tween once it is set up: ended tweens are used again
            world.Tweens.RecyclesEnded = true;
            Settings.PlayerSettings.Install(world);
            world.Ended += _ => session.End();
        }
        session.MakeCurrent();
        return session;
    }

    /// <summary>Makes this session the one the static members stand for (a test driving two games in turn).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(CurrentSession.Value, this)) CurrentSession.Value = this;
    }

    /// <summary>The single instance of <typeparamref name="T"/> in the current session, or null.</summary>
    public static T? Single<T>() where T : class =>
        CurrentSession.Value is { } s && s._kept.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Sets (or with null clears) the single instance of <typeparamref name="T"/> in the current session.</summary>
    public static void SetSingle<T>(T? value) where T : class => Require().Keep(value);

    /// <summary>What the session keeps for <typeparamref name="T"/>, made on first use (data read once per world, a loader's state).</summary>
    public T Kept<T>(Func<GameWorld, T> make) where T : class
    {
        if (_kept.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = make(World);
        if (!IsEnded) _kept[typeof(T)] = made;
        return made;
    }

    /// <summary>Stores or (with null) forgets what is kept for <typeparamref name="T"/>.</summary>
    public void Keep<T>(T? value) where T : class
    {
        if (value is null) _kept.Remove(typeof(T));
        else if (!IsEnded) _kept[typeof(T)] = value;
    }

    private void End()
    {
        IsEnded = true;
        _kept.Clear();
        if (ReferenceEquals(CurrentSession.Value, this)) CurrentSession.Value = null;
    }
}
