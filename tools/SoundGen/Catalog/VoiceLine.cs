namespace Bastani.SoundGen.Catalog;

/// <summary>One spoken line: who says it and when, with which espeak-ng voice, and the words.</summary>
public sealed record VoiceLine(string Name, string Speaker, string Situation, string Voice, int Pitch, int Speed, string Text, string Spoken)
{
    public string FileName => "Voices/" + Name + ".wav";
}
