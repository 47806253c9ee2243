using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Physics;

/// <summary>Physics queries on the current engine (<see cref="GameEngine.Current"/>).</summary>
public static class Physics
{
    /// <summary>Every layer except "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>See <see cref="PhysicsWorld.Raycast"/>. Distances in metres; triggers are hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        GameEngine.Current.GetSystem<PhysicsWorld>().Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>True when the ray hits anything on the mask within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        GameEngine.Current.GetSystem<PhysicsWorld>().Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>The mask of the named layers (see <see cref="Layers.GetMask"/>).</summary>
    public static int LayerMask(params string[] layerNames) => Layers.GetMask(layerNames);

    /// <summary>Height of the ground under a point (0, or a raised surface).</summary>
    public static float GroundHeight(Vector3 point) => GameEngine.Current.GetSystem<PhysicsWorld>().GroundHeight(point);
}
