using System.Numerics;
using BusBay.Platform.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace BusBay.Platform.Physics;

/// <summary>
/// Base of the colliders. A collider is a prism: its footprint on the ground plane times the height
/// range it covers. Colliders whose height ranges do not overlap never touch. A collider belongs to
/// the nearest <see cref="RigidBody"/> on its object or a parent; without one it is static and
/// follows its transform whenever scene code, a tween or an animation moves it. Colliders register
/// with the physics world when enabled and leave it when disabled or destroyed.
/// Distances are in metres, in the collider's local space unless stated.
/// </summary>
public abstract class Collider : Component
{
    private static int s_nextId;

    private Vector3 _center;
    private bool _isTrigger;
    private bool _isGround;
    private float _friction = 0.4f;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly ShapeOutline Outline = new();
    internal readonly Fixture?[] Fixtures = new Fixture?[3];

    /// <summary>The overlap test's view of each fixture, built with the fixture (see PhysicsWorld.Sensors.cs).</summary>
    internal readonly DistanceProxy[] ShapeProxies = new DistanceProxy[3];
    internal int FixtureCount;

    /// <summary>The overlap proxy's corner arrays of the polygon fixture, by number of corners, kept
    /// for reuse when the shape is rewritten in place (see PhysicsWorld.Reshape.cs).</summary>
    internal readonly nkast.Aether.Physics2D.Common.Vector2[]?[] ProxyCorners = new nkast.Aether.Physics2D.Common.Vector2[]?[9];

    /// <summary>True while the world keeps this collider in its list of triggers to test each step.</summary>
    internal bool TrackedAsTrigger;

    /// <summary>The static body this collider owns when it belongs to no rigid body.</summary>
    internal Body? StaticBody;

    /// <summary>Change counters seen at the last sync (static: whole chain; attached: chain below the body).</summary>
    internal long SeenVersion = -1;

    /// <summary>Set when a size, centre or flag changed; the shape is rebuilt at the next sync.</summary>
    internal bool ShapeDirty = true;

    /// <summary>Height of the host (static body: own transform; attached: the body) at the last sync.</summary>
    internal float HostY;

    internal PhysicsWorld? World;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeDirty = true;
        }
    }

    /// <summary>A trigger reports overlaps (enter and exit hooks) and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ShapeDirty = true;
            }
        }
    }

    /// <summary>The top of this collider is a drivable surface: bodies above its footprint rest on it
    /// (a bridge section, a ramp top) instead of on the flat ground at height 0.</summary>
    public bool IsGround
    {
        get => _isGround;
        set
        {
            if (_isGround != value)
            {
                _isGround = value;
                World?.OnGroundFlagChanged(this);
            }
        }
    }

    /// <summary>Sliding friction against other solids (0 slides freely).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            for (int i = 0; i < FixtureCount; i++)
            {
                Fixtures[i]!.Friction = value;
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>Whether the collider is in the physics world now (enabled on an active object).</summary>
    public bool IsRegistered => World != null;

    /// <summary>Lowest world height the collider covers (as of the last physics sync).</summary>
    public float WorldMinY => HostHeight + Outline.YMin;

    /// <summary>Highest world height the collider covers (as of the last physics sync).</summary>
    public float WorldMaxY => HostHeight + Outline.YMax;

    private float HostHeight => AttachedRigidBody != null ? AttachedRigidBody.Y : HostY;

    /// <summary>The collider's prism overlaps the world height range [lo, hi] by more than a centimetre.</summary>
    internal bool OverlapsHeight(float lo, float hi) => MathF.Min(WorldMaxY, hi) - MathF.Max(WorldMinY, lo) > PhysicsWorld.HeightSlop;

    internal bool OverlapsHeight(Collider other) => OverlapsHeight(other.WorldMinY, other.WorldMaxY);

    /// <summary>Computes the outline in the frame given by <paramref name="toHost"/> (this collider's
    /// local space to the host's yaw-only frame).</summary>
    internal abstract void BuildOutline(in Matrix4x4 toHost, ShapeOutline outline);

    /// <summary>True for trigger-only footprints that never take part in ground or mass.</summary>
    internal bool IsSolid => !_isTrigger;

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        Engine.GetSystem<PhysicsWorld>().AddCollider(this);
    }

    internal override void EngineDisabled()
    {
        World?.RemoveCollider(this);
        base.EngineDisabled();
    }

    /// <summary>Marks the shape for a rebuild at the next physics sync (after a size change).</summary>
    protected void MarkShapeDirty() => ShapeDirty = true;
}
