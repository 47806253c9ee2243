using System.Numerics;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

/// <summary>A bus (optionally with a trailer) on an empty yard, driven by code. One frame is one
/// physics step of 0.02 s.</summary>
internal sealed class DrivingRig : IDisposable
{
    public DrivingRig(bool trailer = false, BusDimensions? dims = null)
    {
        Host = new HeadlessHost(frameStep: 0.02);
        Dims = dims ?? BusDimensions.CityBus;
        Host.Build(() =>
        {
            Bus = VehicleFactory.CreateBus("Bus", Dims, Vector3.Zero);
            Bus.Input = Input;
            if (trailer)
            {
                Trailer = VehicleFactory.CreateTrailer("Trailer", Bus, TrailerDimensions.Luggage, Dims.Length);
            }
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public BusDimensions Dims { get; }

    public DriveInputState Input { get; } = new();

    public VehicleController Bus { get; private set; } = null!;

    public Trailer? Trailer { get; private set; }

    public RigidBody Body => Bus.Body!;

    public ConfigurableJoint Joint => Trailer!.Joint!;

    public Vector3 Position => Body.Position;

    public void Seconds(double s) => Host.StepSeconds(s);

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="maxSeconds"/> pass.</summary>
    public bool RunUntil(Func<bool> until, double maxSeconds) => Host.RunUntil(until, maxSeconds);

    public void Dispose() => Host.Dispose();
}
