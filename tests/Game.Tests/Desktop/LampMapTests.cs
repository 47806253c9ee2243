using System.Numerics;
using BusBay.Desktop;
using Xunit;

namespace BusBay.Game.Tests.Desktop;

public class LampMapTests
{
    [Theory]
    [InlineData(0f, 1f)] // straight under the lamp: no fade, light from overhead
    [InlineData(4f, 0.8f)] // a little out: less, but still lit
    [InlineData(12f, 0f)] // beyond the reach on the ground: nothing
    public void LightOnTheGroundFadesWithDistanceFromTheLamp(float across, float atMost)
    {
        var lamp = new Vector3(0f, 6f, 0f);
        float under = LampMap.OnGround(lamp, 12f, Vector3.Zero);
        float there = LampMap.OnGround(lamp, 12f, new Vector3(across, 0f, 0f));
        Assert.InRange(there, 0f, under * atMost + 1e-4f);
        if (atMost > 0f)
        {
            Assert.True(there > 0f);
        }
    }

    [Fact]
    public void MapHoldsEachLampsPoolWhereItStandsAndNothingFarFromThem()
    {
        var lamps = new (Vector3, Vector3, float)[] { (new Vector3(-20f, 6f, 5f), Vector3.One, 12f), (new Vector3(20f, 6f, 5f), new Vector3(1f, 0.5f, 0f), 12f) };
        var map = LampMap.Paint(lamps)!;
        Vector3 At(float x, float z) => map.At(
            Math.Clamp((int)((x - map.Min.X) / map.Size.X * map.Width), 0, map.Width - 1),
            Math.Clamp((int)((z - map.Min.Y) / map.Size.Y * map.Height), 0, map.Height - 1));

        var left = At(-20f, 5f);
        var right = At(20f, 5f);
        // Under a lamp 6 m up with a 12 m reach: (1 - 36/144) squared, within a texel's step.
        Assert.InRange(left.X, 0.5625f - 0.03f, 0.5625f + 0.03f);
        Assert.InRange(right.Y, (0.5625f * 0.5f) - 0.03f, (0.5625f * 0.5f) + 0.03f); // the second lamp's own colour
        Assert.True(right.Z < 0.01f);
        Assert.True(At(0f, 5f).Length() < 0.01f); // halfway between: out of both reaches
        Assert.True(left.X > At(-14f, 5f).X);
    }

    [Fact]
    public void NoLampThatReachesTheGroundPaintsNoMap()
    {
        Assert.Null(LampMap.Paint(ReadOnlySpan<(Vector3, Vector3, float)>.Empty));
        Assert.Null(LampMap.Paint(new (Vector3, Vector3, float)[] { (new Vector3(0f, 20f, 0f), Vector3.One, 10f) }));
    }
}
