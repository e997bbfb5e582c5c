/*
 * Synthesizes the game's sounds and hands them out as named WAV files. All walks the effects and
 * then the music, building each file name through Game.SoundClips and each clip only when the
 * caller enumerates it. Effect and Track choose notes from the member's number, Tone renders each
 * note as float samples, and Wav packs the result into bytes. Random generators are seeded from
 * that number, so renumbering a member changes its sound.
 */
namespace DataPack;

/// <summary>
/// Short synthesized clips: one effect per sound-list member and one looping track per music
/// member, 16-bit mono WAV. Each clip is a few tones whose pitch and rhythm come from the
/// member's number, so clips differ from each other and stay the same from build to build.
/// </summary>
public static class SoundAssets
{
    public const int Rate = 22050;

    // Every member of the game's effect and music lists gets a clip, so a member added there is never silent.
    public static readonly (string Name, int Value)[] Effects = Enum.GetValues<Game.Sound.SOUNDLIST>()
        .Where(m => m != Game.Sound.SOUNDLIST.None)
        .Select(m => (m.ToString(), (int)m))
        .ToArray();

    public static readonly (string Name, int Value)[] Music = Enum.GetValues<Game.Sound.BGMLIST>()
        .Where(m => m != Game.Sound.BGMLIST.None)
        .Select(m => (m.ToString(), (int)m))
        .ToArray();

    static readonly int[] Scale = { 0, 2, 4, 7, 9, 12, 14, 16 }; // pentatonic steps

    public static IEnumerable<KeyValuePair<string, byte[]>> All()
    {
        foreach (var (name, v) in Effects)
            yield return new(Game.SoundClips.BundleFolder + Game.SoundClips.EffectName((Game.Sound.SOUNDLIST)v) + Game.SoundClips.Extension, Wav(Effect(name, v)));
        foreach (var (name, v) in Music)
            yield return new(Game.SoundClips.BundleFolder + Game.SoundClips.MusicName((Game.Sound.BGMLIST)v) + Game.SoundClips.Extension, Wav(Track(v)));
    }

    static float[] Effect(string name, int v)
    {
        // Tone draws its noise from this generator while AddRange enumerates it, so the order of
        // the tones affects the samples.
        var rnd = new Random(v * 7919 + 17);
        bool noisy = name.Contains("Attack") || name.Contains("Hit") || name.Contains("Boom") || name.Contains("Death") || name.Contains("Dash") || name.Contains("Run");
        bool falling = name.Contains("Failed") || name.Contains("Death") || name.Contains("End");
        int tones = 2 + v % 3;
        float toneLen = noisy ? 0.05f : 0.07f + (v % 4) * 0.015f;
        var samples = new List<float>();
        int baseNote = 60 + v % 12;
        for (int t = 0; t < tones; t++)
        {
            int step = Scale[(v + t * (falling ? 5 : 3)) % Scale.Length];
            // Steps count down from an octave above the base when falling, otherwise up from it.
            // With v = 3 the base is 63 and the first step is Scale[3] = 7, giving note 68 or 70.
            int note = falling ? baseNote + 12 - step : baseNote + step;
            samples.AddRange(Tone(Midi(note), toneLen, noisy ? 0.45f : 0f, rnd, square: v % 2 == 1));
        }
        return samples.ToArray();
    }

    static float[] Track(int v)
    {
        var rnd = new Random(v * 104729 + 3);
        // Evaluates as (v * 2) % 12, so v = 7 gives root 50.
        int root = 48 + v * 2 % 12;
        var samples = new List<float>();
        for (int bar = 0; bar < 4; bar++)
            for (int beat = 0; beat < 8; beat++)
            {
                int step = Scale[(beat * (v + 2) + bar * 3 + rnd.Next(2)) % Scale.Length];
                samples.AddRange(Tone(Midi(root + 12 + step), 0.125f, 0, rnd, square: false, bass: Midi(root + (bar % 2 == 0 ? 0 : 5))));
            }
        return samples.ToArray();
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz, and 12 notes up doubles the frequency.
    /// </summary>
    static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    static IEnumerable<float> Tone(float freq, float seconds, float noise, Random rnd, bool square, float bass = 0)
    {
        int n = (int)(seconds * Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // An 80-sample fade-in avoids a click at the start, and the decay leaves about 3% of
            // the level by the last sample.
            float env = MathF.Min(1, i / 80f) * MathF.Exp(-3.5f * i / n);
            float s = square ? MathF.Sign(MathF.Sin(MathF.Tau * freq * t)) * 0.5f : MathF.Sin(MathF.Tau * freq * t);
            if (bass > 0) s = s * 0.6f + MathF.Sin(MathF.Tau * bass * t) * 0.4f;
            if (noise > 0) s = s * (1 - noise) + (float)(rnd.NextDouble() * 2 - 1) * noise;
            yield return s * env * 0.6f;
        }
    }

    public static byte[] Wav(float[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = samples.Length * 2;
        // The RIFF size leaves out its own first 8 bytes, hence 36 of the 44 header bytes plus the
        // data.
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        // The short casts matter, since BinaryWriter picks the field width from the argument type.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Clamp(s * 32767f, -32768f, 32767f));
        w.Flush();
        return ms.ToArray();
    }
}
