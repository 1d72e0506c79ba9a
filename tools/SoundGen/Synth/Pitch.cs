using System.Globalization;

namespace Bastani.SoundGen.Synth;

/// <summary>
/// Note names to frequencies. Besides # and b it knows the Persian quarter-tone accidentals:
/// k for koron (a quarter tone down) and s for sori (a quarter tone up), e.g. "Ek4".
/// </summary>
public static class Pitch
{
    public static double Midi(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Cents(double frequency, double cents) => frequency * Math.Pow(2, cents / 1200.0);

    public static double Semitones(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12.0);

    public static double Hz(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var semitone = name[0] switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name."),
        };
        var cents = 0.0;
        var i = 1;
        while (i < name.Length && !char.IsDigit(name[i]) && name[i] != '-')
        {
            cents += name[i] switch
            {
                '#' => 100,
                'b' => -100,
                'k' => -50,
                's' => 50,
                _ => throw new FormatException($"'{name}' has an unknown accidental '{name[i]}'."),
            };
            i++;
        }

        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            throw new FormatException($"'{name}' has no octave number.");
        }

        return Midi(12 * (octave + 1) + semitone + cents / 100.0);
    }
}
