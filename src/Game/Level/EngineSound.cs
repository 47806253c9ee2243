using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Level;

/// <summary>
/// The bus's engine: a looping engine note whose pitch follows the revs (the speed within the
/// current gear, so it climbs through each gear and drops at a change up) and whose loudness
/// follows the gas. It idles before play begins, is silent behind the pause panel and stops when
/// the level is over.
/// </summary>
public sealed class EngineSound : Component
{
    /// <summary>Pitch at idle (standing, no gas).</summary>
    public const float IdlePitch = 0.7f;

    /// <summary>Pitch at a gear's top speed with full gas.</summary>
    public const float TopPitch = 1.6f;

    public VehicleController? Vehicle { get; set; }
    public AudioSource? Source { get; set; }

    private float _pitch = IdlePitch;
    private float _volume;

    /// <summary>The revs as a share of the current gear's range, 0 at a standstill, 1 at its top speed.</summary>
    public static float RevShare(VehicleController v)
    {
        float top = v.CurrentGear < 0 ? v.ReverseTopSpeed : v.GearTopSpeeds[Math.Clamp(v.CurrentGear, 0, v.GearTopSpeeds.Length - 1)];
        return top > 0f ? Math.Clamp(MathF.Abs(v.ForwardSpeed) / top, 0f, 1f) : 0f;
    }

    /// <summary>Adds the engine note to <paramref name="vehicle"/>'s object.</summary>
    public static EngineSound AddTo(VehicleController vehicle)
    {
        var child = new GameObject("EngineSound");
        child.Transform.SetParent(vehicle.Transform, false);
        var source = child.AddComponent<AudioSource>();
        source.Clip = ClipSynth.EngineLoop;
        source.Loop = true;
        source.Volume = 0f;
        source.Pitch = IdlePitch;
        var sound = vehicle.GameObject.AddComponent<EngineSound>();
        sound.Vehicle = vehicle;
        sound.Source = source;
        return sound;
    }

    protected override void OnUpdate()
    {
        var v = Vehicle;
        var source = Source;
        if (v == null || source == null)
        {
            return;
        }

        var state = Engine.Session().GameState;
        if (state is GameState.LevelComplete or GameState.LevelFail || LevelHold.IsHeld)
        {
            if (source.IsPlaying)
            {
                source.Stop();
            }

            return;
        }

        float gas = v.ThrottleLevel;
        float share = RevShare(v);
        float targetPitch = IdlePitch + ((TopPitch - IdlePitch) * ((0.8f * share) + (0.2f * gas)));
        float targetVolume = 0.25f + (0.3f * gas) + (0.15f * share);

        // Revs rise and fall quickly but not in one frame; a change up still drops them audibly.
        float k = 1f - MathF.Exp(-8f * Time.DeltaTime);
        _pitch += (targetPitch - _pitch) * k;
        _volume += (targetVolume - _volume) * k;
        source.Pitch = _pitch;
        source.Volume = _volume;
        if (!source.IsPlaying)
        {
            source.Play();
        }
    }

    protected override void OnDisabled() => Source?.Stop();
}
