using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Vehicles;

namespace BusBay.Platform.Tests.Vehicles;

/// <summary>A bus rides on its axles: a raised deck reached by a 3 m step half its height is
/// climbed in two steps, each within the step height, whatever the bus's length.</summary>
public class StepClimbTests
{
    private const float StepLength = 3f;
    private const float DeckTop = 0.6f;
    private const float DeckThickness = 0.25f;
    private const float DeckLength = 10f;

    /// <summary>The 8.5 m midi bus, the 7.8 m midi bus and the 10.5 m coach: each one's nose
    /// overhangs its front axle by less than the step is long.</summary>
    public static TheoryData<float, float, float, float, float> Builds() => new()
    {
        { 8.5f, 8000f, 4.2f, -0.2f, 16f },
        { 7.8f, 7000f, 3.9f, -0.2f, 15.5f },
        { 10.5f, 13000f, 5.4f, 0f, 18f },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void The_bus_climbs_a_step_onto_a_raised_deck_and_drives_over_it(float length, float mass, float wheelbase, float axleCentre, float topSpeed)
    {
        var dims = new BusDimensions(length, 2.4f, 3f, mass, wheelbase, axleCentre, topSpeed);
        using var rig = new DrivingRig(dims: dims);
        float start = (length * 0.5f) + 1f;
        rig.Host.Build(() =>
        {
            Ground("StepUp", start + (StepLength * 0.5f), DeckTop * 0.5f, StepLength);
            var deck = Ground("Deck", start + StepLength + (DeckLength * 0.5f), DeckThickness, DeckLength);
            deck.Center = new Vector3(0f, DeckTop - (DeckThickness * 0.5f), 0f);
            Ground("StepDown", start + StepLength + DeckLength + (StepLength * 0.5f), DeckTop * 0.5f, StepLength);
        });

        float deckMiddle = start + StepLength + (DeckLength * 0.5f);
        float highest = 0f;
        float onDeck = -1f;
        rig.Input.Throttle = 0.6f;
        bool crossed = rig.RunUntil(
            () =>
            {
                highest = MathF.Max(highest, rig.Position.Y);
                if (onDeck < 0f && rig.Position.Z > deckMiddle)
                {
                    onDeck = rig.Position.Y;
                }

                return rig.Position.Z > start + (2f * StepLength) + DeckLength + length;
            },
            20);

        Assert.True(crossed, $"stopped at z {rig.Position.Z:0.00} (the deck begins at {start + StepLength}), height {rig.Position.Y:0.000}");
        Assert.Equal(DeckTop, onDeck, 3);
        Assert.Equal(DeckTop, highest, 3);
        Assert.Equal(0f, rig.Position.Y, 3);
    }

    /// <summary>A static surface to drive on, <paramref name="height"/> high from the ground, centred
    /// at <paramref name="z"/> on the bus's path.</summary>
    private static BoxCollider Ground(string name, float z, float height, float length)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(5f, height, length);
        box.Center = new Vector3(0f, height * 0.5f, 0f);
        box.IsGround = true;
        return box;
    }
}
