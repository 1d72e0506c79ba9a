namespace Bastani.Harness.Monkey;

/// <summary>One thing a monkey run found: where, after which input, and how to get it again (the seed).</summary>
public sealed record MonkeyFinding(string Scene, string Language, int Seed, long Input, double GameSeconds, string Kind, string Detail)
{
    public override string ToString() =>
        $"{Kind} in {Scene} ({Language}, seed {Seed}) after input {Input} at {GameSeconds:0.0} s: {Detail}";
}
