namespace Bastani.SoundGen.Synth;

/// <summary>Echo, a small room reverb and a soft limiter for the music and the fanfares.</summary>
public static class Effects
{
    /// <summary>Feedback echo mixed back into the dry signal; the buffer grows by the tail.</summary>
    public static AudioBuffer Echo(this AudioBuffer buffer, double delaySeconds, double feedback, double mix, double tailSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var dry = buffer.Length;
        buffer.EnsureLength(dry + buffer.ToSamples(tailSeconds));
        var d = Math.Max(1, buffer.ToSamples(delaySeconds));
        var line = new float[d];
        var s = buffer.Span;
        var damp = Biquad.LowPass(buffer.SampleRate, 3500);
        for (var i = 0; i < s.Length; i++)
        {
            var delayed = line[i % d];
            line[i % d] = (float)damp.Process(s[i] + delayed * feedback);
            s[i] += (float)(delayed * mix);
        }

        return buffer;
    }

    /// <summary>
    /// A small mono room (four damped combs into two all-passes). <paramref name="wet"/> is the
    /// level of the room added to the dry sound.
    /// </summary>
    public static AudioBuffer Reverb(this AudioBuffer buffer, double wet, double roomSize = 0.8, double damping = 0.35, double tailSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        buffer.EnsureLength(buffer.Length + buffer.ToSamples(tailSeconds));
        var scale = buffer.SampleRate / 44100.0;
        int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491];
        int[] allPassLengths = [556, 441, 341];
        var combs = combLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var combStore = new float[combs.Length];
        var allPasses = allPassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        var feedback = 0.7 + 0.28 * Math.Clamp(roomSize, 0, 1);
        var s = buffer.Span;
        for (var i = 0; i < s.Length; i++)
        {
            var input = s[i] * 0.2;
            var sum = 0.0;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var idx = i % line.Length;
                var y = line[idx];
                combStore[c] = (float)(y * (1 - damping) + combStore[c] * damping);
                line[idx] = (float)(input + combStore[c] * feedback);
                sum += y;
            }

            foreach (var line in allPasses)
            {
                var idx = i % line.Length;
                var buffered = line[idx];
                var output = -sum + buffered;
                line[idx] = (float)(sum + buffered * 0.5);
                sum = output;
            }

            s[i] += (float)(sum * wet / combs.Length * 2);
        }

        return buffer;
    }

    /// <summary>Gentle saturation that keeps peaks under 1 without hard clipping.</summary>
    public static AudioBuffer SoftClip(this AudioBuffer buffer, double drive = 1)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var norm = Math.Tanh(drive);
        foreach (ref var x in buffer.Span)
        {
            x = (float)(Math.Tanh(x * drive) / norm);
        }

        return buffer;
    }

    /// <summary>Removes any DC offset left by asymmetric noise or slides.</summary>
    public static AudioBuffer DcBlock(this AudioBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        double x1 = 0, y1 = 0;
        var r = 1 - 2 * Math.PI * 20 / buffer.SampleRate;
        foreach (ref var x in buffer.Span)
        {
            var y = x - x1 + r * y1;
            x1 = x;
            y1 = y;
            x = (float)y;
        }

        return buffer;
    }
}
