using System.Numerics;

namespace BusBay.Platform.Rendering;

/// <summary>A local position reached <see cref="Seconds"/> after a <see cref="KeyframeAnimator"/> starts.</summary>
public readonly record struct PositionKey(float Seconds, Vector3 Position);
