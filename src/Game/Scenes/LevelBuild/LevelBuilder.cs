using System.Numerics;
using BusBay.Game.Level.Data;
using BusBay.Game.Hud;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>
/// Builds one level object from its level file, as a scene file would: the level's ground, its start
/// point, its parking spots (yellow box, four zones derived from the box, direction arrow, the
/// indicator set), obstacles with their trigger, save points, level-complete triggers and scenery.
/// The object is inactive, with spot 0 active and later spots inactive under it.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Height of the trigger volumes, metres: tall enough for a bus's body to reach in.</summary>
    public const float TriggerHeight = 3f;

    /// <summary>Thickness of the four zones round a yellow box, metres.</summary>
    public const float ZoneThickness = 1f;

    /// <summary>How far an obstacle's trigger reaches beyond its solid body, metres.</summary>
    public const float ObstacleReach = 0.25f;

    private static readonly Color s_asphalt = new(0.3f, 0.3f, 0.32f);
    private static readonly Color s_yellow = ParkBoxLights.Waiting;
    private static readonly Color s_bayFill = new(0.42f, 0.4f, 0.3f);
    private static readonly Color s_arrow = new(1f, 1f, 1f);
    private static readonly Color s_post = new(0.95f, 0.95f, 0.95f);
    private static readonly Color s_save = new(0.2f, 0.55f, 1f);
    private static readonly Color s_finish = new(0.95f, 0.95f, 0.95f);

    public static GameObject Build(LevelFile file, Transform? parent = null)
    {
        var root = new GameObject("Level" + file.Level);
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }

        root.SetActive(false);
        var data = root.AddComponent<LevelData>();
        data.Mission = LevelFileLoader.MissionOf(file);
        data.ParkingCount = file.Parkings;
        data.Timers = (float[])file.Timers.Clone();
        data.GroundMin = new Vector2(file.Ground.MinX, file.Ground.MinZ);
        data.GroundMax = new Vector2(file.Ground.MaxX, file.Ground.MaxZ);

        BuildGround(file.Ground, root.Transform);
        var start = new GameObject("StartPoint");
        start.Transform.SetParent(root.Transform, false);
        start.Transform.LocalPosition = new Vector3(file.Start.X, 0f, file.Start.Z);
        start.Transform.LocalEulerAngles = new Vector3(0f, file.Start.Yaw, 0f);
        data.StartPosition = start.Transform;

        data.ParkingSpots = new GameObject[file.Spots.Length];
        for (int i = 0; i < file.Spots.Length; i++)
        {
            var spot = BuildSpot(file.Spots[i], i, root.Transform);
            spot.SetActive(i == 0);
            data.ParkingSpots[i] = spot;
        }

        var obstacles = Group("Obstacles", root.Transform);
        for (int i = 0; i < file.Obstacles.Length; i++)
        {
            LevelPieces.Obstacle(file.Obstacles[i], i, obstacles);
        }

        var saves = Group("SavePoints", root.Transform);
        for (int i = 0; i < file.SavePoints.Length; i++)
        {
            var b = file.SavePoints[i];
            var go = TriggerBox("SavePoint" + i, b, saves);
            go.AddComponent<SavePoint>();
            Paint(go.Transform, "Mark", s_save, b.Width, 0.3f, 0.012f);
        }

        // The finish comes live with the level's last spot, so no spot can be skipped on the way to it.
        int last = Math.Min(file.Parkings, data.ParkingSpots.Length) - 1;
        var finishes = Group("CompleteTriggers", last >= 0 ? data.ParkingSpots[last].Transform : root.Transform);
        for (int i = 0; i < file.CompleteTriggers.Length; i++)
        {
            var b = file.CompleteTriggers[i];
            var go = TriggerBox("LevelComplete" + i, b, finishes);
            go.AddComponent<LevelComplete>();
            Paint(go.Transform, "Finish", s_finish, b.Width, b.Length, 0.012f);
        }

        var props = Group("Props", root.Transform);
        var yard = new Vector2((file.Ground.MinX + file.Ground.MaxX) * 0.5f, (file.Ground.MinZ + file.Ground.MaxZ) * 0.5f);
        for (int i = 0; i < file.Props.Length; i++)
        {
            LevelPieces.Prop(file.Props[i], i, props, yard);
        }

        LevelMovers.Build(file.Movers, root.Transform);

        return root;
    }

    /// <summary>A spot: the yellow box ("ParkTrigger"), the four zones just outside its edges on the
    /// layer "ParkingZone", a painted outline and arrow, and its indicator set.</summary>
    public static GameObject BuildSpot(LevelFile.Spot s, int index, Transform parent)
    {
        var b = s.Box;
        var spot = new GameObject(string.IsNullOrEmpty(s.Name) ? "Spot" + index : s.Name);
        spot.Transform.SetParent(parent, false);

        var box = TriggerBox("YellowBox", b, spot.Transform);
        box.Tag = LevelLayers.ParkTriggerTag;
        var lights = box.AddComponent<ParkBoxLights>();
        lights.Outline = PaintBay(box.Transform, b.Width, b.Length);

        int layer = LevelLayers.ParkingZoneIndex;
        float t = ZoneThickness;
        Zone(box.Transform, LevelLayers.FrontZoneTag, new Vector3(0f, 0f, (b.Length + t) * 0.5f), new Vector3(b.Width, 2.5f, t), layer);
        Zone(box.Transform, LevelLayers.BackZoneTag, new Vector3(0f, 0f, -(b.Length + t) * 0.5f), new Vector3(b.Width, 2.5f, t), layer);
        Zone(box.Transform, LevelLayers.LeftZoneTag, new Vector3(-(b.Width + t) * 0.5f, 0f, 0f), new Vector3(t, 2.5f, b.Length), layer);
        Zone(box.Transform, LevelLayers.RightZoneTag, new Vector3((b.Width + t) * 0.5f, 0f, 0f), new Vector3(t, 2.5f, b.Length), layer);

        var set = new GameObject("Indicators");
        set.Transform.SetParent(spot.Transform, false);
        var path = set.AddComponent<PathIndicator>();
        lights.Path = path;
        path.Indicators = new PathIndicatorTrigger[s.Indicators.Length];
        for (int i = 0; i < s.Indicators.Length; i++)
        {
            path.Indicators[i] = LevelPieces.Indicator(s.Indicators[i], set.Transform);
        }

        return spot;
    }

    internal static Transform Group(string name, Transform parent)
    {
        var g = new GameObject(name);
        g.Transform.SetParent(parent, false);
        return g.Transform;
    }

    /// <summary>A trigger volume over a ground box, from the ground up to <see cref="TriggerHeight"/>.</summary>
    internal static GameObject TriggerBox(string name, LevelFile.Box b, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(b.X, 0f, b.Z);
        go.Transform.LocalEulerAngles = new Vector3(0f, b.Yaw, 0f);
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = new Vector3(b.Width, TriggerHeight, b.Length);
        c.Center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        return go;
    }

    /// <summary>A flat painted rectangle on the ground, drawn only.</summary>
    internal static GameObject Paint(Transform parent, string name, Color color, float width, float length, float lift, float x = 0f, float z = 0f, float yaw = 0f)
    {
        var go = SceneKit.Prim(name, PrimitiveMesh.Cube, color, new Vector3(x, lift, z), new Vector3(width, 0.02f, length), yaw, parent);
        return go;
    }

    private static void Zone(Transform box, string tag, Vector3 centre, Vector3 size, int layer)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = layer };
        go.Transform.SetParent(box, false);
        go.Transform.LocalPosition = centre;
        var c = go.AddComponent<BoxCollider>();
        c.IsTrigger = true;
        c.Size = size;
        c.Center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>Height of the box's edge strips, metres: raised a little, like a kerb stripe, so an
    /// edge reads from the follow camera where it runs out beside the bus.</summary>
    public const float EdgeHeight = 0.1f;

    /// <summary>Height of the short posts at the box's corners, metres: they show where an edge
    /// ends even while the bus stands over it.</summary>
    public const float CornerPostHeight = 0.7f;

    /// <summary>Paints the bay and returns its outline (the edge strips and corner posts) for the
    /// box's lights.</summary>
    private static MeshRenderer[] PaintBay(Transform box, float w, float l)
    {
        const float line = 0.25f;
        Paint(box, "Fill", s_bayFill, w, l, 0.011f);
        var outline = new MeshRenderer[8];
        outline[0] = Edge(box, "LineFront", w + line, line, 0f, l * 0.5f);
        outline[1] = Edge(box, "LineBack", w + line, line, 0f, -l * 0.5f);
        outline[2] = Edge(box, "LineLeft", line, l, -w * 0.5f, 0f);
        outline[3] = Edge(box, "LineRight", line, l, w * 0.5f, 0f);

        // The posts stand just outside the corners (drawn only, nothing to hit).
        float px = (w + line) * 0.5f;
        float pz = (l + line) * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -px : px;
            float z = i < 2 ? pz : -pz;
            var post = SceneKit.Prim("CornerPost" + i, PrimitiveMesh.Cylinder, s_yellow, new Vector3(x, CornerPostHeight * 0.5f, z), new Vector3(0.22f, CornerPostHeight, 0.22f), 0f, box);
            outline[4 + i] = post.GetComponent<MeshRenderer>()!;
        }

        // The arrow points the way the vehicle must face: a shaft and a two-stroke head.
        float shaft = l * 0.35f;
        Paint(box, "ArrowShaft", s_arrow, 0.45f, shaft, 0.025f, 0f, -l * 0.08f);
        float head = MathF.Min(w * 0.45f, 1.8f);
        float tipZ = (-l * 0.08f) + (shaft * 0.5f);
        Paint(box, "ArrowHeadL", s_arrow, 0.45f, head, 0.026f, -head * 0.33f, tipZ - (head * 0.33f), 45f);
        Paint(box, "ArrowHeadR", s_arrow, 0.45f, head, 0.026f, head * 0.33f, tipZ - (head * 0.33f), -45f);
        return outline;
    }

    private static MeshRenderer Edge(Transform box, string name, float width, float length, float x, float z)
    {
        var go = SceneKit.Prim(name, PrimitiveMesh.Cube, s_yellow, new Vector3(x, EdgeHeight * 0.5f, z), new Vector3(width, EdgeHeight, length), 0f, box);
        return go.GetComponent<MeshRenderer>()!;
    }

    private static void BuildGround(LevelFile.Area g, Transform parent)
    {
        float w = g.MaxX - g.MinX;
        float l = g.MaxZ - g.MinZ;
        var centre = new Vector3((g.MinX + g.MaxX) * 0.5f, 0.005f, (g.MinZ + g.MaxZ) * 0.5f);
        var ground = SceneKit.Prim("Asphalt", PrimitiveMesh.Plane, s_asphalt, centre, new Vector3(w, 1f, l), 0f, parent);
        SceneKit.Textured(ground, "asphalt", 4f);
    }
}
