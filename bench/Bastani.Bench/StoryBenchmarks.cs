using BenchmarkDotNet.Attributes;

namespace Bastani.Bench;

[MemoryDiagnoser]
public class StoryBenchmarks
{
    private StreetFrame _street = null!;
    private DialogueTyping _typing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _street = new StreetFrame();
        _typing = new DialogueTyping();
    }

    /// <summary>A frame of the street: parallax layers, mirrored walkers, the following camera and the draw list.</summary>
    [Benchmark]
    public void StreetWithParallaxAndWalkers() => _street.Frame();

    /// <summary>A frame of a long Persian line being typed, started again when it is out.</summary>
    [Benchmark]
    public void TypingAPersianLine()
    {
        if (!_typing.IsTyping) _typing.Begin();
        _typing.Frame();
    }
}
