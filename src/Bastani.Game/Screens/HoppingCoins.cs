using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Screens;

/// <summary>Coins that hop one after another while the game waits for its server (unscaled time: a pause does not stop them).</summary>
public sealed class HoppingCoins : Component
{
    public readonly List<UiImage> Coins = new();

    public float Height = 36f;

    public float Period = 0.9f;

    private Vector2[]? _rest;

    protected override void Update()
    {
        _rest ??= Coins.Select(c => c.AnchoredPosition).ToArray();
        float t = (float)World.Time.UnscaledTime;
        for (int i = 0; i < Coins.Count; i++)
        {
            // each coin's hop is the first half of its turn, a third of a period after the one before
            float phase = (t / Period - i / 3f) % 1f;
            if (phase < 0) phase += 1f;
            float lift = phase < 0.5f ? MathF.Sin(phase * 2f * MathF.PI) : 0f;
            Coins[i].AnchoredPosition = _rest[i] + new Vector2(0, -Height * MathF.Max(0, lift));
        }
    }
}
