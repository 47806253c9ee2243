using static BusBay.Platform.Audio.SynthKit;

namespace BusBay.Platform.Audio;

/// <summary>
/// Every clip the game needs, made in code the first time it is asked for and then shared: three
/// music loops (menu, in-game, level selection) whose ends join without a seam, the button click,
/// the next-vehicle whoosh, the win jingle, the fail sting, the crash and an engine loop meant to
/// be pitched with speed. All are mono 16-bit at 22050 Hz. They are worked out in native memory
/// and kept as 16-bit samples, so making them leaves no large arrays behind for the collector.
/// </summary>
public static class ClipSynth
{
    private static readonly Lazy<AudioClip> s_menu = new(() => MakeMusic("MenuMusic", 96, [0, 9, 5, 7], 60, Wave.Pluck, 1));
    private static readonly Lazy<AudioClip> s_inGame = new(() => MakeMusic("InGameMusic", 118, [0, 5, 9, 7], 57, Wave.Square, 2));
    private static readonly Lazy<AudioClip> s_levelSelection = new(() => MakeMusic("LevelSelectionMusic", 108, [0, 7, 9, 5], 62, Wave.Triangle, 3));
    private static readonly Lazy<AudioClip> s_click = new(MakeClick);
    private static readonly Lazy<AudioClip> s_whoosh = new(MakeWhoosh);
    private static readonly Lazy<AudioClip> s_win = new(MakeWin);
    private static readonly Lazy<AudioClip> s_fail = new(MakeFail);
    private static readonly Lazy<AudioClip> s_crash = new(MakeCrash);
    private static readonly Lazy<AudioClip> s_engine = new(MakeEngine);

    /// <summary>Calm looping music for the main menu.</summary>
    public static AudioClip MenuMusic => s_menu.Value;

    /// <summary>Driving music for a level, looping.</summary>
    public static AudioClip InGameMusic => s_inGame.Value;

    /// <summary>Light looping music for the level carousel and the showroom.</summary>
    public static AudioClip LevelSelectionMusic => s_levelSelection.Value;

    public static AudioClip ButtonClick => s_click.Value;

    /// <summary>A short whoosh for stepping to the next or previous vehicle.</summary>
    public static AudioClip NextVehicle => s_whoosh.Value;

    public static AudioClip WinJingle => s_win.Value;

    public static AudioClip FailSting => s_fail.Value;

    /// <summary>The bump and crunch of touching an obstacle (the moment before the fail panel).</summary>
    public static AudioClip Crash => s_crash.Value;

    /// <summary>A one-second engine hum that loops without a seam; raise its pitch with speed.</summary>
    public static AudioClip EngineLoop => s_engine.Value;

    /// <summary>A clip by its name (the property names above), or null.</summary>
    public static AudioClip? ByName(string name) => name switch
    {
        "MenuMusic" => MenuMusic,
        "InGameMusic" => InGameMusic,
        "LevelSelectionMusic" => LevelSelectionMusic,
        "ButtonClick" => ButtonClick,
        "NextVehicle" => NextVehicle,
        "WinJingle" => WinJingle,
        "FailSting" => FailSting,
        "Crash" => Crash,
        "EngineLoop" => EngineLoop,
        _ => null,
    };

    /// <summary>Four bars per chord root (semitones over <paramref name="rootMidi"/>), two passes:
    /// bass, a soft pad, an arpeggio in <paramref name="lead"/>, kick and hats. Every note is written
    /// round the end of the buffer, so the loop joins without a seam.</summary>
    private static AudioClip MakeMusic(string name, int bpm, int[] roots, int rootMidi, Wave lead, uint seed)
    {
        double beat = 60.0 / bpm;
        int bars = roots.Length * 2;
        using var buf = new SynthBuffer((int)Math.Round(bars * 4 * beat * Rate));
        int[] arp = [0, 4, 7, 12, 7, 4, 0, 7];
        for (int bar = 0; bar < bars; bar++)
        {
            int root = rootMidi + roots[bar % roots.Length];
            bool minor = roots[bar % roots.Length] == 9;
            int third = minor ? 3 : 4;
            double t0 = bar * 4 * beat;

            // Bass on every beat, root and fifth.
            for (int b = 0; b < 4; b++)
            {
                int note = root - 24 + (b % 2 == 1 ? 7 : 0);
                Note(buf.Span, t0 + (b * beat), beat * 0.8, Hz(note), Wave.Triangle, 0.45f, 0.005, 0.08, 1.5, wrap: true);
            }

            // Pad: the chord held through the bar.
            Note(buf.Span, t0, 4 * beat * 0.95, Hz(root - 12), Wave.Sine, 0.12f, 0.3, 0.3, wrap: true);
            Note(buf.Span, t0, 4 * beat * 0.95, Hz(root - 12 + third), Wave.Sine, 0.10f, 0.3, 0.3, wrap: true);
            Note(buf.Span, t0, 4 * beat * 0.95, Hz(root - 12 + 7), Wave.Sine, 0.10f, 0.3, 0.3, wrap: true);

            // Arpeggio in eighths.
            for (int k = 0; k < 8; k++)
            {
                int step = arp[(k + bar) % arp.Length];
                if (step == 4)
                {
                    step = third;
                }

                Note(buf.Span, t0 + (k * beat / 2), beat * 0.35, Hz(root + step), lead, lead == Wave.Square ? 0.12f : 0.22f, 0.004, 0.12, 4, wrap: true);
            }

            // Kick on 1 and 3, hats on the off-beats.
            for (int b = 0; b < 4; b += 2)
            {
                Note(buf.Span, t0 + (b * beat), 0.12, 110f, Wave.Sine, 0.5f, 0.002, 0.05, 18, 0.4f, wrap: true);
            }

            for (int b = 0; b < 4; b++)
            {
                Noise(buf.Span, t0 + (b * beat) + (beat / 2), 0.05, 0.10f, 0.9f, 0.6f, 0.002, ref seed, wrap: true);
            }
        }

        return Finish(name, buf.Span, 0.7f);
    }

    private static AudioClip MakeClick()
    {
        using var buf = Buffer(0.09);
        Note(buf.Span, 0, 0.05, 1400f, Wave.Sine, 0.8f, 0.001, 0.03, 60, 0.55f);
        uint seed = 7;
        Noise(buf.Span, 0, 0.015, 0.4f, 1f, 0.5f, 0.0005, ref seed);
        return Finish("ButtonClick", buf.Span, 0.8f);
    }

    private static AudioClip MakeWhoosh()
    {
        using var buf = Buffer(0.5);
        uint seed = 11;
        Noise(buf.Span, 0, 0.48, 0.9f, 0.02f, 0.35f, 0.22, ref seed);
        Note(buf.Span, 0.05, 0.35, 300f, Wave.Sine, 0.15f, 0.15, 0.1, 0, 2.2f);
        return Finish("NextVehicle", buf.Span, 0.7f);
    }

    private static AudioClip MakeWin()
    {
        using var buf = Buffer(2.2);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            Note(buf.Span, i * 0.13, 0.16, Hz(notes[i]), Wave.Square, 0.25f, 0.005, 0.08, 3);
            Note(buf.Span, i * 0.13, 0.16, Hz(notes[i] - 12), Wave.Triangle, 0.25f, 0.005, 0.08, 3);
        }

        int[] chord = [72, 76, 79, 84];
        for (int i = 0; i < chord.Length; i++)
        {
            Note(buf.Span, 0.6, 1.0, Hz(chord[i]), Wave.Pluck, 0.22f, 0.01, 0.5, 1.2);
        }

        uint seed = 5;
        Noise(buf.Span, 0.6, 0.8, 0.12f, 0.9f, 0.3f, 0.005, ref seed);
        return Finish("WinJingle", buf.Span, 0.8f);
    }

    private static AudioClip MakeFail()
    {
        using var buf = Buffer(1.7);
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
        {
            Note(buf.Span, i * 0.3, 0.26, Hz(notes[i]), Wave.Saw, 0.3f, 0.02, 0.06, 0.5);
        }

        // The last note sags and wobbles.
        Note(buf.Span, 0.9, 0.6, Hz(64), Wave.Saw, 0.3f, 0.02, 0.2, 1.0, 0.94f);
        Note(buf.Span, 0, 1.3, Hz(40), Wave.Triangle, 0.25f, 0.05, 0.2, 1.2);
        return Finish("FailSting", buf.Span, 0.75f);
    }

    private static AudioClip MakeCrash()
    {
        using var buf = Buffer(0.9);
        Note(buf.Span, 0, 0.25, 70f, Wave.Sine, 1f, 0.002, 0.1, 10, 0.5f);
        uint seed = 3;
        Noise(buf.Span, 0, 0.7, 0.9f, 0.7f, 0.05f, 0.003, ref seed);
        Note(buf.Span, 0.01, 0.5, 523f, Wave.Triangle, 0.12f, 0.002, 0.2, 7);
        Note(buf.Span, 0.01, 0.5, 777f, Wave.Triangle, 0.08f, 0.002, 0.2, 9);
        return Finish("Crash", buf.Span, 0.9f);
    }

    private static AudioClip MakeEngine()
    {
        // Every partial makes a whole number of cycles in the second, so the loop has no seam.
        using var buf = new SynthBuffer(Rate);
        int[] harmonics = [55, 110, 165, 220, 330];
        float[] amps = [1f, 0.6f, 0.35f, 0.2f, 0.1f];
        for (int i = 0; i < buf.Span.Length; i++)
        {
            double t = (double)i / Rate;
            double s = 0;
            for (int h = 0; h < harmonics.Length; h++)
            {
                s += Math.Sin(2 * Math.PI * harmonics[h] * t) * amps[h];
            }

            // Cylinder pulses: a throb at 27.5 Hz.
            s *= 0.75 + (0.25 * Math.Sin(2 * Math.PI * 27.5 * 2 * t));
            buf.Span[i] = (float)s;
        }

        return Finish("EngineLoop", buf.Span, 0.6f);
    }
}
