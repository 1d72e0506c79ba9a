using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Music;

public static class Mastering
{
    /// <summary>
    /// The final polish of every loop: the same loudness for all the music (about -20.5 dBFS RMS)
    /// unless that would push the peaks past -1.5 dBFS. Only a gain, so the seam stays intact.
    /// </summary>
    public static AudioBuffer Loop(AudioBuffer loop, double rmsDb = -20.5, double peakDb = -1.5)
    {
        ArgumentNullException.ThrowIfNull(loop);
        var rms = loop.Rms();
        var peak = loop.Peak();
        if (rms <= 0 || peak <= 0)
        {
            return loop;
        }

        var gain = Math.Min(Math.Pow(10, rmsDb / 20) / rms, Math.Pow(10, peakDb / 20) / peak);
        return loop.Gain(gain);
    }
}
