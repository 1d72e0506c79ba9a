using System.Numerics;
using Bastani.Engine.Assets;
using Bastani.Engine.Core;
using Bastani.Engine.Input;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's environments (the street, the house, the shop, the yard): exactly one is shown, with its
/// limits, its spawn points by where the player came from, and the protagonist's clothes for it.
/// <para>Only the place shown and the places its doors lead to keep their pictures: the place's own
/// load as it is shown, its neighbours' in the background from the frame after it first shows, and the
/// others are let go. The black page does not lift off a place before its pictures are in (<see cref="IsShownLoaded"/>).</para>
/// </summary>
public sealed class Story_EnvManager : Component
{
    /// <summary>The city's environments in this world (kept by the world's session).</summary>
    public static Story_EnvManager? Instance => App.GameSession.Single<Story_EnvManager>();

    private static Story_EnvManager? _refrence { get => Instance; set => App.GameSession.SetSingle(value); }

    /// <summary>One environment of the city.</summary>
    public sealed class Env
    {
        /// <summary>Where the protagonist appears when coming from a given environment.</summary>
        public sealed class SpawnPoint
        {
            public int EnvIndex;
            public Vector2 Pos;
        }

        public string Name = "";
        public GameObject? Obj;
        public Story_Env? Limit;
        public Vector2 DefaultPos;
        public bool IsLeaf;
        public int AvatarIndex;
        public SpawnPoint[] Points = [];

        /// <summary>The place's pictures (its pieces, its people, its street life), loaded while it is shown or next door.</summary>
        public SpriteSet? Pictures;

        /// <summary>Its pictures for rain and for clear weather only, loaded with the place in that weather.</summary>
        public SpriteSet? RainPictures;
        public SpriteSet? ClearPictures;

        /// <summary>The places its doors lead to.</summary>
        public int[] Neighbours = [];

        /// <summary>The spawn point for arriving from <paramref name="last"/>, else the default one.</summary>
        public Vector2 GetPoint(int last)
        {
            foreach (var p in Points)
                if (p.EnvIndex == last) return p.Pos;
            return DefaultPos;
        }
    }

    public int LastEnv = -1;
    public int CurrentEnv;
    public Env[] Envs = [];
    public readonly List<Story_EnvBlock> Blocks = new();
    public MarketButton? Button;

    /// <summary>Typing 1 to 4 switches environments (a designer's shortcut while trying a scene).</summary>
    public bool DebugKeys;

    /// <summary>Raised after every change of environment, with the new index.</summary>
    public event Action<int>? EnvChanged;

    protected override void Awake()
    {
        _refrence = this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
        if (_rainFrom is not null) _rainFrom.OnChangeRain -= OnRain;
        _rainFrom = null;
        // the city is gone: so are its places' pictures
        foreach (var e in Envs) ReleasePlace(e);
    }

    private Story_GamePlay? _rainFrom;

    private bool Raining => Story_GamePlay.Instance?.IsRaining ?? false;

    // a place's pictures, with those of the weather it is now (and not those of the other)
    private void WantPlace(Env e)
    {
        if (_rainFrom is null && Story_GamePlay.Instance is { } game)
        {
            _rainFrom = game;
            game.OnChangeRain += OnRain;
        }
        var assets = World.Assets;
        bool rain = Raining;
        if (e.Pictures is { } own) assets.Want(own);
        if ((rain ? e.RainPictures : e.ClearPictures) is { } now) assets.Want(now);
        if ((rain ? e.ClearPictures : e.RainPictures) is { } other) assets.Release(other);
    }

    private void ReleasePlace(Env e)
    {
        var assets = World.Assets;
        if (e.Pictures is { } own) assets.Release(own);
        if (e.RainPictures is { } rain) assets.Release(rain);
        if (e.ClearPictures is { } clear) assets.Release(clear);
    }

    // the weather changed: the places kept take its pictures and let the other weather's go
    private void OnRain(bool raining)
    {
        foreach (var e in Envs)
            if (e.Pictures?.Wanted == true) WantPlace(e);
    }

    // the frame the place shown was set in: its neighbours load from the frame after the one drawn then
    private long _neighboursFrom = -1;

    /// <summary>Every picture of the place shown is loaded (always, without pictures to load).</summary>
    public bool IsShownLoaded
    {
        get
        {
            if (CurrentEnv < 0 || CurrentEnv >= Envs.Length) return true;
            var e = Envs[CurrentEnv];
            var weather = Raining ? e.RainPictures : e.ClearPictures;
            return (e.Pictures is null || World.Assets.IsLoaded(e.Pictures)) && (weather is null || World.Assets.IsLoaded(weather));
        }
    }

    /// <summary>Loads the pictures of place <paramref name="n"/> now and lets go those of every place neither it nor next door to it.</summary>
    private void FollowPictures(int n)
    {
        WantPlace(Envs[n]);
        for (int i = 0; i < Envs.Length; i++)
        {
            if (i != n && Array.IndexOf(Envs[n].Neighbours, i) < 0) ReleasePlace(Envs[i]);
        }
        _neighboursFrom = World.Time.FrameCount + 2;
    }

    private void WantNeighbours()
    {
        _neighboursFrom = -1;
        if (CurrentEnv < 0 || CurrentEnv >= Envs.Length) return;
        foreach (int i in Envs[CurrentEnv].Neighbours)
            if (i >= 0 && i < Envs.Length) WantPlace(Envs[i]);
        World.Log.Info($"city: pictures kept: {string.Join(", ", Envs.Where(e => e.Pictures?.Wanted == true).Select(e => e.Pictures!.ToString()))}");
    }

    /// <summary>The limits of the environment shown; none when there are no environments.</summary>
    public Story_Env? GetEnv() => CurrentEnv >= 0 && CurrentEnv < Envs.Length ? Envs[CurrentEnv].Limit : null;

    public float GetLimitedLeft(float left)
    {
        foreach (var b in Blocks)
            if (b.BlockDirection == Story_EnvBlock.Direction.Left && b.Pos > left) left = b.Pos;
        return left;
    }

    public float GetLimitedRight(float right)
    {
        foreach (var b in Blocks)
            if (b.BlockDirection == Story_EnvBlock.Direction.Right && b.Pos < right) right = b.Pos;
        return right;
    }

    /// <summary>
    /// Shows environment <paramref name="n"/> and puts the protagonist at its spawn point. An index
    /// outside the list is logged and changes nothing.
    /// </summary>
    public void SetEnv(int n)
    {
        if (n < 0 || n >= Envs.Length)
        {
            World.Log.Warning($"city: environment {n} does not exist ({Envs.Length} environments)");
            return;
        }
        int prev = CurrentEnv;
        CurrentEnv = n;
        FollowPictures(n);
        for (int i = 0; i < Envs.Length; i++) Envs[i].Obj?.SetActive(i == n);

        var game = Story_GamePlay.Instance;
        var character = game?.MyCharacter;
        if (character?.MyDriver is { } body) body.SetAvatar(Envs[n].AvatarIndex);
        character?.RefreshEnv();
        if (game is not null && character is not null)
        {
            var spawn = game.GetDefaultPos(Envs[n].GetPoint(prev));
            character.Active(spawn);
        }
        game?.MyCamera?.FixPos();
        LastEnv = prev;
        Button?.Instance_OnChangeEnv(n);
        EnvChanged?.Invoke(n);
    }

    public void SetCurrent() => SetEnv(CurrentEnv);

    /// <summary>After a block came or went: the protagonist's range follows.</summary>
    public void RefreshBlocks()
    {
        Story_GamePlay.Instance?.MyCharacter?.RefreshEnv();
    }

    protected override void Update()
    {
        if (_neighboursFrom >= 0 && World.Time.FrameCount >= _neighboursFrom) WantNeighbours();
        if (!DebugKeys) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.D1)) SetEnv(0);
        else if (input.GetKeyDown(Key.D2)) SetEnv(1);
        else if (input.GetKeyDown(Key.D3)) SetEnv(2);
        else if (input.GetKeyDown(Key.D4)) SetEnv(3);
    }
}
