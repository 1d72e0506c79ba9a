/*
 * Checks how TypedText reveals a UiLabel's characters over time. The constructor puts both on one
 * object under a canvas, counts Completed events in a field and runs one frame. Each test then
 * sets the pace, calls Begin and steps the world, reading the progress from Shown and the label's
 * VisibleCharacters.
 */
using System.Numerics;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class TypedTextTests
{
    private readonly GameWorld _world = new();
    private readonly UiLabel _label;
    private readonly TypedText _typer;
    private int _completed;

    public TypedTextTests()
    {
        var canvas = Overlay.Canvas(_world);
        _label = Overlay.Add<UiLabel>(canvas.GameObject, "Line", Vector2.Zero, new(100, 100), new(1200, 300));
        _typer = _label.GameObject.AddComponent<TypedText>();
        _typer.Completed += () => _completed++;
        _world.Frame(0.1);
    }

    [Fact]
    public void TypesAtItsPace_ThenCompletesOnce()
    {
        _typer.SecondsPerCharacter = 0.1f;
        _typer.Begin("hello world", rightToLeft: false);
        Assert.Equal(0, _label.VisibleCharacters);
        // the headless clock runs in exact steps of a quarter second: two and a half characters a step
        for (int i = 1; i <= 4; i++)
        {
            _world.Frame(0.25);
            // The expected counts are 2, 5, 7 and 10: a character that is only partly due stays
            // hidden.
            Assert.Equal(Math.Min(11, (int)(i * 2.5f + 1e-4f)), _typer.Shown);
        }
        Assert.True(_typer.IsTyping);
        // Eleven characters need 1.1 seconds, and this step goes from 1.0 to 1.25.
        _world.Frame(0.25);
        Assert.False(_typer.IsTyping);
        Assert.True(_typer.IsComplete);
        // A finished line lifts the limit altogether instead of leaving it at 11.
        Assert.Equal(int.MaxValue, _label.VisibleCharacters);
        _world.Frame(0.25);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void CompletingShowsTheRestAtOnce_AndASecondCompleteDoesNothing()
    {
        _typer.Begin("a line that takes a while", rightToLeft: false);
        _world.Frame(0.1);
        _typer.Complete();
        _typer.Complete();
        Assert.True(_typer.IsComplete);
        Assert.Equal(_label.CharacterCount, _typer.Shown);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void AVoicedLineTypesOverTheClipsLength()
    {
        // 40 characters over a 4-second clip: a tenth of a second each
        _typer.Begin(new string('x', 40), rightToLeft: false, seconds: 4f);
        // One second gives 10 characters. Eleven more steps reach 3.75 seconds, still short of the
        // clip, and the sixteenth reaches 4.
        Frames.Run(_world, 4, 0.25);
        Assert.Equal(10, _typer.Shown);
        Frames.Run(_world, 11, 0.25);
        Assert.True(_typer.IsTyping);
        _world.Frame(0.25);
        Assert.True(_typer.IsComplete);
    }

    [Fact]
    public void APaceOfZero_ShowsTheLineAtOnce()
    {
        _typer.SecondsPerCharacter = 0;
        _typer.Begin("at once", rightToLeft: false);
        // No frame has run since Begin, so Begin itself completes the line and raises Completed. A
        // handler has to be attached before that call.
        Assert.True(_typer.IsComplete);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void APausedGameHoldsTheTyping_UnlessItRunsOnUnscaledTime()
    {
        _typer.SecondsPerCharacter = 0.1f;
        _typer.Begin("paused text", rightToLeft: false);
        _world.Time.TimeScale = 0;
        _world.Frame(0.3);
        Assert.Equal(0, _typer.Shown);
        _typer.Unscaled = true;
        _world.Frame(0.3);
        // 0.3 seconds at 0.1 each. The time that passed while the typing was held is not made up,
        // or this would be 6.
        Assert.Equal(3, _typer.Shown);
    }
}
