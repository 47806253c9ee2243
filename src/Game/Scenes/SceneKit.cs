using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>Small helpers that scene builders use to put primitives, cameras and lights in place.</summary>
public static class SceneKit
{
    /// <summary>A primitive with a colour, at a position with a yaw in degrees and a size.</summary>
    public static GameObject Prim(string name, PrimitiveMesh mesh, Color color, Vector3 position, Vector3 size, float yaw = 0f, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material.Color = color;
        return go;
    }

    /// <summary>Gives a primitive a procedural texture tiled every <paramref name="metresPerTile"/> metres.</summary>
    public static GameObject Textured(GameObject go, string texture, float metresPerTile)
    {
        var r = go.GetComponent<MeshRenderer>()!;
        var s = go.Transform.LossyScale;
        r.Material.Texture = texture;
        r.Material.MainTextureScale = new Vector2(s.X / metresPerTile, s.Z / metresPerTile);
        return go;
    }

    public static Camera MakeCamera(Vector3 position, Vector3 lookAt, float fov = 55f)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    public static DirectionalLight MakeSun(Vector3 euler, float intensity = 1f)
    {
        var go = new GameObject("Sun");
        go.Transform.EulerAngles = euler;
        var light = go.AddComponent<DirectionalLight>();
        light.Intensity = intensity;
        return light;
    }
}
