namespace Bastani.SoundGen.Synth;

/// <summary>
/// A mono buffer of float samples (nominally -1..1) at a fixed sample rate.
/// Every generator renders into one of these; mixing grows the buffer as needed.
/// </summary>
public sealed class AudioBuffer
{
    public const int DefaultSampleRate = 22050;

    private float[] _samples;

    public AudioBuffer(int length, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        _samples = new float[Math.Max(length, 1)];
        Length = length;
        SampleRate = sampleRate;
    }

    public AudioBuffer(float[] samples, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        _samples = samples;
        Length = samples.Length;
        SampleRate = sampleRate;
    }

    public static AudioBuffer OfSeconds(double seconds, int sampleRate = DefaultSampleRate) =>
        new((int)Math.Round(seconds * sampleRate), sampleRate);

    public int SampleRate { get; }

    public int Length { get; private set; }

    public double Seconds => Length / (double)SampleRate;

    /// <summary>The live samples; only the first <see cref="Length"/> are meaningful.</summary>
    public Span<float> Span => _samples.AsSpan(0, Length);

    public float this[int index]
    {
        get => _samples[index];
        set => _samples[index] = value;
    }

    public int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void EnsureLength(int length)
    {
        if (length <= Length)
        {
            return;
        }

        if (length > _samples.Length)
        {
            Array.Resize(ref _samples, Math.Max(length, _samples.Length * 2));
        }

        Length = length;
    }

    /// <summary>Adds <paramref name="source"/> starting at a time; the buffer grows to fit.</summary>
    public AudioBuffer Mix(AudioBuffer source, double atSeconds = 0, double gain = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        RequireSameRate(source);
        var start = ToSamples(atSeconds);
        if (start < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(atSeconds), "Cannot mix before the start.");
        }

        EnsureLength(start + source.Length);
        var g = (float)gain;
        for (var i = 0; i < source.Length; i++)
        {
            _samples[start + i] += source._samples[i] * g;
        }

        return this;
    }

    /// <summary>Adds <paramref name="source"/> at a time but keeps the length: what runs past the end is cut.</summary>
    public AudioBuffer MixWithin(AudioBuffer source, double atSeconds, double gain = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        RequireSameRate(source);
        var start = ToSamples(atSeconds);
        if (start < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(atSeconds), "Cannot mix before the start.");
        }

        var g = (float)gain;
        var n = Math.Min(source.Length, Length - start);
        for (var i = 0; i < n; i++)
        {
            _samples[start + i] += source._samples[i] * g;
        }

        return this;
    }

    /// <summary>
    /// Adds <paramref name="source"/> into a loop of fixed length: whatever runs past the end comes
    /// back in at the start, so a note ringing over the loop point is heard when the loop repeats.
    /// </summary>
    public AudioBuffer MixWrapped(AudioBuffer source, double atSeconds, double gain = 1)
    {
        ArgumentNullException.ThrowIfNull(source);
        RequireSameRate(source);
        if (Length == 0)
        {
            return this;
        }

        var start = ToSamples(atSeconds) % Length;
        if (start < 0)
        {
            start += Length;
        }

        var g = (float)gain;
        for (var i = 0; i < source.Length; i++)
        {
            _samples[(start + i) % Length] += source._samples[i] * g;
        }

        return this;
    }

    public AudioBuffer Gain(double gain)
    {
        var g = (float)gain;
        foreach (ref var s in Span)
        {
            s *= g;
        }

        return this;
    }

    public double Peak()
    {
        var peak = 0f;
        foreach (var s in Span)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }

    public double Rms()
    {
        if (Length == 0)
        {
            return 0;
        }

        double sum = 0;
        foreach (var s in Span)
        {
            sum += s * (double)s;
        }

        return Math.Sqrt(sum / Length);
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="decibels"/> dBFS.</summary>
    public AudioBuffer NormalizePeak(double decibels)
    {
        var peak = Peak();
        if (peak <= 0)
        {
            return this;
        }

        return Gain(Math.Pow(10, decibels / 20) / peak);
    }

    public AudioBuffer FadeIn(double seconds)
    {
        var n = Math.Min(Length, ToSamples(seconds));
        for (var i = 0; i < n; i++)
        {
            _samples[i] *= i / (float)n;
        }

        return this;
    }

    public AudioBuffer FadeOut(double seconds)
    {
        var n = Math.Min(Length, ToSamples(seconds));
        for (var i = 0; i < n; i++)
        {
            _samples[Length - 1 - i] *= i / (float)n;
        }

        return this;
    }

    /// <summary>Cuts the buffer to a length (or pads it with silence).</summary>
    public AudioBuffer Resize(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        if (length > Length)
        {
            EnsureLength(length);
        }
        else
        {
            Array.Clear(_samples, length, Length - length);
            Length = length;
        }

        return this;
    }

    /// <summary>Drops the quiet tail below <paramref name="thresholdDb"/> relative to the peak.</summary>
    public AudioBuffer TrimTail(double thresholdDb = -60)
    {
        var limit = Peak() * Math.Pow(10, thresholdDb / 20);
        var end = Length;
        while (end > 1 && Math.Abs(_samples[end - 1]) < limit)
        {
            end--;
        }

        return Resize(end);
    }

    public AudioBuffer Copy()
    {
        var copy = new float[Length];
        Array.Copy(_samples, copy, Length);
        return new AudioBuffer(copy, SampleRate);
    }

    public AudioBuffer Slice(int start, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(start);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(start + length, Length);
        var copy = new float[length];
        Array.Copy(_samples, start, copy, 0, length);
        return new AudioBuffer(copy, SampleRate);
    }

    /// <summary>The buffer played <paramref name="times"/> times back to back.</summary>
    public AudioBuffer Repeat(int times)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(times);
        var result = new float[Length * times];
        for (var k = 0; k < times; k++)
        {
            Array.Copy(_samples, 0, result, k * Length, Length);
        }

        return new AudioBuffer(result, SampleRate);
    }

    /// <summary>Multiplies every sample by a function of time in seconds.</summary>
    public AudioBuffer Shape(Func<double, double> gainAt)
    {
        ArgumentNullException.ThrowIfNull(gainAt);
        for (var i = 0; i < Length; i++)
        {
            _samples[i] *= (float)gainAt(i / (double)SampleRate);
        }

        return this;
    }

    private void RequireSameRate(AudioBuffer other)
    {
        if (other.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Sample rate {other.SampleRate} does not match {SampleRate}.", nameof(other));
        }
    }
}
