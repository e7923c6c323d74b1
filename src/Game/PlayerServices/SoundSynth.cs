namespace Tramline.Game.PlayerServices;

/// <summary>
/// The few building blocks the game's sounds are made of: partial-rich tones with a pitch glide and
/// a percussive envelope, filtered noise bursts, and peak normalising. Mono, at <see cref="SampleRate"/>.
/// </summary>
internal static class SoundSynth
{
    public const int SampleRate = 44_100;

    /// <summary>Peak level after normalising, about −1 dBFS, so no sound clips on the way out.</summary>
    public const float NormalPeak = 0.89f;

    // Every note ends with a short taper, also where the buffer cuts it short, so it never clicks.
    private const float EndTaperSeconds = 0.004f;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Round(seconds * SampleRate)];

    /// <summary>
    /// Adds a note from <paramref name="start"/> for <paramref name="length"/> seconds: harmonics of a
    /// fundamental gliding (exponentially) from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// a linear attack, then an exponential decay with time constant <paramref name="decay"/>.
    /// </summary>
    /// <param name="partials">Amplitude of harmonic 1, 2, 3… relative to the note's.</param>
    public static void AddTone(
        float[] buffer, float start, float length, float fromHz, float toHz, float amplitude, float attack, float decay,
        params ReadOnlySpan<float> partials)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        var end = (float)count / SampleRate;
        var phase = 0.0;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / SampleRate;
            var hz = fromHz * MathF.Pow(toHz / fromHz, t / length);
            phase += 2.0 * Math.PI * hz / SampleRate;
            var value = 0f;
            for (var k = 0; k < partials.Length; k++)
            {
                // Harmonics above the Nyquist frequency would fold back as harsh tones.
                if (hz * (k + 1) < SampleRate / 2f)
                {
                    value += partials[k] * (float)Math.Sin(phase * (k + 1));
                }
            }

            buffer[first + n] += amplitude * Envelope(t, end, attack, decay) * value;
        }
    }

    /// <summary>
    /// Adds a pure sine at an exact frequency from the start of the buffer to its end, for loops: with a
    /// whole number of cycles in the buffer it joins itself without a click.
    /// </summary>
    public static void AddSteadySine(float[] buffer, float hz, float amplitude)
    {
        for (var n = 0; n < buffer.Length; n++)
        {
            buffer[n] += amplitude * MathF.Sin(2f * MathF.PI * hz * n / SampleRate);
        }
    }

    /// <summary>
    /// Adds a noise burst, smoothed by a one-pole low-pass (<paramref name="smoothing"/> near 1 is darker),
    /// with the same envelope as a note. The seed keeps every run's sound the same.
    /// </summary>
    public static void AddNoise(
        float[] buffer, float start, float length, float amplitude, float attack, float decay, float smoothing,
        int seed)
    {
        var random = new Random(seed);
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), buffer.Length - first);
        var end = (float)count / SampleRate;
        var filtered = 0f;
        for (var n = 0; n < count; n++)
        {
            var t = (float)n / SampleRate;
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            filtered = smoothing * filtered + (1f - smoothing) * white;
            buffer[first + n] += amplitude * Envelope(t, end, attack, decay) * filtered;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is <see cref="NormalPeak"/>; a silent buffer stays
    /// silent.</summary>
    public static float[] Normalise(float[] buffer)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = Math.Max(peak, MathF.Abs(sample));
        }

        if (peak > 0f)
        {
            var gain = NormalPeak / peak;
            for (var n = 0; n < buffer.Length; n++)
            {
                buffer[n] *= gain;
            }
        }

        return buffer;
    }

    private static float Envelope(float t, float length, float attack, float decay)
    {
        var rise = attack > 0f ? Math.Min(1f, t / attack) : 1f;
        var fall = t > attack ? MathF.Exp(-(t - attack) / decay) : 1f;
        var taper = Math.Clamp((length - t) / EndTaperSeconds, 0f, 1f);
        return rise * fall * taper;
    }
}
