/*
 * Checks audio clips, the playback state of sources, the master volume and the synthesised sounds
 * without any sound output. Playback tests use Make for a host with 0.1 s frames and a source
 * holding a one-second clip, so ten steps play it once at normal pitch. The clip tests need no
 * host, as they read the PCM samples directly.
 */
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// 100 samples at 100 per second make 1 s. They are all silence, as only the position in the
    /// clip matters to these tests.
    /// </summary>
    private static readonly AudioClip s_oneSecond = new("beep", 100, new float[100]);

    private static (HeadlessHost Host, AudioSource Source) Make(bool loop = false)
    {
        var host = new HeadlessHost(0.1);
        var src = new GameObject("s").AddComponent<AudioSource>();
        src.Clip = s_oneSecond;
        src.Loop = loop;
        return (host, src);
    }

    [Fact]
    public void A_clip_keeps_its_own_copy_of_the_samples_and_converts_floats_as_ToPcm_does()
    {
        short[] pcm = [0, 1000, -1000, short.MaxValue, short.MinValue];
        var copied = new AudioClip("copy", 8000, pcm);
        // Changing the caller's array afterwards would show in the clip if it had kept a reference
        // to it.
        pcm[1] = 5;
        Assert.Equal([0, 1000, -1000, short.MaxValue, short.MinValue], copied.Pcm.ToArray());
        Assert.Equal(5, copied.SampleCount);
        Assert.Equal(5f / 8000f, copied.Length);

        float[] samples = [0f, 0.5f, -0.5f, 1.5f, -2f, 0.123f];
        var converted = new AudioClip("floats", 8000, samples);
        Assert.Equal(samples.Length, converted.Pcm.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.Equal(AudioClip.ToPcm(samples[i]), converted.Pcm[i]);
        }

        // 1.5 and -2 lie outside -1 to 1 and stop at the ends of the 16-bit range instead of
        // wrapping round to the other sign.
        Assert.Equal(32767, converted.Pcm[3]);
        Assert.Equal(-32768, converted.Pcm[4]);
        Assert.Equal(0, new AudioClip("empty", 8000, ReadOnlySpan<short>.Empty).Pcm.Length);
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 0, pcm));
    }

    [Fact]
    public void Play_starts_from_the_beginning_even_while_playing()
    {
        var (host, src) = Make();
        src.Play();
        host.Step(5);
        Assert.Equal(0.5f, src.Time, 4);
        src.Play();
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        Assert.Equal(2, src.PlayCount);
    }

    [Fact]
    public void A_clip_stops_at_its_end_unless_it_loops_and_pitch_sets_the_speed()
    {
        var (host, once) = Make();
        var looped = new GameObject("l").AddComponent<AudioSource>();
        looped.Clip = s_oneSecond;
        looped.Loop = true;
        looped.Pitch = 2f;
        once.Play();
        looped.Play();
        // After nine frames the plain source stands at 0.9 s, just short of its end; the tenth
        // stops it. The doubled one has covered 1.8 s by now and is in its second round.
        host.Step(9);
        Assert.True(once.IsPlaying);
        host.Step(1);
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        host.Step(1); // 1.1 s at double speed: 0.2 s into the second time round
        Assert.Equal(0.2f, looped.Time, 3);
    }

    [Fact]
    public void Disabling_stops_a_source_and_a_disabled_or_empty_one_does_not_play()
    {
        var (host, src) = Make();
        src.Play();
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Play();
        Assert.False(src.IsPlaying);
        src.Enabled = true;
        src.Clip = null;
        src.Play();
        Assert.False(src.IsPlaying);
        // A frame must also run with a source that is enabled but has no clip.
        host.Step();
    }

    [Fact]
    public void The_master_volume_is_clamped_to_0_to_1()
    {
        var (_, _) = Make();
        AudioListener.Volume = 3f;
        Assert.Equal(1f, AudioListener.Volume);
        AudioListener.Volume = -1f;
        Assert.Equal(0f, AudioListener.Volume);
        // NaN needs a rule of its own, since Math.Clamp would pass it through; it gives full
        // volume.
        AudioListener.Volume = float.NaN;
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Theory]
    [InlineData("MenuMusic", true)]
    [InlineData("InGameMusic", true)]
    [InlineData("LevelSelectionMusic", true)]
    [InlineData("EngineLoop", true)]
    [InlineData("ButtonClick", false)]
    [InlineData("NextVehicle", false)]
    [InlineData("WinJingle", false)]
    [InlineData("FailSting", false)]
    [InlineData("Crash", false)]
    public void Every_synthesised_clip_is_audible_never_clips_and_loops_join_smoothly(string name, bool loop)
    {
        var clip = ClipSynth.ByName(name);
        Assert.NotNull(clip);
        // Dividing by 32767 maps the highest sample to exactly 1, while -32768 comes out just
        // beyond -1 and fails the peak check below.
        var s = Array.ConvertAll(clip.Pcm.ToArray(), v => v / 32767f);
        float peak = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            Assert.True(float.IsFinite(s[i]));
            peak = Math.Max(peak, MathF.Abs(s[i]));
        }

        // The lower bound of 0.3 catches a silent or barely audible clip. Loops may last up to 30
        // s, one-shots 2.5 s.
        Assert.InRange(peak, 0.3f, 1f);
        Assert.InRange(clip.Length, 0.05f, loop ? 30f : 2.5f);
        if (loop)
        {
            // The jump from the last sample back to the first is no bigger than a normal step.
            float maxStep = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                maxStep = Math.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            }

            Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep, $"seam {MathF.Abs(s[0] - s[^1])} > {maxStep}");
        }
        else
        {
            // Ending below 5% of full scale, about 1638 in PCM units, avoids a click when playback
            // stops.
            Assert.True(MathF.Abs(s[^1]) < 0.05f, "a one-shot fades out before its end");
        }
    }
}
