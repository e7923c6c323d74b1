using Tramline.Engine.Audio;

namespace Tramline.Game.PlayerServices;

/// <summary>
/// The game's clips, made in code the first time the sound list is loaded: no audio files ship with
/// the game. Each clip is named after its <see cref="SoundType"/>, and the sound list refers to it by that name.
/// </summary>
public static class SoundClips
{
    private static readonly Lazy<Dictionary<string, AudioClip>> _clips = new(Build);

    public static IReadOnlyCollection<string> Names => _clips.Value.Keys;

    public static AudioClip Get(string name) =>
        _clips.Value.TryGetValue(name, out var clip)
            ? clip
            : throw new KeyNotFoundException($"No sound clip is named \"{name}\".");

    private static Dictionary<string, AudioClip> Build()
    {
        var recipes = new (SoundType Sound, Func<float[]> Make)[]
        {
            (SoundType.GetOffTram, GetOffTram),
            (SoundType.GetOnTram, GetOnTram),
            (SoundType.TramStart, TramStart),
            (SoundType.TramMove, TramMove),
            (SoundType.TramStop, TramStop),
            (SoundType.WinStation, WinStation),
            (SoundType.LevelWin, LevelWin),
            (SoundType.LevelLose, LevelLose),
            (SoundType.Click, Click),
        };

        // The recipes share nothing, so they are made side by side (the sound list's load waits on
        // them at start-up); the clips are then made in their listed order.
        var samples = new float[recipes.Length][];
        Parallel.For(0, recipes.Length, i => samples[i] = SoundSynth.Normalise(recipes[i].Make()));
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (var i = 0; i < recipes.Length; i++)
        {
            var name = recipes[i].Sound.ToString();
            clips[name] = AudioClip.FromSamples(name, samples[i], SoundSynth.SampleRate);
        }

        return clips;
    }

    // A soft falling "boop-bop": somebody steps off.
    private static float[] GetOffTram()
    {
        var b = SoundSynth.Buffer(0.24f);
        SoundSynth.AddTone(b, 0.00f, 0.10f, 988f, 960f, 1.0f, 0.004f, 0.05f, 1f, 0.3f);
        SoundSynth.AddTone(b, 0.07f, 0.17f, 740f, 720f, 0.9f, 0.004f, 0.06f, 1f, 0.3f);
        return b;
    }

    // A quick rising chirp with a sparkle on top: somebody takes a seat. Short, as it repeats in bursts.
    private static float[] GetOnTram()
    {
        var b = SoundSynth.Buffer(0.20f);
        SoundSynth.AddTone(b, 0.00f, 0.12f, 660f, 1320f, 1.0f, 0.006f, 0.05f, 1f, 0.25f, 0.1f);
        SoundSynth.AddTone(b, 0.05f, 0.15f, 1760f, 1760f, 0.35f, 0.002f, 0.04f, 1f);
        return b;
    }

    // Two bell dings and the motor winding up.
    private static float[] TramStart()
    {
        var b = SoundSynth.Buffer(0.70f);
        AddBell(b, 0.00f, 1568f, 0.7f, 0.10f);
        AddBell(b, 0.12f, 1568f, 0.6f, 0.12f);
        SoundSynth.AddTone(b, 0.15f, 0.55f, 70f, 140f, 0.55f, 0.20f, 0.6f, 1f, 0.6f, 0.4f, 0.25f, 0.15f);
        return b;
    }

    // One second of rolling that repeats without a seam: a motor hum made of whole-hertz sines, and
    // two rail-joint clacks that have died away before the loop comes round again.
    private static float[] TramMove()
    {
        var b = SoundSynth.Buffer(1.0f);
        SoundSynth.AddSteadySine(b, 110f, 0.35f);
        SoundSynth.AddSteadySine(b, 220f, 0.2f);
        SoundSynth.AddSteadySine(b, 330f, 0.1f);
        SoundSynth.AddSteadySine(b, 111f, 0.12f);
        foreach (var at in (float[])[0.00f, 0.09f, 0.50f, 0.59f])
        {
            SoundSynth.AddNoise(b, at, 0.12f, 0.9f, 0.001f, 0.015f, 0.6f, seed: (int)(at * 1000));
            SoundSynth.AddTone(b, at, 0.12f, 180f, 150f, 0.4f, 0.001f, 0.02f, 1f, 0.5f);
        }

        return b;
    }

    // The motor winding down, a faint brake squeal and the air brake's sigh.
    private static float[] TramStop()
    {
        var b = SoundSynth.Buffer(0.80f);
        SoundSynth.AddTone(b, 0.00f, 0.50f, 140f, 60f, 0.6f, 0.01f, 0.3f, 1f, 0.6f, 0.4f, 0.25f, 0.15f);
        SoundSynth.AddTone(b, 0.08f, 0.30f, 2093f, 1976f, 0.08f, 0.05f, 0.15f, 1f);
        SoundSynth.AddNoise(b, 0.42f, 0.38f, 1.4f, 0.02f, 0.12f, 0.85f, seed: 7);
        return b;
    }

    // Two bright dings a fifth apart.
    private static float[] WinStation()
    {
        var b = SoundSynth.Buffer(0.45f);
        AddBell(b, 0.00f, 1047f, 0.8f, 0.15f);
        AddBell(b, 0.08f, 1568f, 0.8f, 0.18f);
        return b;
    }

    // A rising major arpeggio landing on a ringing chord.
    private static float[] LevelWin()
    {
        var b = SoundSynth.Buffer(1.30f);
        float[] arpeggio = [523.25f, 659.26f, 783.99f];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            SoundSynth.AddTone(b, i * 0.11f, 0.30f, arpeggio[i], arpeggio[i], 0.7f, 0.005f, 0.12f, 1f, 0.4f, 0.15f);
        }

        foreach (var hz in (float[])[1046.5f, 1318.5f, 1568f])
        {
            SoundSynth.AddTone(b, 0.33f, 0.97f, hz, hz, 0.45f, 0.008f, 0.35f, 1f, 0.3f, 0.1f);
        }

        return b;
    }

    // Three falling notes, each sagging a little, and a longer last one: a gentle "oh no".
    private static float[] LevelLose()
    {
        var b = SoundSynth.Buffer(1.20f);
        float[] notes = [392f, 370f, 349.2f];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.AddTone(
                b, i * 0.24f, 0.24f, notes[i], notes[i] * 0.985f, 0.8f, 0.02f, 0.25f, 1f, 0.5f, 0.3f, 0.2f);
        }

        SoundSynth.AddTone(b, 0.72f, 0.48f, 329.6f, 311f, 0.85f, 0.02f, 0.3f, 1f, 0.5f, 0.3f, 0.2f);
        return b;
    }

    // A short, soft tick.
    private static float[] Click()
    {
        var b = SoundSynth.Buffer(0.05f);
        SoundSynth.AddTone(b, 0.00f, 0.04f, 1800f, 1500f, 1.0f, 0.001f, 0.008f, 1f, 0.2f);
        SoundSynth.AddNoise(b, 0.00f, 0.02f, 0.25f, 0.0005f, 0.004f, 0.3f, seed: 3);
        return b;
    }

    // A struck bell: the strike tone and the higher, faster-dying partials a bell has.
    private static void AddBell(float[] buffer, float start, float hz, float amplitude, float decay)
    {
        SoundSynth.AddTone(buffer, start, decay * 4f, hz, hz, amplitude, 0.002f, decay, 1f);
        SoundSynth.AddTone(
            buffer, start, decay * 2f, hz * 2.76f, hz * 2.76f, amplitude * 0.35f, 0.002f, decay * 0.5f, 1f);
        SoundSynth.AddTone(
            buffer, start, decay * 1.5f, hz * 5.4f, hz * 5.4f, amplitude * 0.12f, 0.001f, decay * 0.3f, 1f);
    }
}
