using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;

namespace Bastani.Game.Story.World;

/// <summary>
/// The city's environments (the street, the house, the shop, the yard): exactly one is shown, with its
/// limits, its spawn points by where the player came from, and the protagonist's clothes for it.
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
        if (!DebugKeys) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.D1)) SetEnv(0);
        else if (input.GetKeyDown(Key.D2)) SetEnv(1);
        else if (input.GetKeyDown(Key.D3)) SetEnv(2);
        else if (input.GetKeyDown(Key.D4)) SetEnv(3);
    }
}
