using System.Numerics;

namespace BusBay.Platform.Rendering;

/// <summary>A local rotation (Euler angles in degrees) reached <see cref="Seconds"/> after a
/// <see cref="KeyframeAnimator"/> starts.</summary>
public readonly record struct RotationKey(float Seconds, Vector3 EulerDegrees);
