/*
 * Mirrors the state of the engine's audio sources onto raylib's audio device. Each frame, FrameEnd
 * finds or creates a voice per source, stamps it with the frame number and lets Sync start, stop
 * and adjust it; voices left without the current stamp are then released. Voices draw on two
 * per-clip caches, base sounds for one-shots and WAV images for loops, which are filled on first
 * use and kept until Unload. Load has to open the device first, as FrameEnd and Unload return at
 * once while it is not ready.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Plays the engine's audio sources on the sound card after every frame: one-shot sources as
/// sounds (an alias per source, so two sources of one clip play independently), looping ones as
/// music streams decoded from an in-memory WAV image kept in native memory until shut-down. The
/// master listener volume is the device's master volume. Without an audio device everything
/// stays silent and nothing fails.
/// </summary>
internal sealed unsafe class AudioPlayer : IDesktopLayer
{
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    /// <summary>
    /// The loaded samples of each one-shot clip. The aliases played by the voices share them, so an
    /// entry has to outlive its aliases.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    /// <summary>
    /// Unmanaged memory that the music streams read while they play; it is freed in Unload, after
    /// the streams are gone.
    /// </summary>
    private readonly Dictionary<AudioClip, (IntPtr Data, int Size)> _wavs = new();
    /// <summary>
    /// Scratch list, empty between frames, that gathers the sources to drop so that the voices are
    /// removed after the dictionary has been walked.
    /// </summary>
    private readonly List<AudioSource> _stale = new();
    private readonly TraceLogLevel _logLevel;
    private readonly StartupClock? _playLog;
    private GameEngine? _engine;
    private bool _ready;
    private int _frame;

    /// <param name="logLevel">The window library's log level, restored after the device opens.</param>
    /// <param name="playLog">When set, every sound started on the device is logged with its clip's
    /// name and this clock's seconds since the process started (to find it in a recording).</param>
    public AudioPlayer(TraceLogLevel logLevel, StartupClock? playLog = null)
    {
        _logLevel = logLevel;
        _playLog = playLog;
    }

    public void Load(GameEngine engine)
    {
        _engine = engine;
        _ready = QuietAudioStart.Open(_logLevel);
        if (!_ready)
        {
            engine.Log.Warning("No audio device: the game runs silent.");
        }
    }

    public void FrameEnd(GameEngine engine)
    {
        if (!_ready || !engine.TryGetSystem<AudioSystem>(out var audio))
        {
            return;
        }

        _frame++;
        SetMasterVolume(audio.MasterVolume);
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            // A source without a clip gets no stamp this frame, so a voice it still has from
            // before is released below.
            if (s.Clip == null)
            {
                continue;
            }

            // A voice is bound to one clip and one kind of device object, so a changed clip or
            // loop flag needs a new voice; the old one is released first because its dictionary
            // entry is overwritten.
            if (!_voices.TryGetValue(s, out var v) || v.Clip != s.Clip || v.IsMusic != s.Loop)
            {
                if (v != null)
                {
                    Release(v);
                }

                v = Create(s);
                _voices[s] = v;
            }

            v.Frame = _frame;
            Sync(s, v);
        }

        // Sources that were disabled or destroyed fall silent.
        foreach (var pair in _voices)
        {
            // A voice last stamped in frame 41 is stale in frame 42: its source was no longer
            // listed, or had lost its clip.
            if (pair.Value.Frame != _frame)
            {
                _stale.Add(pair.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            var gone = _voices[_stale[i]];
            // The device is asked before Release, which stops the voice and would make the answer
            // false.
            if (_playLog != null && (gone.IsMusic ? IsMusicStreamPlaying(gone.Music) : IsSoundPlaying(gone.Sound)))
            {
                LogStop(gone);
            }

            Release(gone);
            _voices.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    /// <summary>
    /// Frees in order of dependence: aliases before the base sounds whose samples they share, and
    /// streams before the WAV memory they decode from. Clearing the ready flag makes a second call
    /// do nothing.
    /// </summary>
    public void Unload()
    {
        if (!_ready)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        foreach (var s in _sounds.Values)
        {
            UnloadSound(s);
        }

        CloseAudioDevice();
        foreach (var w in _wavs.Values)
        {
            Marshal.FreeHGlobal(w.Data);
        }

        _voices.Clear();
        _sounds.Clear();
        _wavs.Clear();
        _ready = false;
    }

    /// <summary>
    /// Brings one voice in line with its source. A play count that differs from the voice's marks a
    /// new start: with the source at 3 and the voice at 2, the sound restarts from its beginning
    /// and 3 is stored, so the next frame lets it run on. A one-shot that has ended on the device
    /// is therefore not started again while its source still reports playing.
    /// </summary>
    private void Sync(AudioSource s, Voice v)
    {
        // Zero and negative pitches are raised to 0.01, so the device gets a positive rate.
        float pitch = Math.Max(0.01f, s.Pitch);
        if (v.IsMusic)
        {
            if (s.IsPlaying && v.PlayCount != s.PlayCount)
            {
                StopMusicStream(v.Music);
                PlayMusicStream(v.Music);
                LogPlay(v, s);
            }
            else if (!s.IsPlaying && IsMusicStreamPlaying(v.Music))
            {
                StopMusicStream(v.Music);
                LogStop(v);
            }

            SetMusicVolume(v.Music, s.Volume);
            SetMusicPitch(v.Music, pitch);
            if (s.IsPlaying)
            {
                // raylib decodes streams piece by piece: without this call in each frame the
                // buffers run dry and the music breaks off.
                UpdateMusicStream(v.Music);
            }
        }
        else
        {
            if (s.IsPlaying && v.PlayCount != s.PlayCount)
            {
                StopSound(v.Sound);
                PlaySound(v.Sound);
                LogPlay(v, s);
            }
            else if (!s.IsPlaying && IsSoundPlaying(v.Sound))
            {
                StopSound(v.Sound);
                LogStop(v);
            }

            SetSoundVolume(v.Sound, s.Volume);
            SetSoundPitch(v.Sound, pitch);
        }

        // Stored even when the source is not playing, so a start that was stopped again before
        // this frame is not played later.
        v.PlayCount = s.PlayCount;
    }

    private void LogPlay(Voice v, AudioSource s)
    {
        if (_playLog != null && _engine != null)
        {
            var clip = v.Clip!;
            // The clip has one channel, so samples divided by rate give seconds: 11025 samples at
            // 22050 Hz last 0.5 s.
            double length = (double)clip.Pcm.Length / clip.SampleRate;
            _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Sound '{clip.Name}' started {_playLog.SecondsSinceProcessStart:0.000} s after process start ({length:0.000} s long{(v.IsMusic ? ", looping" : string.Empty)}, volume {s.Volume:0.00})."));
        }
    }

    private void LogStop(Voice v)
    {
        if (_playLog != null && _engine != null)
        {
            _engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Sound '{v.Clip!.Name}' stopped {_playLog.SecondsSinceProcessStart:0.000} s after process start."));
        }
    }

    private Voice Create(AudioSource s)
    {
        var clip = s.Clip!;
        // The count of -1 differs from a source's count of zero or more, so a source that is
        // already playing starts in the Sync that follows.
        var v = new Voice { Clip = clip, IsMusic = s.Loop, PlayCount = -1 };
        if (s.Loop)
        {
            var (data, size) = Wav(clip);
            // raylib picks the decoder by this file extension and reads it as a C string, hence
            // the explicit terminating zero.
            fixed (byte* ext = ".wav\0"u8)
            {
                v.Music = LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, size);
            }

            v.Music.Looping = true;
        }
        else
        {
            v.Sound = LoadSoundAlias(BaseSound(clip));
        }

        return v;
    }

    /// <summary>
    /// Frees what belongs to this voice alone; the clip's base sound and WAV image stay cached for
    /// other voices. The caller removes or replaces the dictionary entry, as the handles are
    /// invalid afterwards.
    /// </summary>
    private static void Release(Voice v)
    {
        if (v.IsMusic)
        {
            StopMusicStream(v.Music);
            UnloadMusicStream(v.Music);
        }
        else
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
    }

    private Sound BaseSound(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var pcm = clip.Pcm;
        fixed (short* data = pcm)
        {
            // raylib copies the samples; the wave's memory is the clip's and is never handed to UnloadWave.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }

        // Keeps the clip reachable until raylib has copied its samples.
        GC.KeepAlive(clip);

        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>A 16-bit mono WAV image of the clip in native memory, shared by all its streams.</summary>
    private (IntPtr Data, int Size) Wav(AudioClip clip)
    {
        if (_wavs.TryGetValue(clip, out var w))
        {
            return w;
        }

        var pcm = clip.Pcm;
        // Two bytes a sample behind a 44-byte header: 1000 samples give 2000 data bytes and an
        // image of 2044.
        int dataBytes = pcm.Length * 2;
        int size = 44 + dataBytes;
        var ptr = Marshal.AllocHGlobal(size);
        var span = new Span<byte>((void*)ptr, size);
        static void Ascii(Span<byte> to, int at, string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                to[at + i] = (byte)s[i];
            }
        }

        Ascii(span, 0, "RIFF");
        // The RIFF size leaves out the eight bytes of the tag and the size itself, so an image of
        // 2044 bytes states 2036.
        BitConverter.TryWriteBytes(span[4..], size - 8);
        Ascii(span, 8, "WAVEfmt ");
        // The format chunk: its length of 16 bytes, then PCM, one channel, the sample rate, bytes
        // per second, bytes per sample frame and bits per sample. The fields after the rate have
        // to agree with 16-bit mono.
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(span[28..], clip.SampleRate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        Ascii(span, 36, "data");
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        MemoryMarshal.AsBytes(pcm).CopyTo(span[44..]);
        GC.KeepAlive(clip);
        w = (ptr, size);
        _wavs[clip] = w;
        return w;
    }

    /// <summary>
    /// The device side of one source. IsMusic tells which of Sound and Music is loaded; the other
    /// stays at its default and must not be passed to raylib.
    /// </summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public bool IsMusic;
        public int PlayCount;
        public int Frame;
        public Sound Sound;
        public Music Music;
    }
}
