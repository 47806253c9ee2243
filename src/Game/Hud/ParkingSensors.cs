using System.Numerics;
using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The parking aid's proximity sensors, on while the stored switch is: three rays from each bumper
/// (its two corners and its middle) find the nearest obstacle ahead and behind within
/// <see cref="Range"/> metres (the player's own bus and trailer, triggers and the ground do not
/// count). The bars on the HUD fill and turn from green to amber to red as it closes, and the beeps
/// of the bumper the bus moves toward quicken (<see cref="BeepInterval"/>) until they run together.
/// Off, it casts nothing, sounds nothing and hides its bars.
/// </summary>
public sealed class ParkingSensors : Component
{
    /// <summary>How far the sensors see, metres.</summary>
    public const float Range = 3f;

    /// <summary>Closer than this the beep is continuous, metres.</summary>
    public const float SolidDistance = 0.3f;

    public const float LongestInterval = 0.7f;

    public const float ShortestInterval = 0.1f;

    private const int OwnHitSkips = 3;

    // The rays start this far inside the bumper, so the bus's own box (which holds the start) is passed.
    private const float BumperInset = 0.05f;

    public Image? FrontBar;

    public Image? RearBar;

    public GameObject? Bars;

    public AudioSource? Beeper;

    private float _sinceBeep;

    /// <summary>Distance from the front bumper to the nearest obstacle ahead, metres; <see cref="Range"/> or more when none.</summary>
    public float FrontDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Distance from the rear bumper to the nearest obstacle behind, metres.</summary>
    public float RearDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>Beeps made since the level began.</summary>
    public int BeepCount { get; private set; }

    /// <summary>Seconds between beeps at <paramref name="distance"/> metres: none (infinity) beyond
    /// <see cref="Range"/>, <see cref="LongestInterval"/> at the range, shortening in proportion to
    /// <see cref="ShortestInterval"/> at <see cref="SolidDistance"/>, and 0 (one tone) closer.</summary>
    public static float BeepInterval(float distance)
    {
        if (!(distance < Range))
        {
            return float.PositiveInfinity;
        }

        if (distance <= SolidDistance)
        {
            return 0f;
        }

        float t = (distance - SolidDistance) / (Range - SolidDistance);
        return ShortestInterval + (t * (LongestInterval - ShortestInterval));
    }

    protected override void OnUpdate()
    {
        bool on = AidSwitch.IsOn(Engine, StoredKeys.AidSensors);
        var car = Engine.Services.Get<GameManager>()?.CurrentCar;
        if (Bars != null && Bars.ActiveSelf != on)
        {
            Bars.SetActive(on);
        }

        if (!on || car == null || !car.IsAlive)
        {
            FrontDistance = float.PositiveInfinity;
            RearDistance = float.PositiveInfinity;
            return;
        }

        var bus = car.Transform;
        var box = car.GetComponent<BoxCollider>();
        var size = box != null ? box.Size : new Vector3(2.5f, 3f, 12f);
        float height = box != null ? box.Center.Y : 1.5f;
        FrontDistance = Bumper(bus, size, height, 1f);
        RearDistance = Bumper(bus, size, height, -1f);
        Show(FrontBar, FrontDistance);
        Show(RearBar, RearDistance);

        // The bumper the bus moves (or is geared) toward does the beeping.
        bool backwards = car.CurrentGear < 0 || car.ForwardSpeed < -0.1f;
        float interval = BeepInterval(backwards ? RearDistance : FrontDistance);
        _sinceBeep += Time.DeltaTime;
        if (float.IsPositiveInfinity(interval) || Engine.Session().GameState != GameState.Gameplay)
        {
            _sinceBeep = LongestInterval;
            return;
        }

        if (_sinceBeep >= interval)
        {
            _sinceBeep = 0f;
            BeepCount++;
            if (Beeper != null)
            {
                Beeper.Volume = 0.5f * (Engine.Services.Get<SoundLevels>()?.EffectsShare ?? 1f);
                Beeper.Play();
            }
        }
    }

    /// <summary>The nearest obstacle from the bumper on side <paramref name="side"/> (1 front, -1 rear).</summary>
    private float Bumper(Transform bus, Vector3 size, float height, float side)
    {
        var world = Engine.GetSystem<PhysicsWorld>();
        var dir = bus.Forward * side;
        float best = float.PositiveInfinity;
        for (int i = -1; i <= 1; i++)
        {
            var from = bus.TransformPoint(new Vector3(i * ((size.X * 0.5f) - 0.1f), height, side * ((size.Z * 0.5f) - BumperInset)));
            best = MathF.Min(best, Cast(world, from, dir) - BumperInset);
        }

        return best;
    }

    private static float Cast(PhysicsWorld world, Vector3 from, Vector3 dir)
    {
        float travelled = 0f;
        var start = from;
        for (int i = 0; i < OwnHitSkips; i++)
        {
            if (!world.Raycast(start, dir, out var hit, Range - travelled, Physics.DefaultRaycastLayers, hitTriggers: false))
            {
                return float.PositiveInfinity;
            }

            travelled += hit.Distance;
            if (!hit.Collider.GameObject.CompareTag("Player") && !hit.Collider.IsGround)
            {
                return travelled;
            }

            // The bus's own body (or its trailer): look on from just inside it.
            travelled += 0.02f;
            start = from + (dir * travelled);
        }

        return float.PositiveInfinity;
    }

    private static void Show(Image? bar, float distance)
    {
        if (bar == null)
        {
            return;
        }

        float near = float.IsPositiveInfinity(distance) ? 0f : Math.Clamp(1f - (distance / Range), 0.05f, 1f);
        bar.FillAmount = near;
        bar.Color = distance < 1f ? HudStyle.Stop : distance < 2f ? HudStyle.Warn : HudStyle.Go;
    }
}
