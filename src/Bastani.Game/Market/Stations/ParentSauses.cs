using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The sauce drips of an ice cream, one per scoop slot.</summary>
public sealed class ParentSauses : Component
{
    public Sause[] sauses = [];
    public SpriteRenderer[] srIceCreams = [];
    public ItemAnimation? _animation;
    public int index;

    protected override void Awake()
    {
        _animation = ItemAnimation.Of(GameObject);
        HideAll();
    }

    /// <summary>Every scoop slot that shows a picture shows its drip.</summary>
    public void ChechActiveSause()
    {
        for (int i = 0; i < sauses.Length; i++)
        {
            bool on = i < srIceCreams.Length && srIceCreams[i].Sprite is not null;
            sauses[i].GameObject.SetActive(on);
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
