using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics;

namespace BusBay.Platform.Physics;

/// <summary>
/// A static collider keeps its solver body across being switched off and on: switched off, the
/// body is parked (disabled: out of the broad phase, no contacts, no queries) with its fixtures;
/// switched on, it is put where the collider stands and enabled again, its shape rewritten in place.
/// Static colliders that start on an inactive object (the next bay, an indicator waiting its turn)
/// get their parked body at the end of the frame that built them, so the frame that activates them
/// in play makes nothing new.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _parked = new();

    // Adding a fixture tells the solver to look for new contacts at the start of the next step;
    // enabling a parked body must tell it the same, or its first contacts would come a step late.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_worldHasNewFixture")]
    private static extern ref bool HasNewFixture(World world);

    /// <summary>Parked static bodies waiting for their collider (for tests and diagnostics).</summary>
    internal int ParkedCount => _parked.Count;

    protected internal override void OnEndFrame()
    {
        var added = Engine.AddedColliders;
        if (added.Count > 0)
        {
            for (int i = 0; i < added.Count; i++)
            {
                Prebuild(added[i]);
            }

            added.Clear();

            // Room for every static collider to be switched on or off at once, so these lists
            // never grow in play.
            int statics = _statics.Count + _parked.Count;
            _parked.EnsureCapacity(statics);
            _statics.EnsureCapacity(statics);
            _colliders.EnsureCapacity(_colliders.Count + _parked.Count);
            _triggers.EnsureCapacity(_triggers.Count + _parked.Count);

            // And for as many touching pairs, events and overlaps as there are colliders, so the
            // first time the bus meets several at once needs no bigger tables either.
            int colliders = _colliders.Count + _parked.Count;
            _pairs.EnsureCapacity(colliders);
            _ended.EnsureCapacity(colliders);
            _events.EnsureCapacity(colliders);
            _sensorOverlaps.EnsureCapacity(colliders);
            _nearSensor.EnsureCapacity(colliders);
        }

        // A parked body whose collider was destroyed goes with it.
        for (int i = _parked.Count - 1; i >= 0; i--)
        {
            var c = _parked[i];
            if (c.DestroyedFlag || !c.GameObject.IsAlive)
            {
                DropParked(c);
            }
        }
    }

    /// <summary>Builds the parked body of a static collider that is not in the world yet.</summary>
    private void Prebuild(Collider c)
    {
        if (!c.IsAlive || c.World != null || c.StaticBody != null || UnderRigidBody(c.Transform))
        {
            return;
        }

        var t = c.Transform;
        var pos = t.Position;
        float yaw = PlaneMath.YawOf(t.Rotation);
        var body = _world.CreateBody(PlaneMath.ToPlane(pos), -yaw, BodyType.Static);
        body.Enabled = false;
        body.Tag = c;
        c.StaticBody = body;
        BuildOutline(c, pos, yaw, c.Outline);
        CreateFixtures(c, body);
        _parked.Add(c);
    }

    private static bool UnderRigidBody(Engine.Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var go = x.GameObject;
            for (int i = 0; i < go.ComponentCount; i++)
            {
                if (go.GetComponentAt(i) is RigidBody)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Takes a static collider's body out of play, keeping it and its fixtures.</summary>
    private void Park(Collider c)
    {
        c.StaticBody!.Enabled = false;
        _parked.Add(c);
    }

    /// <summary>Puts a parked static body back into play where its collider stands now.</summary>
    private void Unpark(Collider c)
    {
        var body = c.StaticBody!;
        _parked.Remove(c);
        var t = c.Transform;
        var pos = t.Position;
        float yaw = PlaneMath.YawOf(t.Rotation);
        var p = PlaneMath.ToPlane(pos);
        body.SetTransform(ref p, -yaw);
        c.HostY = pos.Y;
        c.SeenVersion = PlaneMath.ChainVersion(t);
        BuildOutline(c, pos, yaw, _scratchOutline);
        if (c.ShapeDirty || c.FixtureCount == 0 || !_scratchOutline.SameAs(c.Outline))
        {
            c.Outline.CopyFrom(_scratchOutline);
            if (!ReshapeInPlace(c, c.Outline))
            {
                RemoveFixtures(c, body);
                CreateFixtures(c, body);
            }
        }

        body.Enabled = true;
        HasNewFixture(_world) = true;
        TrackTrigger(c);
        _statics.Add(c);
    }

    /// <summary>Removes a collider's parked body for good (it joins a rigid body, or is destroyed).</summary>
    private void DropParked(Collider c)
    {
        if (c.StaticBody == null)
        {
            return;
        }

        _world.Remove(c.StaticBody);
        c.StaticBody = null;
        for (int i = 0; i < c.FixtureCount; i++)
        {
            c.Fixtures[i] = null;
            c.ShapeProxies[i] = default;
        }

        c.FixtureCount = 0;
        _parked.Remove(c);
    }

    /// <summary>After an in-place reshape: a trigger goes to the end of the trigger list, as it did
    /// when its fixtures were rebuilt, so overlaps (and their hooks) keep their order.</summary>
    private void Retrack(Collider c)
    {
        UntrackTrigger(c);
        TrackTrigger(c);
    }
}
