using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>Shows the rain while it rains in the city.</summary>
public sealed class Story_SideWalk : Component
{
    public GameObject? _rainDrops;

    /// <summary>Shown only in rain (wet shine on the pavement, umbrellas); hidden in clear weather.</summary>
    public GameObject? _wet;

    /// <summary>Shown only in clear weather.</summary>
    public GameObject? _dry;

    /// <summary>The city's controller (set by the builder; else the current one).</summary>
    public Story_GamePlay? gamePlay;

    private Story_GamePlay? _listening;

    /// <summary>What the rain greys a little: the street's pictures and its people.</summary>
    public readonly List<Bastani.Engine.Rendering.SpriteRenderer> Shaded = new();

    public readonly List<Bastani.Engine.Rendering.RepeatingLayer> ShadedLayers = new();

    public Bastani.Engine.Mathematics.Color RainShade = Bastani.Engine.Mathematics.Color.FromHex("#C9CFDB");

    protected override void Start()
    {
        var game = gamePlay ?? Story_GamePlay.Instance;
        Instance_OnChangeRain(game is not null && game.IsRaining);
    }

    protected override void OnEnable()
    {
        _listening = gamePlay ?? Story_GamePlay.Instance;
        if (_listening is not null) _listening.OnChangeRain += Instance_OnChangeRain;
    }

    protected override void OnDisable()
    {
        if (_listening is not null) _listening.OnChangeRain -= Instance_OnChangeRain;
        _listening = null;
    }

    public void Instance_OnChangeRain(bool obj)
    {
        _rainDrops?.SetActive(obj);
        _wet?.SetActive(obj);
        _dry?.SetActive(!obj);
        var shade = obj ? RainShade : Bastani.Engine.Mathematics.Color.White;
        foreach (var r in Shaded) r.Color = shade;
        foreach (var l in ShadedLayers) l.Color = shade;
    }
}
