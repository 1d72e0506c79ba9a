/*
 * Checks that sprites are drawn by sorting layer first, whatever their order within a layer, and
 * that layer names are validated. The Sprite helper adds renderers to a world that already has a
 * camera, and the test reads the order back from the rendered commands.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Tests;

public class SortingLayerTests
{
    private readonly GameWorld _world = new();
    private static readonly Sprite Tile = new("City/tile", 200, 200);

    public SortingLayerTests() => _world.CreateObject("Camera").AddComponent<Camera2D>();

    private SpriteRenderer Sprite(string name, string layer, int order = 0)
    {
        var r = _world.CreateObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = Tile;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void NamedLayersDrawBackToFront_WhateverTheirOrderWithin()
    {
        // Objects are created out of drawing order and with orders that pull the wrong way: Glow
        // has -50 yet is drawn last, Sky has 99 yet is drawn first.
        Sprite("Glow", "effects", order: -50);
        Sprite("Boy", "Characters", order: -10);
        Sprite("Sky", "Background", order: 99);
        Sprite("Lamp", "Front");
        Sprite("Houses", "Mid");
        Sprite("Pavement", "Street");
        Sprite("Hills", "Far");
        var market = _world.CreateObject("Bubble").AddComponent<SpriteRenderer>();
        market.Sprite = Tile;
        market.SortingLayer = 3; // a layer number of the stand's own, between the named ones
        var drawn = _world.Render().Items.ToArray().Where(c => c.Source0 is Component).Select(c => ((Component)c.Source0!).Name);
        Assert.Equal(["Sky", "Hills", "Houses", "Pavement", "Bubble", "Boy", "Lamp", "Glow"], drawn);
        // A layer number without a name reads back as its digits.
        Assert.Equal("3", market.SortingLayerName);
        Assert.Equal("Characters", _world.Find("Boy")!.GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    [Fact]
    public void AnUnknownLayerName_IsRefusedWithTheKnownNames()
    {
        var r = _world.CreateObject("X").AddComponent<SpriteRenderer>();
        var e = Assert.Throws<ArgumentException>(() => r.SortingLayerName = "Foreground");
        Assert.Contains("Foreground", e.Message);
        Assert.Contains("Characters", e.Message);
        // The refused name leaves the renderer on its default layer.
        Assert.Equal(SortingLayers.Default, r.SortingLayer);
    }
}
