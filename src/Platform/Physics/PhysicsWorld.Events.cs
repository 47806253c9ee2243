using System.Numerics;
using System.Runtime.InteropServices;
using BusBay.Platform.Engine;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using Vector3 = System.Numerics.Vector3;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace BusBay.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<PhysicsEvent> _events = new();
    private int _stamp;

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int TouchingPairCount => _pairs.Count;

    /// <summary>Whether two colliders overlap or touch as of the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => _pairs.ContainsKey(PairKey(a, b));

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Solid contacts between colliders whose height ranges do not overlap are switched off
    /// for the step; so are contacts with a surface low enough to drive up onto.</summary>
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return;
        }

        if (!SolverTakes(a, b) || PinnedAgainstStatic(a, b))
        {
            contact.Enabled = false;
        }
    }

    /// <summary>The pair touches in height and neither can simply drive up onto the other.</summary>
    private static bool SolverTakes(Collider a, Collider b) => a.OverlapsHeight(b) && !CanStepOnto(a, b) && !CanStepOnto(b, a);

    /// <summary>A kinematic body against a static collider: neither may move the other, so the solver
    /// has nothing to do for the pair. Left enabled it would also work out a time of impact for it
    /// every step (a spinning arm on its post), which builds new shape proxies each time. The
    /// contact still counts as touching for the collision hooks.</summary>
    private static bool PinnedAgainstStatic(Collider a, Collider b) =>
        (a.AttachedRigidBody is { IsKinematic: true } && b.AttachedRigidBody == null) ||
        (b.AttachedRigidBody is { IsKinematic: true } && a.AttachedRigidBody == null);

    private static bool CanStepOnto(Collider surface, Collider other)
    {
        if (!surface.IsGround)
        {
            return false;
        }

        var rb = other.AttachedRigidBody;
        float bottom = rb != null ? rb.Y + rb.BottomOffset : other.WorldMinY;
        return bottom + StepHeight >= surface.WorldMaxY;
    }

    private void ScanContacts()
    {
        _stamp++;

        // Solid contacts come from the solver; sensor fixtures have none (see FindSensorOverlaps).
        var head = _world.ContactList;
        for (var c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b || a == b)
            {
                continue;
            }

            if (!c.Enabled && !(PinnedAgainstStatic(a, b) && SolverTakes(a, b)))
            {
                continue;
            }

            if (Touch(a, b, trigger: false))
            {
                c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
                float y = MathF.Max(a.WorldMinY, b.WorldMinY);
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a, b, PlaneMath.FromPlane(points[0], y), PlaneMath.FromPlane(normal, 0f)));
            }
        }

        for (int i = 0; i < _sensorOverlaps.Count; i++)
        {
            var (a, b) = _sensorOverlaps[i];
            if (a != b && a.OverlapsHeight(b) && Touch(a, b, trigger: true))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, a, b, default, default));
            }
        }

        _ended.Clear();
        foreach (var kv in _pairs)
        {
            if (kv.Value.Stamp != _stamp)
            {
                _ended.Add(kv.Key);
                if (kv.Value.Trigger)
                {
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, kv.Value.A, kv.Value.B, default, default));
                }
            }
        }

        for (int i = 0; i < _ended.Count; i++)
        {
            _pairs.Remove(_ended[i]);
        }
    }

    /// <summary>Marks the pair as touching in this step; true when it was not touching before.</summary>
    private bool Touch(Collider a, Collider b, bool trigger)
    {
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, PairKey(a, b), out bool exists);
        pair.Stamp = _stamp;
        if (exists)
        {
            return false;
        }

        pair.A = a;
        pair.B = b;
        pair.Trigger = trigger;
        return true;
    }

    private void DispatchEvents()
    {
        // Hooks may disable colliders or add bodies: the queue was filled before any of them ran,
        // and events added by a nested step (none today) would simply wait for the next round.
        int count = _events.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            switch (e.Kind)
            {
                case PhysicsEventKind.TriggerEnter:
                case PhysicsEventKind.TriggerExit:
                    DeliverTrigger(e.Kind, e.A, e.B);
                    DeliverTrigger(e.Kind, e.B, e.A);
                    break;
                case PhysicsEventKind.CollisionEnter:
                    DeliverCollision(e.A, e.B, e.Point, -e.Normal);
                    DeliverCollision(e.B, e.A, e.Point, e.Normal);
                    break;
            }
        }

        _events.RemoveRange(0, count);
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        var hook = new TriggerHook(kind == PhysicsEventKind.TriggerEnter, other);
        var go = self.GameObject;
        Engine.DeliverToComponents(go, ref hook);
        var rbObject = self.AttachedRigidBody?.GameObject;
        if (rbObject != null && rbObject != go)
        {
            Engine.DeliverToComponents(rbObject, ref hook);
        }
    }

    private void DeliverCollision(Collider self, Collider other, Vector3 point, Vector3 normal)
    {
        var selfVel = self.AttachedRigidBody?.GetPointVelocity(point) ?? Vector3.Zero;
        var otherVel = other.AttachedRigidBody?.GetPointVelocity(point) ?? Vector3.Zero;
        var hook = new CollisionHook(other, point, normal, otherVel - selfVel);
        var go = self.GameObject;
        Engine.DeliverToComponents(go, ref hook);
        var rbObject = self.AttachedRigidBody?.GameObject;
        if (rbObject != null && rbObject != go)
        {
            Engine.DeliverToComponents(rbObject, ref hook);
        }
    }

    /// <summary>A trigger enter or exit for one side of a pair.</summary>
    private readonly struct TriggerHook : IObjectHook
    {
        private readonly bool _enter;
        private readonly Collider _other;

        public TriggerHook(bool enter, Collider other)
        {
            _enter = enter;
            _other = other;
        }

        public string HookName => _enter ? "OnTriggerEnter" : "OnTriggerExit";

        public void Call(Component component)
        {
            if (_enter)
            {
                component.RunTriggerEnter(_other);
            }
            else
            {
                component.RunTriggerExit(_other);
            }
        }
    }

    /// <summary>A collision enter for one side of a pair. Its <see cref="Collision"/> is made for the
    /// first component that gets it and shared by the others, on both objects of that side.</summary>
    private struct CollisionHook : IObjectHook
    {
        private readonly Collider _other;
        private readonly Vector3 _point;
        private readonly Vector3 _normal;
        private readonly Vector3 _relativeVelocity;
        private Collision? _collision;

        public CollisionHook(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
        {
            _other = other;
            _point = point;
            _normal = normal;
            _relativeVelocity = relativeVelocity;
            _collision = null;
        }

        public readonly string HookName => "OnCollisionEnter";

        public void Call(Component component)
        {
            _collision ??= new Collision(_other, _point, _normal, _relativeVelocity);
            component.RunCollisionEnter(_collision);
        }
    }
}
