/*
 * Assembles a fixed outdoor scene from primitive shapes, with sizes and positions in metres
 * written into the code. Build lays the ground first, then the bay markings, shelter, buses, cones
 * and trees; MakeBus puts together one bus under a root object and can be called by itself. Flat
 * layers sit at slightly different heights so that their surfaces do not coincide and flicker.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>The lit bus-depot backdrop behind the start-up and menu screens: asphalt with painted
/// bays, grass, a shelter and a row of parked buses.</summary>
public static class Backdrop
{
    private static readonly Color s_asphalt = new(0.23f, 0.24f, 0.26f);
    private static readonly Color s_paint = new(0.93f, 0.93f, 0.90f);
    private static readonly Color s_bayYellow = new(0.98f, 0.80f, 0.10f);
    private static readonly Color s_grass = new(0.30f, 0.55f, 0.25f);

    public static void Build()
    {
        // The grass runs under the asphalt as well, so it lies 2 cm lower.
        SceneKit.Textured(SceneKit.Prim("Grass", PrimitiveMesh.Plane, s_grass, new Vector3(0, -0.02f, 0), new Vector3(400, 1, 400)), "grass", 8f);
        SceneKit.Textured(SceneKit.Prim("Depot Asphalt", PrimitiveMesh.Plane, s_asphalt, Vector3.Zero, new Vector3(60, 1, 40)), "asphalt", 8f);
        for (int i = 0; i < 6; i++)
        {
            // Lines stand at x = -15, -9, -3, 3, 9 and 15.
            float x = -15f + (i * 6f);
            SceneKit.Prim("Bay Line " + i, PrimitiveMesh.Cube, s_paint, new Vector3(x, 0.01f, 6f), new Vector3(0.2f, 0.02f, 14f));
        }

        // At 5.6 wide, the box fits between the lines at -3 and 3, and its top at 0.017 stays
        // below theirs at 0.02. The material's colour is then set to the same yellow at 0.55
        // alpha.
        SceneKit.Prim("Bay Box", PrimitiveMesh.Cube, s_bayYellow.WithAlpha(1f), new Vector3(0, 0.012f, 6f), new Vector3(5.6f, 0.01f, 13.6f)).GetComponent<MeshRenderer>()!.Material.Color = new Color(0.98f, 0.80f, 0.10f, 0.55f);
        SceneKit.Prim("Kerb", PrimitiveMesh.Cube, new Color(0.7f, 0.7f, 0.68f), new Vector3(0, 0.1f, 14f), new Vector3(60, 0.2f, 0.6f));
        SceneKit.Prim("Shelter Roof", PrimitiveMesh.Cube, new Color(0.15f, 0.45f, 0.75f), new Vector3(-22, 3.2f, 16f), new Vector3(10, 0.3f, 4));
        for (int i = 0; i < 3; i++)
        {
            // Posts at x = -26.5, -22 and -17.5 are centred under the roof, near its back edge;
            // their tops end inside it.
            SceneKit.Prim("Shelter Post " + i, PrimitiveMesh.Cylinder, new Color(0.8f, 0.8f, 0.82f), new Vector3(-26.5f + (i * 4.5f), 1.6f, 17.5f), new Vector3(0.2f, 3.2f, 0.2f));
        }

        MakeBus("Bus Blue", new Vector3(-9f, 0, 6f), 180f, new Color(0.12f, 0.42f, 0.85f));
        MakeBus("Bus Yellow", new Vector3(3f, 0, 6.5f), 180f, new Color(0.97f, 0.72f, 0.10f));
        MakeBus("Bus Red", new Vector3(9f, 0, 5.5f), 180f, new Color(0.85f, 0.18f, 0.16f));
        MakeBus("Bus Green", new Vector3(-2f, 0, -6f), 75f, new Color(0.15f, 0.65f, 0.35f));
        for (int i = 0; i < 5; i++)
        {
            SceneKit.Prim("Cone " + i, PrimitiveMesh.Cone, new Color(1f, 0.45f, 0.05f), new Vector3(-6f + (i * 3f), 0.4f, -1.5f), new Vector3(0.5f, 0.8f, 0.5f));
        }

        for (int i = 0; i < 8; i++)
        {
            // Trees run from x = -28 to 28 at z = 24, beyond the asphalt, which ends at z = 20.
            // Crowns start at 1.6, below the trunk tops at 2, so no gap shows.
            float x = -28f + (i * 8f);
            SceneKit.Prim("Tree Trunk " + i, PrimitiveMesh.Cylinder, new Color(0.42f, 0.28f, 0.16f), new Vector3(x, 1f, 24f), new Vector3(0.5f, 2f, 0.5f));
            SceneKit.Prim("Tree Crown " + i, PrimitiveMesh.Sphere, new Color(0.18f, 0.48f, 0.20f), new Vector3(x, 3.2f, 24f), new Vector3(3.2f, 3.2f, 3.2f));
        }
    }

    /// <summary>A simple bus: body, window band, roof, bumpers and six wheels.</summary>
    public static GameObject MakeBus(string name, Vector3 position, float yaw, Color paint)
    {
        // The root is the bus's centre at ground level, and parts are placed relative to it with
        // the front towards +z; a yaw of 180 turns the windscreen to -z.
        var root = new GameObject(name);
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;
        var body = SceneKit.Prim("Body", PrimitiveMesh.Cube, paint, new Vector3(0, 1.75f, 0), new Vector3(2.5f, 2.6f, 12f), 0f, t);
        body.GetComponent<MeshRenderer>()!.BlobShadow = true;
        // Slightly wider than the body, 2.54 against 2.5, so the glass stands 2 cm out of each
        // side instead of being hidden in it.
        SceneKit.Prim("Windows", PrimitiveMesh.Cube, new Color(0.10f, 0.14f, 0.20f), new Vector3(0, 2.3f, 0.3f), new Vector3(2.54f, 0.9f, 10.6f), 0f, t);
        SceneKit.Prim("Windscreen", PrimitiveMesh.Cube, new Color(0.10f, 0.14f, 0.20f), new Vector3(0, 2.1f, 6.0f), new Vector3(2.2f, 1.4f, 0.06f), 0f, t);
        SceneKit.Prim("Roof", PrimitiveMesh.Cube, new Color(0.92f, 0.92f, 0.92f), new Vector3(0, 3.1f, 0), new Vector3(2.4f, 0.14f, 11.6f), 0f, t);
        SceneKit.Prim("Bumper Front", PrimitiveMesh.Cube, new Color(0.15f, 0.15f, 0.15f), new Vector3(0, 0.6f, 6.05f), new Vector3(2.5f, 0.35f, 0.15f), 0f, t);
        SceneKit.Prim("Bumper Rear", PrimitiveMesh.Cube, new Color(0.15f, 0.15f, 0.15f), new Vector3(0, 0.6f, -6.05f), new Vector3(2.5f, 0.35f, 0.15f), 0f, t);
        // One front axle and two rear ones.
        foreach (float z in new[] { 4.0f, -2.8f, -4.2f })
        {
            foreach (float x in new[] { -1.2f, 1.2f })
            {
                var wheel = SceneKit.Prim("Wheel", PrimitiveMesh.Cylinder, new Color(0.08f, 0.08f, 0.08f), new Vector3(x, 0.5f, z), new Vector3(1f, 0.35f, 1f), 0f, t);
                // A cylinder stands upright, so it is tipped to lay its axle across the bus. With
                // a diameter of 1 and its centre at 0.5, the wheel touches the ground.
                wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
            }
        }

        return root;
    }
}
