/*
 * Checks KeyframeAnimator by stepping a headless host and reading the transform it drives. Make
 * builds an object with a disabled animator, and each test enables it to start play. Position and
 * rotation keys are separate lists, and an empty one leaves its part of the transform alone.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Rendering;

namespace BusBay.Platform.Tests.Rendering;

public class KeyframeAnimatorTests
{
    // Frames of 0.1 s, so key times fall on whole frames.
    private static (HeadlessHost Host, KeyframeAnimator Animator) Make(PositionKey[] positions, RotationKey[] rotations)
    {
        var host = new HeadlessHost(0.1);
        KeyframeAnimator animator = null!;
        host.Build(() =>
        {
            var go = new GameObject("Door");
            // This place is in none of the keys, so a position still at 9, 9, 9 proves that the
            // animator has not touched it.
            go.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
            animator = go.AddComponent<KeyframeAnimator>();
            animator.PositionKeys = positions;
            animator.RotationKeys = rotations;
            animator.Enabled = false;
        });
        host.Step();
        return (host, animator);
    }

    [Fact]
    public void It_waits_disabled_then_plays_its_keys_from_enabling_and_holds_the_last()
    {
        var (host, a) = Make([new(0f, Vector3.Zero), new(1f, new Vector3(10f, 0f, 0f)), new(3f, new Vector3(10f, 0f, 20f))], []);
        host.Step(5);
        Assert.Equal(new Vector3(9f, 9f, 9f), a.Transform.LocalPosition);

        a.Enabled = true;
        // The first key is applied by the enabling itself, before any frame runs.
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
        host.Step(5);
        Assert.Equal(5f, a.Transform.LocalPosition.X, 4);
        host.Step(5);
        Assert.Equal(10f, a.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, a.Transform.LocalPosition.Z, 4);
        host.Step(10);
        // At 2 s play is half-way through the stretch from 1 s to 3 s, so z is half of 20.
        Assert.Equal(10f, a.Transform.LocalPosition.Z, 4);
        Assert.True(a.IsPlaying);
        host.Step(9);
        Assert.Equal(19f, a.Transform.LocalPosition.Z, 3);
        host.Step();
        Assert.Equal(new Vector3(10f, 0f, 20f), a.Transform.LocalPosition);
        Assert.False(a.IsPlaying);
        host.Step(10);
        Assert.Equal(new Vector3(10f, 0f, 20f), a.Transform.LocalPosition);

        a.Enabled = false;
        // Enabling again starts from the first key, not from where play ended.
        a.Enabled = true;
        Assert.True(a.IsPlaying);
        Assert.Equal(Vector3.Zero, a.Transform.LocalPosition);
    }

    [Fact]
    public void Rotation_keys_turn_the_short_way_and_leave_the_position_alone()
    {
        var (host, a) = Make([], [new(0f, new Vector3(0f, 350f, 0f)), new(2f, new Vector3(0f, 30f, 0f))]);
        a.Enabled = true;
        host.Step(5);
        // The short way from 350 to 30 is 40 degrees in 2 s, so after 0.5 s the turn has gone 10
        // degrees and stands at 360, or 0. The long way would stand at 270. The remainder accepts
        // either way of writing a full turn.
        Assert.Equal(0f, a.Transform.LocalEulerAngles.Y % 360f, 2);
        host.Step(15);
        Assert.Equal(30f, a.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(new Vector3(9f, 9f, 9f), a.Transform.LocalPosition);
    }

    [Fact]
    public void Without_keys_enabling_does_nothing()
    {
        var (host, a) = Make([], []);
        a.Enabled = true;
        host.Step(3);
        Assert.False(a.IsPlaying);
        Assert.Equal(new Vector3(9f, 9f, 9f), a.Transform.LocalPosition);
    }
}
