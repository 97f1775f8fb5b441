/*
 * Computes each sound clip sample by sample from sine tones, seeded noise and decaying
 * exponentials. Make picks a generator by name; the generator sizes its array through Buffer,
 * walks time as t = i / Rate and returns the array. Nothing is cached, so each call to Make does
 * the whole synthesis again. The noise generators have fixed seeds, so repeated calls give the
 * same samples. ToWav packs such an array behind a WAV header, converting each sample with ToPcm.
 */
namespace Busway.Desktop.Audio;

/// <summary>
/// Makes every sound the game plays from samples in memory: the game ships no audio files. Clips meant to loop
/// hold whole cycles of their tones so they repeat without a click.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// The generators derive time from this and ToWav writes it into the header, so pitch and
    /// duration survive a change of rate. Tones must stay below half of it, 11025 Hz.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>The horn's two notes (each with four overtones).</summary>
    public static readonly float[] HornNotes = { 370f, 466f };

    /// <summary>The engine's firing tone at pitch 1; its second harmonic is nearly as loud.</summary>
    public const float EngineFiring = 50f;

    /// <summary>
    /// Each entry needs an arm of the same spelling in Make, which otherwise returns null for it.
    /// </summary>
    public static readonly string[] Names = { "click", "horn", "indicator", "train", "level_complete", "level_fail", "engine", "door", "beep", "bump" };

    /// <summary>Mono samples in -1..1 for a clip name; null for an unknown name.</summary>
    public static float[]? Make(string name, bool loop) => name switch
    {
        "click" => Click(),
        "horn" => Horn(loop),
        "indicator" => Indicator(),
        "train" => Train(loop),
        "level_complete" => Fanfare(new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.13f, 0.5f),
        "level_fail" => Fanfare(new[] { 392f, 349.23f, 311.13f, 261.63f }, 0.2f, 0.6f),
        "engine" => Engine(),
        "door" => Door(),
        "beep" => Beep(),
        "bump" => Bump(),
        _ => null,
    };

    /// <summary>
    /// The fraction of a sample is cut off: 0.35 s is 7717.5 samples and gives 7717.
    /// </summary>
    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Gain at time t: a linear rise over attack, then 1, then a linear fall that reaches 0 at
    /// length and stays there. With length 0.16 and release 0.03, t = 0.145 gives 0.5.
    /// </summary>
    private static float Env(float t, float attack, float length, float release)
    {
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    /// <summary>A dull thud of panels meeting, with a short rattle: the bus touching a car.</summary>
    private static float[] Bump()
    {
        var s = Buffer(0.35f);
        var rng = new Random(11);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The pitch is the slope of the phase, 90 - 80t, so it slides from 90 Hz to 62 Hz at
            // 0.35 s.
            float thud = MathF.Sin(MathF.Tau * (90f - 40f * t) * t) * MathF.Exp(-t * 14f);
            float rattle = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 30f);
            // Tanh rounds off the peaks of the sum, so the result stays within 0.8 either way.
            s[i] = MathF.Tanh(thud * 1.6f + rattle * 0.35f) * 0.8f;
        }
        return s;
    }

    private static float[] Click()
    {
        var s = Buffer(0.06f);
        var rng = new Random(7);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float tone = MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 90f);
            // The noise fades far faster than the tone: after 10 ms it is below 2 % while the tone
            // still has about 41 %.
            float noise = (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 400f);
            s[i] = (tone * 0.6f + noise * 0.3f);
        }
        return s;
    }

    private static float[] Horn(bool loop)
    {
        // The loop lasts exactly one second, so a note closes its cycle at the seam only if its
        // frequency is a whole number of hertz.
        var s = Buffer(loop ? 1f : 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float v = 0;
            foreach (var f in HornNotes)
                for (int h = 1; h <= 5; h++) v += MathF.Sin(MathF.Tau * f * h * t) / h;
            v = MathF.Tanh(v * 1.4f) * 0.5f;
            // The loop skips the envelope, because a fade would be heard as a gap at each repeat.
            s[i] = loop ? v : v * Env(t, 0.02f, 0.7f, 0.12f);
        }
        return s;
    }

    private static float[] Indicator()
    {
        var s = Buffer(0.8f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The second tick, from 0.4 s on, restarts its own clock, so it begins at zero phase
            // and full strength like the first.
            float t2 = t >= 0.4f ? t - 0.4f : t;
            float f = t >= 0.4f ? 1100f : 1500f;
            s[i] = MathF.Sin(MathF.Tau * f * t2) * MathF.Exp(-t2 * 120f) * 0.7f;
        }
        return s;
    }

    private static float[] Train(bool loop)
    {
        // Two seconds hold four whole beats of 0.5 s, which keeps the rail rhythm even across the
        // loop's seam.
        float len = loop ? 2f : 2.6f;
        var s = Buffer(len);
        var rng = new Random(11);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // A one-pole low-pass: each sample moves 5 % of the way to new noise, leaving a dull
            // rumble.
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.05f;
            // Wheels over rail joints, twice a second.
            float beat = t % 0.5f;
            // Two knocks per beat, at 0 and 0.12 s. The last factor mutes the second until its
            // time, as Abs alone would make it swell up beforehand.
            float clack = MathF.Exp(-beat * 40f) + MathF.Exp(-MathF.Abs(beat - 0.12f) * 40f) * (beat > 0.12f ? 1f : 0f);
            float v = lp * (0.5f + clack * 0.8f);
            if (!loop && t < 1.4f)
            {
                float horn = 0;
                foreach (var f in new[] { 311f, 370f, 466f }) horn += MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2 * t);
                v += horn * 0.16f * Env(t, 0.05f, 1.4f, 0.3f);
            }
            s[i] = v * (loop ? 1f : Env(t, 0.05f, len, 0.6f));
        }
        return s;
    }

    private static float[] Fanfare(float[] notes, float step, float tail)
    {
        float len = notes.Length * step + tail;
        var s = Buffer(len);
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * step * Rate);
            // Notes start one step apart but last 1.6 steps, so each rings into the next; the last
            // also gets the tail.
            float dur = n == notes.Length - 1 ? step + tail : step * 1.6f;
            for (int i = 0; i < dur * Rate && start + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                float f = notes[n];
                float v = MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * f * 2 * t) + 0.12f * MathF.Sin(MathF.Tau * f * 3 * t);
                // Added rather than assigned, because overlapping notes share samples. The Min
                // term ramps up over 5 ms to avoid a click at the start.
                s[start + i] += v * 0.3f * MathF.Exp(-t * 3.5f) * MathF.Min(1f, t * 200f);
            }
        }
        return s;
    }

    private static float[] Engine()
    {
        // One second of whole cycles: 50 Hz firing with its harmonics and a little rumble.
        var s = Buffer(1f);
        var rng = new Random(3);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            const float f = EngineFiring;
            // The last term runs at half the firing tone, 25 Hz, so EngineFiring must be an even
            // whole number for every tone to close its cycle in one second.
            float v = 0.55f * MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * 2 * f * t + 0.5f)
                + 0.18f * MathF.Sin(MathF.Tau * 3 * f * t + 1.1f) + 0.1f * MathF.Sin(MathF.Tau * f / 2 * t);
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.08f;
            s[i] = MathF.Tanh((v + lp * 0.25f) * 1.2f) * 0.55f;
        }
        return s;
    }

    private static float[] Door()
    {
        var s = Buffer(0.9f);
        var rng = new Random(5);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lp += ((float)(rng.NextDouble() * 2 - 1) - lp) * 0.35f;
            float hiss = lp * Env(t, 0.02f, 0.6f, 0.25f) * 0.5f;
            // The thunk starts just after the hiss has faded out at 0.6 s, and its sine starts
            // from zero, so there is no jump.
            float thunk = t > 0.62f ? MathF.Sin(MathF.Tau * 90f * (t - 0.62f)) * MathF.Exp(-(t - 0.62f) * 25f) * 0.8f : 0f;
            s[i] = hiss + thunk;
        }
        return s;
    }

    private static float[] Beep()
    {
        var s = Buffer(0.16f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            s[i] = MathF.Sin(MathF.Tau * 1000f * t) * 0.45f * Env(t, 0.005f, 0.16f, 0.03f);
        }
        return s;
    }

    /// <summary>A 16-bit mono WAV file in memory (looping clips are streamed from it).</summary>
    public static byte[] ToWav(float[] samples)
    {
        // Two bytes per sample after a 44-byte header. The RIFF size leaves out the first 8 bytes:
        // 22050 samples give 44100 data bytes, and a size of 44136.
        int data = samples.Length * 2;
        var b = new byte[44 + data];
        void I32(int o, int v) => BitConverter.TryWriteBytes(b.AsSpan(o, 4), v);
        void I16(int o, short v) => BitConverter.TryWriteBytes(b.AsSpan(o, 2), v);
        "RIFF"u8.CopyTo(b.AsSpan(0)); I32(4, 36 + data); "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12)); I32(16, 16); I16(20, 1); I16(22, 1); I32(24, Rate); I32(28, Rate * 2); I16(32, 2); I16(34, 16);
        "data"u8.CopyTo(b.AsSpan(36)); I32(40, data);
        for (int i = 0; i < samples.Length; i++) I16(44 + i * 2, ToPcm(samples[i]));
        return b;
    }

    /// <summary>
    /// Clamping comes first so that a peak beyond 1 saturates instead of overflowing the short. 0.5
    /// becomes 16000.
    /// </summary>
    public static short ToPcm(float v) => (short)(Math.Clamp(v, -1f, 1f) * 32000f);
}
