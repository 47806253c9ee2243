/*
 * Compares scenery as it is drawn with the colliders and level data behind it. The collider test
 * builds single pieces through LevelPieces, turns their meshes and colliders into world-space
 * boxes with DrawnVertices, WorldBox and Box, and compares the sides with Near. The building test
 * looks at the shape chosen for a building and at the mesh made from it. The last two tests load
 * whole levels with LevelRig and search the scene for renderers and lights.
 */
using System.Numerics;
using BusBay.Desktop.Meshes;
using BusBay.Game.Level.Data;
using BusBay.Game.Scenes;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Scenes;

public class SceneryLookTests
{
    public enum Fit
    {
        /// <summary>The whole drawn body fills the collider's box.</summary>
        Whole,

        /// <summary>What stands below the overhead part (a crown, an arm) fills the collider's
        /// footprint; the collider reaches the drawn top.</summary>
        Foot,
    }

    /// <summary>Scenery kinds, each turned so that a mix-up of its width and length shows.</summary>
    public static TheoryData<string, Func<Transform, GameObject>, Fit, float> Pieces() => new()
    {
        { "tree", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "tree", X = 3f, Z = -2f, Width = 3f, Height = 6f }, 0, t, Vector2.Zero), Fit.Foot, 0.06f },
        { "lamp", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "lamp", X = -20f, Z = 5f, Width = 0.3f, Length = 0.3f, Height = 6f }, 0, t, Vector2.Zero), Fit.Foot, 0.005f },
        { "shelter", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "shelter", X = 4f, Z = 9f, Yaw = 90f, Width = 4f, Length = 1.8f, Height = 1f }, 0, t, Vector2.Zero), Fit.Whole, 0.005f },
        { "building", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "building", X = 30f, Z = 0f, Yaw = 90f, Width = 12f, Length = 14f, Height = 12f }, 0, t, Vector2.Zero), Fit.Whole, 0.005f },
        { "long building", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "building", X = 0f, Z = -40f, Width = 110f, Length = 12f, Height = 12f }, 0, t, Vector2.Zero), Fit.Whole, 0.005f },
        { "sign-thin block", t => LevelPieces.Prop(new LevelFile.Prop { Kind = "building", X = 0f, Z = 8f, Width = 10f, Length = 0.4f, Height = 0.3f }, 0, t, Vector2.Zero), Fit.Whole, 0.005f },
        { "two containers high", t => LevelPieces.Obstacle(new LevelFile.Obstacle { Kind = "block", X = 5f, Z = 5f, Yaw = 90f, Width = 2.45f, Height = 5.2f, Length = 12.2f }, 0, t), Fit.Whole, 0.005f },
        { "traffic cone", t => LevelPieces.Obstacle(new LevelFile.Obstacle { Kind = "cone", X = 2f, Z = 1f, Width = 0.5f, Height = 0.8f }, 0, t), Fit.Whole, 0.005f },
        { "one container", t => LevelPieces.Obstacle(new LevelFile.Obstacle { Kind = "block", X = -5f, Z = 5f, Width = 3f, Height = 2.6f, Length = 12f }, 0, t), Fit.Whole, 0.005f },
    };

    /// <summary>
    /// The build function makes one piece under an empty parent. Width and length differ in the
    /// turned pieces, so a mesh or collider that mixed them up would miss: the 12 by 14 m building
    /// turned by 90 degrees must cover 14 m along x and 12 m along z.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void The_collider_of_each_kind_of_scenery_matches_what_is_drawn(string name, Func<Transform, GameObject> build, Fit fit, float tolerance)
    {
        using var host = new HeadlessHost();
        GameObject piece = null!;
        host.Build(() => piece = build(new GameObject("Props").Transform));
        var colliders = new List<Collider>();
        piece.GetComponents(colliders);
        // Triggers are left out, and Single throws unless exactly one solid collider remains. A
        // capsule is boxed as standing upright, with Height as its full height, ends included.
        // Another collider type fails the test with its name.
        var (cMin, cMax) = colliders.Single(c => !c.IsTrigger) switch
        {
            BoxCollider box => WorldBox(box.Transform.LocalToWorld, box.Center - (box.Size * 0.5f), box.Center + (box.Size * 0.5f)),
            CapsuleCollider round => WorldBox(round.Transform.LocalToWorld, round.Center - new Vector3(round.Radius, round.Height * 0.5f, round.Radius), round.Center + new Vector3(round.Radius, round.Height * 0.5f, round.Radius)),
            var other => throw new InvalidOperationException($"{name}: a {other.GetType().Name} collider"),
        };
        var drawn = DrawnVertices(piece);
        Assert.NotEmpty(drawn);
        var (dMin, dMax) = Box(drawn);
        // Has to come before the Foot case, which replaces dMin and dMax with the box of the lower
        // part only.
        Assert.True(MathF.Abs(dMax.Y - cMax.Y) < tolerance && MathF.Abs(dMin.Y - cMin.Y) < tolerance, $"{name}: drawn from {dMin.Y} to {dMax.Y} m high, collider from {cMin.Y} to {cMax.Y}");
        // A tree is cut at its own CrownBase, the lamp at 3.5 m of its 6 m. If nothing were drawn
        // below the cut, Box would return its extreme start values and the comparison would fail.
        if (fit == Fit.Foot)
        {
            // Below the crown or the arm, only the trunk or the pole stands: that is the collider.
            float overhead = piece.GetComponentInChildren<MeshRenderer>()!.Shape is TreeShape tree ? tree.CrownBase : 3.5f;
            (dMin, dMax) = Box(drawn.Where(p => p.Y < overhead).ToList());
        }

        Assert.True(Near(dMin.X, cMin.X, tolerance) && Near(dMin.Z, cMin.Z, tolerance) && Near(dMax.X, cMax.X, tolerance) && Near(dMax.Z, cMax.Z, tolerance),
            $"{name}: drawn over x {dMin.X}..{dMax.X}, z {dMin.Z}..{dMax.Z}; collider over x {cMin.X}..{cMax.X}, z {cMin.Z}..{cMax.Z}");
    }

    [Fact]
    public void A_building_has_its_door_on_the_face_toward_the_yard_and_more_windows_when_it_is_bigger()
    {
        using var host = new HeadlessHost();
        var shapes = new Dictionary<string, BuildingShape>();
        host.Build(() =>
        {
            var props = new GameObject("Props").Transform;
            foreach (var (name, x, z, yaw) in new[] { ("west", -30f, 0f, 0f), ("north", 0f, 30f, 0f), ("east turned", 30f, 0f, 90f) })
            {
                var go = LevelPieces.Prop(new LevelFile.Prop { Kind = "building", X = x, Z = z, Yaw = yaw, Width = 12f, Length = 14f, Height = 10f }, 0, props, new Vector2(0f, 0f));
                shapes[name] = (BuildingShape)go.GetComponentInChildren<MeshRenderer>()!.Shape!;
            }
        });

        // Both have yaw 0, so local and world axes agree. From x = -30 the yard lies toward +x,
        // the Right face; from z = 30 it lies toward -z, the Back face.
        Assert.Equal(BuildingFront.Right, shapes["west"].Front);
        Assert.Equal(BuildingFront.Back, shapes["north"].Front);

        // Turned a quarter clockwise, its local -z faces the world's -x, where the yard is.
        Assert.Equal(BuildingFront.Back, shapes["east turned"].Front);

        // The door sits on that face: its dark slab lies just behind the face, not in the middle.
        var mesh = ShapeMeshes.Build(shapes["west"]);
        // The door's vertices are picked by colour: red between 0.3 and 0.4, blue under 0.2. The
        // right face is at x = 6, half of the 12 m width, so the door must lie wholly beyond x = 5
        // and reach to within 5 cm of the face.
        var doorX = mesh.Positions.Where((_, i) => mesh.Colors[i].R > 0.3f && mesh.Colors[i].R < 0.4f && mesh.Colors[i].B < 0.2f).Select(p => p.X).ToList();
        Assert.NotEmpty(doorX);
        Assert.True(doorX.Max() > 6f - 0.05f && doorX.Min() > 5f, $"the door spans x {doorX.Min()}..{doorX.Max()} on a building 12 m wide");

        // About twice as wide, twice the bays (3 to 6): the window grid is mapped in whole tiles of
        // one bay and one storey across each face, so windows keep their size instead of stretching.
        Vector2 Tiles(float width)
        {
            // Keeps only vertices whose normal points along -z, the Back face. Their texture
            // coordinates start at 0, so the largest values are the numbers of bays and storeys.
            var m = ShapeMeshes.Build(new BuildingShape(new Vector3(width, 10f, 14f), Color.White, BuildingFront.Back));
            var front = m.TexCoords.Where((_, i) => m.Normals[i].Z < -0.5f).ToList();
            Assert.Equal(0f, front.Min(t => t.X), 3);
            return new Vector2(front.Max(t => t.X), front.Max(t => t.Y));
        }

        // 11.5 m over 3 bays is about 3.8 m a bay and 22 m over 6 is about 3.7 m, so the windows
        // stay nearly the same size. The 10 m height gives 3 storeys in both.
        Assert.Equal(new Vector2(3f, 3f), Tiles(11.5f));
        Assert.Equal(new Vector2(6f, 3f), Tiles(22f));
    }

    /// <summary>Levels whose data show containers, barrels and doors draw them with those meshes.</summary>
    [Theory]
    [InlineData(9, 0, 0, 2)]
    [InlineData(11, 1, 9, 0)]
    [InlineData(12, 2, 6, 0)]
    [InlineData(13, 21, 0, 0)]
    [InlineData(25, 4, 0, 2)]
    public void Containers_barrels_and_doors_are_drawn_with_their_own_meshes(int level, int containers, int barrels, int doorLeaves)
    {
        using var rig = new LevelRig(level);
        var renderers = new List<MeshRenderer>();
        rig.Host.Engine.FindComponents(renderers, includeInactive: true);
        Assert.Equal(containers, renderers.Count(r => r.Shape is ContainerShape));
        Assert.Equal(barrels, renderers.Count(r => r.Shape is BarrelShape));
        Assert.Equal(doorLeaves, renderers.Count(r => r.Shape is PanelDoorShape));

        // A barrel's mesh is the size of its collider.
        foreach (var r in renderers.Where(r => r.Shape is BarrelShape))
        {
            var shape = (BarrelShape)r.Shape!;
            var capsule = r.GetComponentInParent<CapsuleCollider>()!;
            Assert.Equal(capsule.Radius, shape.Radius, 3);
            Assert.Equal(capsule.Height, shape.Height, 3);
        }
    }

    [Fact]
    public void At_night_each_lamp_post_lights_the_ground_under_its_head_and_leans_over_the_yard()
    {
        using var rig = new LevelRig(1, scene: LevelScene.NightName);
        var file = LevelFileLoader.LoadLevel(1, night: true);
        var yard = new Vector2((file.Ground.MinX + file.Ground.MaxX) * 0.5f, (file.Ground.MinZ + file.Ground.MaxZ) * 0.5f);
        var lights = new List<PointLight>();
        rig.Host.Engine.FindComponents(lights);
        int posts = file.Props.Count(p => p.Kind == "lamp");
        // With no lamps in the file both counts at the end could be 0 and the test would prove
        // nothing.
        Assert.True(posts > 0);
        int checkedPosts = 0;
        // Lights with a cone are passed over; the rest must hang on a parent that also holds
        // exactly one child named "Light", the lens.
        foreach (var light in lights.Where(l => l.ConeAngle <= 0f))
        {
            var lamp = light.Transform.Parent!;
            var lens = Enumerable.Range(0, lamp.ChildCount).Select(lamp.GetChild).Single(c => c.GameObject.Name == "Light");
            Assert.True(lens.GameObject.GetComponent<MeshRenderer>()!.Material.Unlit, $"{lamp.GameObject.Name}: its lens is lit");
            // Lens minus light, so a positive Y puts the light below the lens: 0.2 to 0.6 m under
            // it and within 1 cm sideways.
            var under = lens.Position - light.Transform.Position;
            Assert.True(MathF.Abs(under.X) < 0.01f && MathF.Abs(under.Z) < 0.01f && under.Y > 0.2f && under.Y < 0.6f, $"{lamp.GameObject.Name}: its light is {under} from its lens");

            // The head hangs over the yard side of the pole.
            var pole = new Vector2(lamp.Position.X, lamp.Position.Z);
            var head = new Vector2(lens.Position.X, lens.Position.Z);
            Assert.True(Vector2.Distance(head, pole) > 1f, $"{lamp.GameObject.Name}: its head is {Vector2.Distance(head, pole)} m from its pole");
            // A light on a parent of another name gets the checks above, but is neither asked to
            // lean toward the yard nor counted.
            if (lamp.GameObject.Name.StartsWith("lamp", StringComparison.Ordinal))
            {
                Assert.True(Vector2.Distance(head, yard) < Vector2.Distance(pole, yard), $"{lamp.GameObject.Name}: its arm reaches away from the yard");
                checkedPosts++;
            }
        }

        Assert.Equal(posts, checkedPosts);
    }

    /// <summary>
    /// Builds each shape's mesh with ShapeMeshes and moves its vertices to world space with the
    /// matrix of its own renderer, so parts offset from the piece land where they are drawn.
    /// Renderers without a shape add nothing.
    /// </summary>
    private static List<Vector3> DrawnVertices(GameObject piece)
    {
        var renderers = new List<MeshRenderer>();
        piece.GetComponentsInChildren(renderers);
        var all = new List<Vector3>();
        foreach (var r in renderers.Where(r => r.Shape != null))
        {
            var world = r.Transform.LocalToWorld;
            all.AddRange(ShapeMeshes.Build(r.Shape!).Positions.Select(p => Vector3.Transform(p, world)));
        }

        return all;
    }

    /// <summary>
    /// All eight corners are needed, since after a turn the lowest and highest values can come from
    /// different ones. The bits of i choose the side on x, y and z: i = 5 takes max X, min Y and
    /// max Z. At angles between quarter turns the box would be larger than the collider.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(Matrix4x4 world, Vector3 min, Vector3 max)
    {
        var corners = new List<Vector3>();
        for (int i = 0; i < 8; i++)
        {
            corners.Add(Vector3.Transform(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z), world));
        }

        return Box(corners);
    }

    /// <summary>
    /// The start values lie at the far ends of the float range, so the first point replaces both.
    /// An empty list returns them as they are, with Min above Max.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(List<Vector3> points) =>
        (points.Aggregate(new Vector3(float.MaxValue), Vector3.Min), points.Aggregate(new Vector3(float.MinValue), Vector3.Max));

    /// <summary>
    /// A gap exactly as large as the tolerance already fails.
    /// </summary>
    private static bool Near(float a, float b, float tolerance) => MathF.Abs(a - b) < tolerance;
}
