namespace Hearthwick.Engine.Audio;

/// <summary>
/// The game's sounds, made in code at start-up so no audio files are needed. Names: "click", "doorbell",
/// "horn", "engine" (a loop; follow the car's speed with the source's pitch), "washing-machine" (a loop),
/// "pickup", "buy", "error" and "music" (a loop in C major at 90 beats a minute).
/// </summary>
public static class SynthesizedSounds
{
    public const string Click = "click";
    public const string Doorbell = "doorbell";
    public const string Horn = "horn";
    public const string Engine = "engine";
    public const string WashingMachine = "washing-machine";
    public const string Pickup = "pickup";
    public const string Buy = "buy";
    public const string Error = "error";
    public const string Music = "music";

    public const float MusicBeatsPerMinute = 90f;

    private static readonly Dictionary<string, Func<float[]>> Makers = new(StringComparer.Ordinal)
    {
        [Click] = MakeClick,
        [Doorbell] = MakeDoorbell,
        [Horn] = MakeHorn,
        [Engine] = MakeEngine,
        [WashingMachine] = MakeWashingMachine,
        [Pickup] = MakePickup,
        [Buy] = MakeBuy,
        [Error] = MakeError,
        [Music] = MakeMusic,
    };

    private static readonly Dictionary<string, AudioClip> Made = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    public static IReadOnlyCollection<string> Names => Makers.Keys;

    /// <summary>A clip by name, made on first use and shared after.</summary>
    public static AudioClip Get(string name)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out AudioClip? clip)) return clip;
            if (!Makers.TryGetValue(name, out Func<float[]>? make))
                throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", Makers.Keys)}.");
            return Made[name] = new AudioClip(name, make(), Synth.Rate);
        }
    }

    public static bool Contains(string name) => Makers.ContainsKey(name);

    /// <summary>Makes every sound now, so none is made in the middle of play.</summary>
    public static void MakeAll()
    {
        foreach (string name in Makers.Keys) Get(name);
    }

    private static float[] MakeClick()
    {
        float[] b = Synth.Buffer(0.05f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            b[i] = (0.5f * Synth.Noise(i, 1) + MathF.Sin(MathF.Tau * 1800f * t)) * MathF.Exp(-t * 160f) * 0.5f;
        }
        return b;
    }

    private static readonly (float, float)[] Bell = [(1f, 1f), (2.0f, 0.35f), (2.76f, 0.2f), (5.4f, 0.08f)];

    private static float[] MakeDoorbell()
    {
        float[] b = Synth.Buffer(1.6f);
        Synth.Note(b, 0f, 0.9f, Synth.Midi(76), 0.5f, decay: 3f, partials: Bell);   // E5
        Synth.Note(b, 0.55f, 1.05f, Synth.Midi(72), 0.5f, decay: 2.5f, partials: Bell); // C5
        return Synth.Normalise(b, 0.7f);
    }

    private static float[] MakeHorn()
    {
        // Two short honks on a major third, with odd harmonics for a reedy, friendly sound.
        float[] b = Synth.Buffer(0.7f);
        (float, float)[] reed = [(1f, 1f), (3f, 0.3f), (5f, 0.12f), (7f, 0.05f)];
        foreach (float start in new[] { 0f, 0.32f })
        {
            Synth.Note(b, start, 0.26f, 440f, 0.4f, decay: 0.8f, attack: 0.015f, partials: reed);
            Synth.Note(b, start, 0.26f, 554.37f, 0.35f, decay: 0.8f, attack: 0.015f, partials: reed);
        }
        return Synth.Normalise(b, 0.7f);
    }

    private static float[] MakeEngine()
    {
        // One second of whole periods of every component, so the loop is seamless.
        float[] b = Synth.Buffer(1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            float wobble = 1f + 0.15f * MathF.Sin(MathF.Tau * 8f * t);
            b[i] = wobble * (0.6f * MathF.Sin(MathF.Tau * 60f * t) + 0.3f * MathF.Sin(MathF.Tau * 120f * t)
                + 0.15f * MathF.Sin(MathF.Tau * 180f * t) + 0.05f * MathF.Sin(MathF.Tau * 300f * t));
        }
        return Synth.Normalise(b, 0.45f);
    }

    private static float[] MakeWashingMachine()
    {
        // Low-passed noise for the churning water over a 50 Hz motor, swelling with the drum's turns.
        float[] b = Synth.Buffer(3.1f);
        float low = 0f, lower = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Synth.Rate;
            low += 0.04f * (Synth.Noise(i, 9) - low);
            lower += 0.04f * (low - lower);
            float slosh = 0.65f + 0.35f * MathF.Sin(MathF.Tau * 0.5f * t);
            b[i] = lower * 6f * slosh + 0.18f * MathF.Sin(MathF.Tau * 50f * t) + 0.06f * MathF.Sin(MathF.Tau * 100f * t);
        }
        return Synth.Normalise(Synth.Seamless(b, 0.1f), 0.5f);
    }

    private static float[] MakePickup()
    {
        float[] b = Synth.Buffer(0.35f);
        int[] notes = [84, 88, 91]; // C6 E6 G6
        for (int k = 0; k < notes.Length; k++)
            Synth.Note(b, k * 0.06f, 0.2f, Synth.Midi(notes[k]), 0.35f, decay: 14f, partials: [(1f, 1f), (2f, 0.2f)]);
        return Synth.Normalise(b, 0.6f);
    }

    private static float[] MakeBuy()
    {
        float[] b = Synth.Buffer(0.7f);
        for (int i = 0; i < 900; i++) b[i] += Synth.Noise(i, 4) * MathF.Exp(-i / 150f) * 0.4f; // the drawer's clack
        Synth.Note(b, 0.04f, 0.6f, Synth.Midi(83), 0.4f, decay: 6f, partials: Bell); // B5
        Synth.Note(b, 0.14f, 0.55f, Synth.Midi(88), 0.4f, decay: 6f, partials: Bell); // E6
        return Synth.Normalise(b, 0.65f);
    }

    private static float[] MakeError()
    {
        float[] b = Synth.Buffer(0.4f);
        (float, float)[] buzz = [(1f, 1f), (3f, 0.33f), (5f, 0.2f)];
        Synth.Note(b, 0f, 0.16f, Synth.Midi(57), 0.4f, decay: 2f, attack: 0.01f, partials: buzz);   // A3
        Synth.Note(b, 0.18f, 0.22f, Synth.Midi(53), 0.4f, decay: 2f, attack: 0.01f, partials: buzz); // F3
        return Synth.Normalise(b, 0.55f);
    }

    /// <summary>Eight bars of I–V–vi–IV in C major: a soft bass on each beat, a plucked arpeggio in eighths and a simple tune.</summary>
    private static float[] MakeMusic()
    {
        float beat = 60f / MusicBeatsPerMinute;
        const int bars = 8;
        float[] b = Synth.Buffer(bars * 4 * beat);
        int[][] chords = [[48, 52, 55], [43, 47, 50], [45, 48, 52], [41, 45, 48]]; // C G Am F
        int[] tune = [76, 74, 72, 74, 76, 76, 76, -1, 74, 74, 74, -1, 76, 79, 79, -1,
                      76, 74, 72, 74, 76, 76, 76, 76, 74, 74, 76, 74, 72, -1, -1, -1];
        (float, float)[] pluck = [(1f, 1f), (2f, 0.3f), (3f, 0.1f)];
        (float, float)[] flute = [(1f, 1f), (2f, 0.12f)];
        for (int bar = 0; bar < bars; bar++)
        {
            int[] chord = chords[bar % 4];
            float barStart = bar * 4 * beat;
            for (int q = 0; q < 4; q++)
                Synth.Note(b, barStart + q * beat, beat * 0.95f, Synth.Midi(chord[0] - 12), 0.22f, decay: 2.5f, attack: 0.01f, wrap: true);
            for (int e = 0; e < 8; e++)
            {
                int note = chord[e % 3] + 12 * (e / 3 % 2 == 0 ? 1 : 2) - 12;
                Synth.Note(b, barStart + e * beat / 2, beat * 0.9f, Synth.Midi(note + 12), 0.09f, decay: 5f, wrap: true, partials: pluck);
            }
            for (int q = 0; q < 4; q++)
            {
                int note = tune[(bar * 4 + q) % tune.Length];
                if (note > 0) Synth.Note(b, barStart + q * beat, beat * 0.9f, Synth.Midi(note), 0.12f, decay: 1.2f, attack: 0.03f, wrap: true, partials: flute);
            }
        }
        return Synth.Normalise(b, 0.5f);
    }
}
