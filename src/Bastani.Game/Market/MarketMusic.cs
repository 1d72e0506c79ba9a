using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Market;

/// <summary>The stand's own music loop: fades in when the market opens (the menu music has faded out).</summary>
public sealed class MarketMusic : Component
{
    public AudioSource? source;
    public float volume = 0.5f;
    public float fadeIn = 1.5f;

    protected override void Start()
    {
        if (source is null) return;
        source.Volume = 0;
        source.Loop = true;
        source.Play();
        World.Tweens.Value(0, volume, fadeIn, v => source.Volume = v, this).SetUnscaled();
    }
}
