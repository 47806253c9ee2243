using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Gives the keyboard's steering wheel (<see cref="PlayerInputLink.Steering"/>) the stored
/// sensitivity and return rate, each a percentage of <see cref="SteeringRamp.DefaultRate"/>
/// (default 100, kept between <see cref="MinPercent"/> and <see cref="MaxPercent"/>). Read every
/// frame before the wheel moves, so a change in the settings panel steers at once.
/// </summary>
public sealed class SteeringSettings : Component
{
    public const int MinPercent = 25;

    public const int MaxPercent = 300;

    /// <summary>The rate, locks per second, for a stored percentage.</summary>
    public static float RateFor(int percent) => SteeringRamp.DefaultRate * Math.Clamp(percent, MinPercent, MaxPercent) / 100f;

    /// <summary>Applies the stored rates now (also done every frame).</summary>
    public void Apply()
    {
        var ramp = Engine.GetSystem<PlayerInputLink>().Steering;
        ramp.RampRate = RateFor(Engine.Prefs.GetInt(StoredKeys.SteerSensitivity, 100));
        ramp.ReturnRate = RateFor(Engine.Prefs.GetInt(StoredKeys.SteerReturn, 100));
    }

    protected override void OnEnabled() => Apply();

    protected override void OnUpdate() => Apply();
}
