/*
 * Runs StaticBatches in a headless engine and checks which renderers it merges into shared vertex
 * arrays, which it leaves loose, and when it rebuilds or retires a batch. Prim makes the renderers
 * inside a host's Build call, Frames steps the engine and then updates the batches, and BatchOf
 * finds where a renderer ended up. Parts and ShapeParts supply tiny geometry in place of real
 * meshes, so vertex counts and colours can be worked out by hand. A renderer joins a batch only on
 * the update after SettleFrames still ones, so tests must run at least SettleFrames + 1 frames
 * before they look for it.
 */
using System.Numerics;
using BusBay.Desktop;
using BusBay.Game.Tests.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Desktop;

/// <summary>
/// Each test makes its own engine and its own StaticBatches, so only the static geometry below is
/// shared between them.
/// </summary>
public class StaticBatchesTests
{
    // One triangle a part: easy to follow through the world matrix. Spheres have no CPU copy, so
    // they are never merged; a capsule is two parts, as the real one is three.
    private static readonly MeshGeometry s_triangle = new(
        [new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0f, 0.5f)],
        [Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ],
        [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 1f)]);

    /// <summary>
    /// One part at the identity, so a primitive drawn with it adds exactly 3 vertices at its own
    /// pose.
    /// </summary>
    private static readonly MeshPart[] s_onePart = [new MeshPart(s_triangle, Matrix4x4.Identity)];

    /// <summary>
    /// The second part sits one unit up, so a capsule adds 6 vertices and a batch that ignored a
    /// part's own matrix would put the last 3 in the wrong place.
    /// </summary>
    private static readonly MeshPart[] s_twoParts =
        [new MeshPart(s_triangle, Matrix4x4.Identity), new MeshPart(s_triangle, Matrix4x4.CreateTranslation(0f, 1f, 0f))];

    /// <summary>
    /// A null result means the mesh cannot be merged and its renderer must stay loose.
    /// </summary>
    private static IReadOnlyList<MeshPart>? Parts(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Sphere => null,
        PrimitiveMesh.Capsule => s_twoParts,
        _ => s_onePart,
    };

    // A generated shape's one piece: a triangle whose corners carry their own colours. Barrels
    // stand for a shape with no CPU copy.
    private static readonly MeshGeometry s_painted = new(
        s_triangle.Positions, s_triangle.Normals, s_triangle.TexCoords,
        [new Color(1f, 1f, 1f), new Color(0.5f, 0.5f, 0.5f), new Color(1f, 0f, 0f)]);

    /// <summary>
    /// Any shape but a barrel gets the same painted triangle, so its size and colours do not reach
    /// the vertices; only a change of shape does, as a reason to leave a batch.
    /// </summary>
    private static IReadOnlyList<MeshPart>? ShapeParts(MeshShape shape) => shape is BarrelShape ? null : [new MeshPart(s_painted, Matrix4x4.Identity)];

    /// <summary>
    /// A shape takes the place of the primitive mesh. The result is taken as not null, so pass only
    /// renderers that were merged: a sphere or a barrel gives null here.
    /// </summary>
    private static IReadOnlyList<MeshPart> PartsOf(MeshRenderer r) => (r.Shape != null ? ShapeParts(r.Shape) : Parts(r.Mesh))!;

    /// <summary>
    /// Must be called inside a Build callback, as the tests do. Every call makes a new material, so
    /// a test can change one renderer's look without touching another's.
    /// </summary>
    private static MeshRenderer Prim(GameEngine engine, string name, Color color, Vector3 position, PrimitiveMesh mesh = PrimitiveMesh.Cube, Transform? parent = null)
    {
        var go = new GameObject(name, engine);
        if (parent != null)
        {
            // Parented before the position is set, so the position given is relative to the
            // parent.
            go.Transform.SetParent(parent, false);
        }

        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new BusBay.Platform.Rendering.Material(color);
        return r;
    }

    /// <summary>Steps the engine and the batches together, as the window does each frame.</summary>
    private static void Frames(HeadlessHost host, StaticBatches batches, int frames, float[]? cull = null)
    {
        var registry = host.Engine.GetSystem<RenderRegistry>();
        for (int i = 0; i < frames; i++)
        {
            // The engine steps first, so Update sees the poses, the materials and the list of
            // renderers as that frame leaves them.
            host.Step();
            batches.Update(registry.Renderers, cull);
        }
    }

    /// <summary>
    /// Searches every member of every batch, and throws with the object's name so that a failed
    /// merge is easy to trace.
    /// </summary>
    private static StaticBatch BatchOf(StaticBatches batches, MeshRenderer r)
    {
        for (int b = 0; b < batches.Batches.Count; b++)
        {
            var members = batches.Batches[b].Members;
            for (int m = 0; m < members.Count; m++)
            {
                if (members[m].Renderer == r)
                {
                    return batches.Batches[b];
                }
            }
        }

        throw new InvalidOperationException($"{r.GameObject.Name} is in no batch");
    }

    [Fact]
    public void Still_objects_of_one_look_merge_once_settled_each_keeping_its_colour_pose_and_tiling()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var batches = new StaticBatches(Parts);
        MeshRenderer red = null!, blue = null!, pill = null!;
        host.Build(() =>
        {
            red = Prim(engine, "Red", new Color(1f, 0f, 0f), new Vector3(2f, 0f, 3f));
            // A scale that differs by axis, to show that normals come out unit long and unskewed.
            red.Transform.LocalScale = new Vector3(2f, 1f, 1f);
            red.Material.MainTextureScale = new Vector2(4f, 2f);
            red.Material.MainTextureOffset = new Vector2(0.5f, 0.25f);
            blue = Prim(engine, "Blue", new Color(0f, 0f, 1f), new Vector3(1f, 0f, 5f));
            blue.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            pill = Prim(engine, "Pill", new Color(0f, 1f, 0f), new Vector3(0f, 0f, 1f), PrimitiveMesh.Capsule);
        });

        // Exactly SettleFrames updates must merge nothing; the single one after them merges all
        // three.
        Frames(host, batches, StaticBatches.SettleFrames);
        Assert.Empty(batches.Batches);
        Assert.Equal(3, batches.Loose.Count);

        Frames(host, batches, 1);
        Assert.Empty(batches.Loose);
        var batch = Assert.Single(batches.Batches);
        // Red and blue bring one triangle each, and the capsule its two parts.
        Assert.Equal(3 + 3 + 6, batch.VertexCount);
        Assert.Equal(2, batch.MembersByKind[(int)PrimitiveMesh.Cube]); // the members by kind, for the draw counts
        Assert.Equal(1, batch.MembersByKind[(int)PrimitiveMesh.Capsule]);
        Assert.Equal(3, batch.MembersByKind.ToArray().Sum());

        // Every vertex is where the object's own matrix puts it, mirrored into the library's space.
        int at = 0;
        // Vertices lie in member order, then part order, so one running index walks the whole
        // batch beside the expected values.
        foreach (var r in batch.Members.Select(e => e.Renderer))
        {
            var parts = Parts(r.Mesh)!;
            var colour = RaylibConvert.ToRaylib(r.Material.Color);
            foreach (var part in parts)
            {
                // Row vectors: the part's own matrix comes first and the object's second. Swapped,
                // the capsule's upper part would be moved before the object's turn and scale were
                // applied.
                var world = part.Local * r.Transform.LocalToWorld;
                for (int v = 0; v < 3; v++, at++)
                {
                    // The mesh is in the library's space and the matrix in the game's, so Z is
                    // flipped going in and again coming out. Red's third corner (0, 0, 0.5)
                    // becomes (0, 0, -0.5), moves to (2, 0, 2.5) and ends at (2, 0, -2.5).
                    var expected = RaylibConvert.ToRaylib(Vector3.Transform(RaylibConvert.ToRaylib(s_triangle.Positions[v]), world));
                    Assert.True(Vector3.Distance(expected, batch.PositionSpan[at]) < 1e-4f, $"{r.GameObject.Name} vertex {v}");
                    Assert.Equal(1f, batch.NormalSpan[at].Length(), 3);
                    // Tiling is written into the vertices, so it need not split a batch: red's
                    // second corner (1, 0) becomes (1 × 4 + 0.5, 0 × 2 + 0.25) = (4.5, 0.25).
                    Assert.Equal(s_triangle.TexCoords[v] * r.Material.MainTextureScale + r.Material.MainTextureOffset, batch.TexCoordSpan[at]);
                    Assert.Equal([colour.R, colour.G, colour.B, colour.A], batch.ColorSpan.Slice(at * 4, 4).ToArray());
                }
            }
        }

        // Red is stretched two to one along X: its up normal stays up, the sideways one stays sideways.
        Assert.Equal(Vector3.UnitY, batch.NormalSpan[0]);
        // The fixed indices here rely on members keeping the order they were made in: red has
        // vertices 0 to 2, blue 3 to 5.
        Assert.Equal(Vector3.UnitX, batch.NormalSpan[1]);

        // Blue is turned a quarter (+Z toward +X): its X normal now points along the game's -Z,
        // which is the library's +Z, and its Z normal along -X.
        Assert.True(Vector3.Distance(Vector3.UnitZ, batch.NormalSpan[4]) < 1e-5f);
        Assert.True(Vector3.Distance(-Vector3.UnitX, batch.NormalSpan[5]) < 1e-5f);

        // The box round the batch, used to cull and sort it, holds every vertex.
        for (int v = 0; v < batch.VertexCount; v++)
        {
            var p = batch.PositionSpan[v];
            Assert.True(p.X >= batch.Min.X && p.Y >= batch.Min.Y && p.Z >= batch.Min.Z && p.X <= batch.Max.X && p.Y <= batch.Max.Y && p.Z <= batch.Max.Z);
        }

        int version = batch.Version;
        Frames(host, batches, 30);
        Assert.Same(batch, Assert.Single(batches.Batches));
        Assert.Equal(version, batch.Version); // nothing changed: never built again
    }

    /// <summary>
    /// Each value is the one thing that sets Odd apart from the wall in the theory below. A new
    /// value needs both a row of data and a case in the switch.
    /// </summary>
    public enum LeftAlone
    {
        RigidBodyOnIt,
        RigidBodyOnItsParent,
        SeeThrough,
        BlobShadow,
        MeshWithoutCpuCopy,
        LayerCutOffByDistance,
        GeneratedShape,
    }

    [Theory]
    [InlineData(LeftAlone.RigidBodyOnIt)]
    [InlineData(LeftAlone.RigidBodyOnItsParent)]
    [InlineData(LeftAlone.SeeThrough)]
    [InlineData(LeftAlone.BlobShadow)]
    [InlineData(LeftAlone.MeshWithoutCpuCopy)]
    [InlineData(LeftAlone.LayerCutOffByDistance)]
    [InlineData(LeftAlone.GeneratedShape)]
    public void What_moves_blends_shadows_or_is_cut_off_by_distance_is_drawn_on_its_own(LeftAlone why)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        // No source of shape parts is given, which is why a generated shape stays loose here.
        var batches = new StaticBatches(Parts);
        // One distance per layer. Entries left at 0 set no limit, as the wall shows by merging
        // while this array is passed.
        var cull = new float[Layers.Count];
        MeshRenderer odd = null!, wall = null!;
        host.Build(() =>
        {
            wall = Prim(engine, "Wall", new Color(0.5f, 0.5f, 0.5f), Vector3.Zero);
            var parent = new GameObject("Parent", engine);
            // Same colour and mesh as the wall, so without the change made below the two would
            // share a batch.
            odd = Prim(engine, "Odd", new Color(0.5f, 0.5f, 0.5f), Vector3.One, parent: parent.Transform);
            switch (why)
            {
                case LeftAlone.RigidBodyOnIt:
                    odd.GameObject.AddComponent<RigidBody>();
                    break;
                case LeftAlone.RigidBodyOnItsParent:
                    // A body on the parent carries the child along, so the search for one has to
                    // go up the hierarchy.
                    parent.AddComponent<RigidBody>();
                    break;
                case LeftAlone.SeeThrough:
                    odd.Material.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
                    break;
                case LeftAlone.BlobShadow:
                    odd.BlobShadow = true;
                    break;
                case LeftAlone.MeshWithoutCpuCopy:
                    odd.Mesh = PrimitiveMesh.Sphere;
                    break;
                case LeftAlone.LayerCutOffByDistance:
                    // The layer and the index into the distances must match, or the cut-off would
                    // not apply to Odd.
                    odd.GameObject.Layer = 13;
                    cull[13] = 50f;
                    break;
                case LeftAlone.GeneratedShape:
                    odd.Shape = new RoundedBoxShape(Vector3.One, 0.1f);
                    break;
            }
        });

        // This must be more than SettleFrames, or the wall would still be loose and both checks
        // would fail.
        Frames(host, batches, 20, cull);
        Assert.Equal([odd], batches.Loose);
        Assert.Equal([wall], BatchOf(batches, wall).Members.Select(e => e.Renderer));
    }

    [Fact]
    public void Generated_shapes_merge_with_primitives_their_own_colours_tinted_by_the_material_and_leave_when_the_shape_changes()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var batches = new StaticBatches(Parts, shapeParts: ShapeParts);
        MeshRenderer cube = null!, tree = null!, barrel = null!;
        host.Build(() =>
        {
            cube = Prim(engine, "Cube", new Color(0.5f, 0.5f, 0.5f), Vector3.Zero);
            tree = Prim(engine, "Tree", new Color(0.5f, 1f, 1f), new Vector3(3f, 1f, 2f));
            tree.Shape = new TreeShape(5f, 2.5f, new Color(0.2f, 0.5f, 0.2f), 0);
            barrel = Prim(engine, "Barrel", new Color(0.2f, 0.4f, 0.8f), new Vector3(5f, 0f, 5f));
            barrel.Shape = new BarrelShape(0.4f, 1f);
        });

        Frames(host, batches, StaticBatches.SettleFrames + 1);
        var batch = BatchOf(batches, cube);
        Assert.Same(batch, BatchOf(batches, tree));
        Assert.Equal([barrel], batches.Loose);
        // The cube and the tree bring 3 vertices each; the barrel, which has no parts, brings
        // none.
        Assert.Equal(6, batch.VertexCount);

        // The tree's corners: white, grey and red, each times the material's (0.5, 1, 1).
        int at = batch.Members.Select(e => e.Renderer).ToList().IndexOf(tree) * 3;
        // The products are scaled to bytes and rounded: 0.5 × 255 = 127.5 gives 128, and grey's
        // red channel 0.5 × 0.5 × 255 = 63.75 gives 64.
        byte[][] expected = [[128, 255, 255, 255], [64, 128, 128, 255], [128, 0, 0, 255]];
        // The start index is the tree's place among the members times 3, which holds because both
        // members are single triangles.
        for (int v = 0; v < 3; v++)
        {
            Assert.Equal(expected[v], batch.ColorSpan.Slice((at + v) * 4, 4).ToArray());
        }

        int version = batch.Version;
        tree.Shape = new TreeShape(6f, 2.5f, new Color(0.2f, 0.5f, 0.2f), 1);
        // Leaving takes one update, while joining takes SettleFrames + 1. The batch object lives
        // on with the cube, and its version goes up by one for the single rebuild.
        Frames(host, batches, 1);
        Assert.Equal([cube], batch.Members.Select(e => e.Renderer));
        Assert.Equal(version + 1, batch.Version);
        Assert.Contains(tree, batches.Loose);
    }

    [Fact]
    public void Batches_are_split_by_texture_glow_lighting_and_patch_of_ground()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var batches = new StaticBatches(Parts, cellSize: 40f);
        var grey = new Color(0.5f, 0.5f, 0.5f);
        MeshRenderer a = null!, b = null!, textured = null!, glowing = null!, unlit = null!, far = null!;
        host.Build(() =>
        {
            a = Prim(engine, "A", grey, new Vector3(1f, 0f, 1f));
            // Another colour, 2 m up and close to the far corner of the same 40 m cell: none of
            // these may part it from A.
            b = Prim(engine, "B", new Color(0.9f, 0.1f, 0.1f), new Vector3(30f, 2f, 39f));
            textured = Prim(engine, "Textured", grey, new Vector3(2f, 0f, 2f));
            textured.Material.Texture = "asphalt";
            glowing = Prim(engine, "Glowing", grey, new Vector3(3f, 0f, 3f));
            glowing.Material.Emission = new Color(0.2f, 0.2f, 0f);
            unlit = Prim(engine, "Unlit", grey, new Vector3(4f, 0f, 4f));
            unlit.Material.Unlit = true;
            // Z = 41 lies just past the 40 m cell edge, so only its place keeps this one from A's
            // batch.
            far = Prim(engine, "Far", grey, new Vector3(1f, 0f, 41f));
        });

        Frames(host, batches, StaticBatches.SettleFrames + 1);
        Assert.Same(BatchOf(batches, a), BatchOf(batches, b)); // colour is per vertex, not per batch
        var distinct = new[] { a, textured, glowing, unlit, far }.Select(r => BatchOf(batches, r)).Distinct().Count();
        Assert.Equal(5, distinct);
        // Six renderers make five batches, as A and B share one.
        Assert.Equal(5, batches.Batches.Count);
        Assert.Equal("asphalt", BatchOf(batches, textured).Key.Texture);
        Assert.True(BatchOf(batches, unlit).Key.Unlit);
        Assert.Equal(new Color(0.2f, 0.2f, 0f), BatchOf(batches, glowing).Key.Emission);
    }

    /// <summary>
    /// Each value is one way for a merged renderer to go out of date or out of sight; the switch in
    /// the theory below carries it out.
    /// </summary>
    public enum Change
    {
        Moved,
        ParentMoved,
        Recoloured,
        RetexturedTiling,
        MaterialReplaced,
        Disabled,
        ParentDeactivated,
        Destroyed,
    }

    /// <summary>
    /// The second value in each row says whether the renderer is still drawn afterwards: true
    /// expects it in Loose, false expects it in neither place.
    /// </summary>
    [Theory]
    [InlineData(Change.Moved, true)]
    [InlineData(Change.ParentMoved, true)]
    [InlineData(Change.Recoloured, true)]
    [InlineData(Change.RetexturedTiling, true)]
    [InlineData(Change.MaterialReplaced, true)]
    [InlineData(Change.Disabled, false)]
    [InlineData(Change.ParentDeactivated, false)]
    [InlineData(Change.Destroyed, false)]
    public void A_member_that_changes_or_goes_away_leaves_its_batch_which_is_rebuilt_once(Change change, bool stillDrawn)
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var batches = new StaticBatches(Parts);
        MeshRenderer stays = null!, changes = null!;
        GameObject parent = null!;
        host.Build(() =>
        {
            stays = Prim(engine, "Stays", new Color(0.3f, 0.3f, 0.3f), new Vector3(1f, 0f, 1f));
            parent = new GameObject("Parent", engine);
            changes = Prim(engine, "Changes", new Color(0.3f, 0.3f, 0.3f), new Vector3(2f, 0f, 2f), parent: parent.Transform);
        });
        Frames(host, batches, StaticBatches.SettleFrames + 1);
        var batch = BatchOf(batches, stays);
        Assert.Same(batch, BatchOf(batches, changes));
        Assert.Equal(2, batch.MembersByKind[(int)PrimitiveMesh.Cube]);
        // Read after the merge, so the checks below count only the rebuilds that the change
        // causes.
        int version = batch.Version;

        switch (change)
        {
            case Change.Moved:
                changes.Transform.Position += new Vector3(0f, 0f, 0.5f);
                break;
            case Change.ParentMoved:
                // The child's local pose is untouched, so this is caught only if world poses are
                // compared.
                parent.Transform.Position += new Vector3(0.5f, 0f, 0f);
                break;
            case Change.Recoloured:
                changes.Material.Color = new Color(0f, 1f, 0f);
                break;
            case Change.RetexturedTiling:
                // The offset is part of the stored texture coordinates, so the old vertices would
                // show the old tiling.
                changes.Material.MainTextureOffset = new Vector2(0.1f, 0f);
                break;
            case Change.MaterialReplaced:
                // No property is set on either material; swapping the object is enough to make the
                // member leave.
                changes.Material = changes.Material.Clone();
                break;
            case Change.Disabled:
                changes.Enabled = false;
                break;
            case Change.ParentDeactivated:
                parent.SetActive(false);
                break;
            case Change.Destroyed:
                GameObject.Destroy(changes.GameObject);
                break;
        }

        Frames(host, batches, 1);
        // The same batch object is checked rather than looked up again, so it has to be rebuilt in
        // place, not replaced.
        Assert.Equal([stays], batch.Members.Select(e => e.Renderer));
        Assert.Equal(version + 1, batch.Version);
        Assert.Equal(3, batch.VertexCount);
        Assert.Equal(1, batch.MembersByKind[(int)PrimitiveMesh.Cube]); // what the draw counts report
        Assert.Equal(stillDrawn ? [changes] : [], batches.Loose);

        // Once it has changed it stays on its own, even when it keeps still again: no rebuild a blink.
        Frames(host, batches, 20);
        // The same 20 updates let an untouched wall merge in the test of what is left alone, so it
        // is the earlier change that keeps this one loose.
        Assert.Equal(stillDrawn ? [changes] : [], batches.Loose);
        Assert.Equal(version + 1, batch.Version);
    }

    [Fact]
    public void When_the_last_member_goes_the_batch_is_retired_for_its_graphics_memory_to_be_freed()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var batches = new StaticBatches(Parts);
        MeshRenderer only = null!;
        host.Build(() => only = Prim(engine, "Only", new Color(0.3f, 0.3f, 0.3f), Vector3.Zero));
        Frames(host, batches, StaticBatches.SettleFrames + 1);
        var batch = Assert.Single(batches.Batches);

        GameObject.Destroy(only.GameObject);
        Frames(host, batches, 1);
        Assert.Empty(batches.Batches);
        // Update moves an empty batch to Retired and keeps it there until TakeRetired empties the
        // list, so the owner of the graphics memory has a chance to free it.
        Assert.Equal([batch], batches.Retired);
        batches.TakeRetired();
        Assert.Empty(batches.Retired);
        // Vertices are released apart from retirement: leaving the lists does not stand in for
        // this call.
        batch.ReleaseVertices();
        Assert.False(batch.HasVertices);
    }

    [Fact]
    public void Over_a_driven_level_every_live_renderer_is_drawn_exactly_once_by_a_batch_or_on_its_own()
    {
        using var rig = new LevelRig(5);
        rig.Drive(5);
        var registry = rig.Host.Engine.GetSystem<RenderRegistry>();
        var batches = new StaticBatches(Parts, shapeParts: ShapeParts);
        int merged = 0;
        // Checked on every frame, so a renderer missed or drawn twice for just the one frame in
        // which it joins or leaves a batch is caught.
        for (int frame = 0; frame < 600; frame++)
        {
            rig.Host.Step();
            batches.Update(registry.Renderers, registry.MainCamera?.LayerCullDistances);
            // A copy, because the batches' members are added to it and Loose itself must stay as
            // it is.
            var drawn = new List<MeshRenderer>(batches.Loose);
            int vertices = 0;
            foreach (var batch in batches.Batches)
            {
                drawn.AddRange(batch.Members.Select(e => e.Renderer));
                // Adds up the parts of each member, so a batch that kept vertices of a member that
                // left, or lacked those of a new one, gives a different count.
                int expected = batch.Members.Sum(e => PartsOf(e.Renderer).Sum(p => p.Geometry.VertexCount));
                Assert.Equal(expected, batch.VertexCount);
                vertices += batch.VertexCount;
            }

            var live = registry.Renderers.Where(r => r.IsActiveAndEnabled).ToList();
            // Both checks are needed. With A and B live and A, B, B drawn, the sets are equal but
            // the counts are 2 and 3; with A, A drawn, the counts agree but the sets differ.
            Assert.Equal(live.Count, drawn.Count);
            Assert.Equal(live.ToHashSet(), drawn.ToHashSet());
            // Overwritten each frame, so the check after the loop sees the last frame, when the
            // scenery has long settled.
            merged = drawn.Count - batches.Loose.Count;
        }

        // The level's still scenery ends up merged, primitives and generated trees and buildings
        // alike; the player's bus, with its rigid body, and the parked buses' bodies, which cast
        // blob shadows, do not.
        int primitives = registry.Renderers.Count(r => r.Shape == null);
        Assert.True(merged > primitives / 2, $"{merged} renderers merged, of {primitives} primitive ones");
        var scenery = registry.Renderers.Where(r => r.Shape is TreeShape or BuildingShape).ToList();
        // Assert.All passes on an empty list, so this makes sure there is some scenery to check.
        Assert.NotEmpty(scenery);
        Assert.All(scenery, r => Assert.DoesNotContain(r, batches.Loose));
        var bus = rig.Gm.CurrentCar!.GetComponentInChildren<MeshRenderer>()!;
        Assert.Contains(bus, batches.Loose);
        Assert.All(registry.Renderers.Where(r => r.BlobShadow), r => Assert.Contains(r, batches.Loose));
        foreach (var batch in batches.Batches)
        {
            batch.ReleaseVertices();
        }
    }
}
