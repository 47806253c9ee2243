/*
 * Drives a bus at full throttle for 3 s, releases the pedal, then measures the distance and time
 * until it stops, with and without a trailer.
 */
using System.Numerics;
using BusBay.Platform.Vehicles;
using Xunit.Abstractions;

namespace BusBay.Platform.Tests.Vehicles;

/// <summary>A released gas pedal: engine braking and rolling resistance slow the bus clearly.</summary>
public class CoastTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_three_seconds_of_gas_a_released_pedal_stops_the_bus_within_a_bus_length_or_two(bool trailer)
    {
        using var rig = new DrivingRig(trailer);
        rig.Input.Throttle = 1f;
        rig.Seconds(3);
        float speed = rig.Bus.ForwardSpeed;
        float from = rig.Position.Z;
        rig.Input.Throttle = 0f;
        float t = 0f;
        // Each step adds the rig's 0.02 s frame to t. The 60 s limit ends the loop if the bus
        // never stops, and the IsStopped check then fails.
        while (!rig.Bus.IsStopped && t < 60f)
        {
            rig.Host.Step();
            t += 0.02f;
        }

        float coast = rig.Position.Z - from;
        output.WriteLine($"trailer {trailer}: {speed:0.0} m/s at release, coasted {coast:0.0} m in {t:0.0} s");
        Assert.True(rig.Bus.IsStopped);
        Assert.InRange(coast, 8f, 20f);
        Assert.InRange(t, 2f, 6f);
    }
}
