namespace Bastani.SoundGen.Catalog;

/// <summary>Tempo and length of a music loop, written to the sound list for the game.</summary>
public sealed record LoopInfo(double Bpm, int BeatsPerBar, int Bars);
