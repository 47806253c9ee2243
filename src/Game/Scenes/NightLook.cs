using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>The night look of the second level theme: under the dark blue sky, fog and pale moon of
/// the "night" setting (<see cref="LevelSettings"/>), street lamps round the yard whose warm light
/// pools on the asphalt and the walls near them, and the bus's headlights lighting the road ahead.</summary>
public static class NightLook
{
    /// <summary>Metres between two lamps along the yard's edge.</summary>
    public const float LampSpacing = 18f;

    private static readonly Color s_bulb = new(1f, 0.86f, 0.55f);
    private static readonly Color s_lampLight = new(1f, 0.82f, 0.55f);
    private static readonly Color s_headlight = new(0.95f, 0.95f, 0.85f);

    /// <summary>Metres from the ground to the top of the yard's lamp posts.</summary>
    public const float YardLampHeight = 6.4f;

    /// <summary>Metres the yard lamps' arms reach over the yard.</summary>
    public const float YardLampReach = 1.5f;

    /// <summary>Metres a street lamp's light reaches from its bulb.</summary>
    public const float LampRange = 15f;

    /// <summary>Metres the headlights reach ahead of the bus.</summary>
    public const float HeadlightRange = 30f;

    /// <summary>Lamps along the edge of <paramref name="ground"/>, under <paramref name="parent"/>
    /// (so they show with their level only).</summary>
    public static void StreetLamps(LevelFile.Area ground, Transform parent)
    {
        var lamps = new GameObject("StreetLamps");
        lamps.Transform.SetParent(parent, false);
        float inset = 1.2f;
        float x0 = ground.MinX - inset, x1 = ground.MaxX + inset, z0 = ground.MinZ - inset, z1 = ground.MaxZ + inset;
        int i = 0;
        for (float z = z0; z <= z1 + 0.01f; z += LampSpacing)
        {
            Lamp(lamps.Transform, new Vector3(x0, 0f, z), 90f, i++);
            Lamp(lamps.Transform, new Vector3(x1, 0f, z), -90f, i++);
        }

        for (float x = x0 + LampSpacing; x < x1 - (LampSpacing * 0.5f); x += LampSpacing)
        {
            Lamp(lamps.Transform, new Vector3(x, 0f, z0), 0f, i++);
            Lamp(lamps.Transform, new Vector3(x, 0f, z1), 180f, i++);
        }
    }

    /// <summary>One lamp at <paramref name="foot"/>, its arm reaching over the yard (yaw
    /// <paramref name="yaw"/> points the arm).</summary>
    private static void Lamp(Transform parent, Vector3 foot, float yaw, int n)
    {
        var lamp = new GameObject("Lamp" + n);
        lamp.Transform.SetParent(parent, false);
        lamp.Transform.LocalPosition = foot;
        lamp.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var t = lamp.Transform;
        LevelPieces.StreetLamp(t, YardLampHeight, YardLampReach, 0f, s_bulb);
        AddLight(t, "LampLight", new StreetLampShape(YardLampHeight, YardLampReach).LensCentre - new Vector3(0f, 0.3f, 0f), s_lampLight, 1.2f, LampRange);
    }

    /// <summary>Lights the level's own lamp posts (its "lamp" scenery) under <paramref name="level"/>
    /// as the yard's lamps are lit.</summary>
    public static int LightLampPosts(Transform level)
    {
        int lit = 0;
        for (int i = 0; i < level.ChildCount; i++)
        {
            var child = level.GetChild(i);
            if (child.GameObject.Name == "Light" && child.Parent!.GameObject.Name.StartsWith("lamp", StringComparison.Ordinal))
            {
                // Just under the lens, at the end of the arm.
                AddLight(child.Parent, "LampLight", child.LocalPosition - new Vector3(0f, 0.3f, 0f), s_lampLight, 0.8f, LampRange - 2f);
                lit++;
            }
            else
            {
                lit += LightLampPosts(child);
            }
        }

        return lit;
    }

    /// <summary>Headlights on each bus of <paramref name="buses"/>: a spot just ahead of the nose,
    /// tipped a little down onto the road (<paramref name="lengths"/> are the buses' lengths).</summary>
    public static void Headlights(IReadOnlyList<GameObject> buses, Func<int, float> lengths)
    {
        for (int i = 0; i < buses.Count; i++)
        {
            var light = AddLight(buses[i].Transform, "Headlights", new Vector3(0f, 1.1f, (lengths(i) * 0.5f) + 0.3f), s_headlight, 5f, HeadlightRange);
            light.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
            light.ConeAngle = 32f;
        }
    }

    private static PointLight AddLight(Transform parent, string name, Vector3 local, Color color, float intensity, float range)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        var light = go.AddComponent<PointLight>();
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }
}
