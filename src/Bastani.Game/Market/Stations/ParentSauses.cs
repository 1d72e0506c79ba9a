using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The sauce of an ice cream, one drip per scoop slot: the top scoop wears the whole drizzle, the
/// scoops under it a thin line of sauce where they meet the next one.
/// </summary>
public sealed class ParentSauses : Component
{
    public Sause[] sauses = [];
    public SpriteRenderer[] srIceCreams = [];
    public ItemAnimation? _animation;
    public int index;

    /// <summary>How a drip under the top scoop is drawn: squashed and lifted to the seam.</summary>
    public Vector2 lowerScale = new(0.96f, 0.42f);
    public float lowerLift = 0.17f;

    private Vector2[] _rest = [];

    protected override void Awake()
    {
        _animation = ItemAnimation.Of(GameObject);
        _rest = sauses.Select(s => s.Transform.LocalPosition).ToArray();
        HideAll();
    }

    /// <summary>Every scoop slot that shows a picture shows its drip.</summary>
    public void ChechActiveSause()
    {
        int top = -1;
        for (int i = 0; i < sauses.Length; i++)
        {
            bool on = i < srIceCreams.Length && srIceCreams[i].Sprite is not null;
            sauses[i].GameObject.SetActive(on);
            if (on) top = i;
        }
        for (int i = 0; i < sauses.Length && i < _rest.Length; i++)
        {
            var t = sauses[i].Transform;
            bool isTop = i == top;
            t.LocalScale = isTop ? Vector2.One : lowerScale;
            t.LocalPosition = isTop ? _rest[i] : _rest[i] + new Vector2(0, lowerLift);
        }
    }

    public void Tint(Color c)
    {
        foreach (var s in sauses)
            if (s.GetComponent<SpriteRenderer>() is { } r) r.Color = c;
    }

    public void HideAll()
    {
        foreach (var s in sauses) s.GameObject.SetActive(false);
    }
}
