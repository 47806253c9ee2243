using System.Numerics;

namespace BusBay.Platform.Physics;

/// <summary>A hook call queued during the contact scan and run once the step is over.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Vector3 Point, Vector3 Normal);
