using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>The night look of the second level theme: a dark blue sky and fog, a pale moon, and
/// street lamps round the yard that throw warm pools of light on the asphalt.</summary>
public static class NightLook
{
    public static readonly Color SkyColor = new(0.04f, 0.06f, 0.14f);

    /// <summary>Metres between two lamps along the yard's edge.</summary>
    public const float LampSpacing = 18f;

    private static readonly Color s_pole = new(0.22f, 0.23f, 0.26f);
    private static readonly Color s_bulb = new(1f, 0.86f, 0.55f);
    private static readonly Color s_pool = new(0.46f, 0.41f, 0.3f);

    /// <summary>Moonlight, a dim bluish ambient and a dark fog.</summary>
    public static void Sky()
    {
        var moon = SceneKit.MakeSun(new Vector3(55f, 30f, 0f), 0.5f);
        moon.Color = new Color(0.62f, 0.72f, 1f);
        var render = GameEngine.Current.Render;
        render.Ambient = new Color(0.17f, 0.19f, 0.3f);
        render.Fog = true;
        render.FogColor = SkyColor;
        render.FogDensity = 0.009f;
    }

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
        SceneKit.Prim("Pole", PrimitiveMesh.Cylinder, s_pole, new Vector3(0f, 3.2f, 0f), new Vector3(0.22f, 6.4f, 0.22f), 0f, t);
        SceneKit.Prim("Arm", PrimitiveMesh.Cube, s_pole, new Vector3(0f, 6.3f, 0.8f), new Vector3(0.14f, 0.14f, 1.7f), 0f, t);
        Glow(SceneKit.Prim("Bulb", PrimitiveMesh.Cube, s_bulb, new Vector3(0f, 6.15f, 1.5f), new Vector3(0.6f, 0.18f, 0.4f), 0f, t));
        Glow(SceneKit.Prim("LightPool", PrimitiveMesh.Cylinder, s_pool, new Vector3(0f, 0.012f, 2.2f), new Vector3(7f, 0.004f, 7f), 0f, t));
    }

    private static void Glow(GameObject go)
    {
        var renderer = go.GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material.Unlit = true;
        }
    }
}
