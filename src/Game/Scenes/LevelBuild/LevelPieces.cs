using System.Globalization;
using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>The smaller pieces of a level object: indicators, obstacles and scenery.</summary>
public static class LevelPieces
{
    private static readonly Color s_post = new(0.92f, 0.92f, 0.92f);
    private static readonly Color s_gate = new(0.85f, 0.85f, 0.85f);

    /// <summary>An indicator gate: a trigger as wide as the lane with a glowing bar on the ground and
    /// two posts. The bar is the renderer that turns green when the gate is live.</summary>
    public static PathIndicatorTrigger Indicator(LevelFile.Indicator ind, Transform parent)
    {
        var go = new GameObject(ind.Name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(ind.X, 0f, ind.Z);
        go.Transform.LocalEulerAngles = new Vector3(0f, ind.Yaw, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(ind.Width, LevelBuilder.TriggerHeight, 1.5f);
        c.Center = new Vector3(0f, LevelBuilder.TriggerHeight * 0.5f, 0f);

        var bar = SceneKit.Prim("Bar", PrimitiveMesh.Cube, s_gate, new Vector3(0f, 0.03f, 0f), new Vector3(ind.Width, 0.04f, 1.2f), 0f, go.Transform);
        bar.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        float half = ind.Width * 0.5f;
        SceneKit.Prim("PostL", PrimitiveMesh.Cylinder, s_post, new Vector3(-half, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), 0f, go.Transform);
        SceneKit.Prim("PostR", PrimitiveMesh.Cylinder, s_post, new Vector3(half, 1.2f, 0f), new Vector3(0.18f, 2.4f, 0.18f), 0f, go.Transform);
        SceneKit.Prim("Chevron", PrimitiveMesh.Cone, new Color(1f, 1f, 1f), new Vector3(0f, 2.6f, 0f), new Vector3(0.6f, 0.6f, 0.6f), 0f, go.Transform);
        return go.AddComponent<PathIndicatorTrigger>();
    }

    /// <summary>An obstacle: a solid body the vehicle cannot pass, inside a slightly larger trigger
    /// that opens the pre-fail panel when the player's vehicle touches it.</summary>
    public static GameObject Obstacle(LevelFile.Obstacle o, int index, Transform parent)
    {
        var go = new GameObject(o.Kind + index);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(o.X, 0f, o.Z);
        go.Transform.LocalEulerAngles = new Vector3(0f, o.Yaw, 0f);
        var color = ColorOf(o.Color, DefaultColor(o.Kind));
        bool round = o.Kind is "cone" or "pillar";
        if (round)
        {
            var cap = go.AddComponent<CapsuleCollider>();
            cap.Radius = o.Width * 0.5f;
            cap.Height = o.Height;
            cap.Center = new Vector3(0f, o.Height * 0.5f, 0f);
            if (o.Kind == "cone")
            {
                VehicleLooks.Part(go.Transform, "Look", new TrafficConeShape(o.Width, o.Height, color), new Vector3(0f, o.Height * 0.5f, 0f), Color.White);
            }
            else
            {
                SceneKit.Prim("Look", PrimitiveMesh.Cylinder, color, new Vector3(0f, o.Height * 0.5f, 0f), new Vector3(o.Width, o.Height, o.Width), 0f, go.Transform);
            }
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(o.Width, o.Height, o.Length);
            box.Center = new Vector3(0f, o.Height * 0.5f, 0f);
            Look(o.Kind, go.Transform, o.Width, o.Height, o.Length, color);
        }

        // The trigger stands a little above the obstacle: a low block the bus's floor clears (a
        // pavement) still counts.
        Touch(go.Transform, o.Width, o.Height + 0.2f, round ? o.Width : o.Length);
        return go;
    }

    /// <summary>The crash trigger round a solid footprint of <paramref name="w"/> by
    /// <paramref name="l"/> metres, from the ground up to <paramref name="h"/>: it reaches
    /// <see cref="LevelBuilder.ObstacleReach"/> beyond each side, so the player's vehicle touches
    /// it before the solid body stops it.</summary>
    private static void Touch(Transform parent, float w, float h, float l)
    {
        var trigger = new GameObject("Touch");
        trigger.Transform.SetParent(parent, false);
        var t = trigger.AddComponent<BoxCollider>();
        t.IsTrigger = true;
        float reach = LevelBuilder.ObstacleReach * 2f;
        t.Size = new Vector3(w + reach, h, l + reach);
        t.Center = new Vector3(0f, h * 0.5f, 0f);
        trigger.AddComponent<AiDestroyer>();
    }

    /// <summary>Metres a lamp's arm reaches from its pole to the middle of its head.</summary>
    public const float LampReach = 1.2f;

    private static readonly Color s_lens = new(1f, 0.95f, 0.7f);

    /// <summary>Scenery: trees, lamps, shelters and buildings are solid and touching them is a crash,
    /// as with an obstacle; grass, kerbs and markings are only drawn and are driven over. Doors of
    /// buildings and the arms of lamps turn toward <paramref name="yard"/> (the middle of the
    /// level's ground, x and z).</summary>
    public static GameObject Prop(LevelFile.Prop p, int index, Transform parent, Vector2 yard)
    {
        var go = new GameObject(p.Kind + index);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(p.X, 0f, p.Z);
        go.Transform.LocalEulerAngles = new Vector3(0f, p.Yaw, 0f);
        var toYard = LocalToward(p, yard);
        switch (p.Kind)
        {
            case "tree":
                VehicleLooks.Part(go.Transform, "Tree", new TreeShape(p.Height, p.Width, ColorOf(p.Color, new Color(0.2f, 0.5f, 0.2f)), index % 3), new Vector3(0f, p.Height * 0.5f, 0f), Color.White);
                Solid(go, TreeShape.TrunkFoot, p.Height, TreeShape.TrunkFoot);
                break;
            case "lamp":
                // The arm turns a quarter at a time, so the square base stays square on its collider.
                float armYaw = MathF.Abs(toYard.X) > MathF.Abs(toYard.Y) ? (toYard.X > 0f ? 90f : -90f) : (toYard.Y >= 0f ? 0f : 180f);
                StreetLamp(go.Transform, p.Height, LampReach, armYaw, s_lens);
                Solid(go, StreetLampShape.BaseSize, p.Height, StreetLampShape.BaseSize);
                break;
            case "building":
                var front = MathF.Abs(toYard.X) * p.Length > MathF.Abs(toYard.Y) * p.Width
                    ? (toYard.X > 0f ? BuildingFront.Right : BuildingFront.Left)
                    : (toYard.Y >= 0f ? BuildingFront.Forward : BuildingFront.Back);
                var walls = ColorOf(p.Color, new Color(0.75f, 0.68f, 0.58f));
                var block = VehicleLooks.Part(go.Transform, "Block", new BuildingShape(new Vector3(p.Width, p.Height, p.Length), walls, front), new Vector3(0f, p.Height * 0.5f, 0f), Color.White);
                block.GetComponent<MeshRenderer>()!.Material.Texture = BuildingShape.WindowsTexture;
                Solid(go, p.Width, p.Height, p.Length);
                break;
            case "shelter":
                VehicleLooks.Part(go.Transform, "Shelter", new ShelterShape(p.Width, p.Length, ColorOf(p.Color, new Color(0.25f, 0.45f, 0.7f))), new Vector3(0f, ShelterShape.Height * 0.5f, 0f), Color.White);
                Solid(go, p.Width, ShelterShape.Height, p.Length);
                break;
            case "grass":
                SceneKit.Textured(SceneKit.Prim("Lawn", PrimitiveMesh.Cube, ColorOf(p.Color, new Color(0.3f, 0.55f, 0.25f)), new Vector3(0f, 0.02f, 0f), new Vector3(p.Width, 0.04f, p.Length), 0f, go.Transform), "grass", 3f);
                break;
            case "kerb":
                // A kerb stone run with rounded edges, and the darker gutter line painted along both sides.
                VehicleLooks.Part(go.Transform, "Kerb", new RoundedBoxShape(new Vector3(p.Width, 0.14f, p.Length), 0.04f), new Vector3(0f, 0.07f, 0f), ColorOf(p.Color, new Color(0.8f, 0.8f, 0.78f)));
                LevelBuilder.Paint(go.Transform, "Gutter", new Color(0.22f, 0.22f, 0.24f), p.Width + 0.3f, p.Length + 0.3f, 0.008f);
                break;
            default:
                // Painted markings: lane lines, crossings.
                LevelBuilder.Paint(go.Transform, "Paint", ColorOf(p.Color, new Color(0.95f, 0.95f, 0.95f)), p.Width, p.Length, 0.015f);
                break;
        }

        return go;
    }

    /// <summary>A street lamp standing at <paramref name="parent"/>'s origin, its arm turned
    /// <paramref name="armYaw"/> degrees from the parent's +z: the lamp's body ("Post") and its
    /// glowing lens ("Light", unlit, in <paramref name="lens"/>) under the head.</summary>
    public static void StreetLamp(Transform parent, float height, float reach, float armYaw, Color lens)
    {
        var shape = new StreetLampShape(height, reach);
        var turn = EulerMath.FromEuler(0f, armYaw, 0f);
        var body = VehicleLooks.Part(parent, "Post", shape, Vector3.Transform(-shape.PoleOffset, turn), Color.White);
        body.Transform.LocalEulerAngles = new Vector3(0f, armYaw, 0f);
        var light = SceneKit.Prim("Light", PrimitiveMesh.Cube, lens, Vector3.Transform(shape.LensCentre, turn), StreetLampShape.LensSize, armYaw, parent);
        light.GetComponent<MeshRenderer>()!.Material.Unlit = true;
    }

    /// <summary>The way from the prop to <paramref name="yard"/> in the prop's own frame (x, z).</summary>
    private static Vector2 LocalToward(LevelFile.Prop p, Vector2 yard)
    {
        var d = yard - new Vector2(p.X, p.Z);
        float yaw = p.Yaw * MathF.PI / 180f;
        return new Vector2((d.X * MathF.Cos(yaw)) - (d.Y * MathF.Sin(yaw)), (d.X * MathF.Sin(yaw)) + (d.Y * MathF.Cos(yaw)));
    }

    // Solid scenery counts as an obstacle: a bus that drives into a building, a lamp post or a tree
    // has crashed as surely as one that drives into a wall. The trigger is no taller than the body,
    // so a low plinth the bus's floor passes over (as it passes over the body) does not count.
    private static void Solid(GameObject go, float w, float h, float l)
    {
        var c = go.AddComponent<BoxCollider>();
        c.Size = new Vector3(w, h, l);
        c.Center = new Vector3(0f, h * 0.5f, 0f);
        Touch(go.Transform, w, h, l);
    }

    private static void Look(string kind, Transform parent, float w, float h, float l, Color color)
    {
        switch (kind)
        {
            case "parkedBus":
                LevelSceneVehicles.ParkedBus(parent.GameObject, w, h, l, color);
                break;
            case "car":
                VehicleLooks.Car(parent, w, h, l, color);
                break;
            case "barrier":
                for (int i = 0; i < 3; i++)
                {
                    var stripe = i % 2 == 0 ? color : new Color(0.95f, 0.95f, 0.95f);
                    SceneKit.Prim("Band" + i, PrimitiveMesh.Cube, stripe, new Vector3(0f, h * (i + 0.5f) / 3f, 0f), new Vector3(w, h / 3f, l), 0f, parent);
                }

                break;
            case "block" when ContainerTiers(w, h, l) is > 0 and var tiers:
                // Stacked freight containers, each tier a shade apart so the stack reads as boxes.
                float tier = h / tiers;
                for (int t = 0; t < tiers; t++)
                {
                    VehicleLooks.Part(parent, "Container" + t, new ContainerShape(new Vector3(w, tier, l)), new Vector3(0f, (t + 0.5f) * tier, 0f), t % 2 == 0 ? color : color * 0.88f);
                }

                break;
            default:
                SceneKit.Prim("Look", PrimitiveMesh.Cube, color, new Vector3(0f, h * 0.5f, 0f), new Vector3(w, h, l), 0f, parent);
                break;
        }
    }

    /// <summary>How many freight containers high a block of this size stands: a box 2.2 to 3.1 m
    /// wide and 5.5 to 14.5 m long, whose height is a whole number of tiers of 2.4 to 3 m each, is a
    /// stack of containers; anything else (0) is a plain block.</summary>
    internal static int ContainerTiers(float w, float h, float l)
    {
        if (w < 2.2f || w > 3.1f || l < 5.5f || l > 14.5f)
        {
            return 0;
        }

        int tiers = (int)MathF.Round(h / 2.6f);
        return tiers >= 1 && h / tiers >= 2.4f && h / tiers <= 3f ? tiers : 0;
    }

    private static Color DefaultColor(string kind) => kind switch
    {
        "wall" => new Color(0.62f, 0.6f, 0.56f),
        "cone" => new Color(1f, 0.45f, 0.05f),
        "barrier" => new Color(0.9f, 0.15f, 0.1f),
        "pillar" => new Color(0.7f, 0.7f, 0.72f),
        "parkedBus" => new Color(0.2f, 0.55f, 0.8f),
        "car" => new Color(0.75f, 0.1f, 0.15f),
        _ => new Color(0.55f, 0.55f, 0.58f),
    };

    internal static Color ColorOf(string? hex, Color fallback)
    {
        if (hex == null || hex.Length != 7 || hex[0] != '#' || !int.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int v))
        {
            return fallback;
        }

        return new Color(((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }
}
