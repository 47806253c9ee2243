/*
 * Turns the scene's registered renderers and lights into one frame of raylib draw calls. Load must
 * run first, because it builds the shaders, textures and primitive meshes that the rest relies on.
 * Each Draw3D then picks the shader form from the lamps, fills that form's uniforms, brings the
 * merged batches up to date and uploads them, gathers what is visible into two reused arrays,
 * sorts those and draws them, with blob shadows at the end. The draw methods share one material
 * and the current program, so each sets all the maps and uniforms it depends on. Unload comes
 * after the last frame.
 */
using System.Numerics;
using BusBay.Desktop.Meshes;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;
using Transform = BusBay.Platform.Engine.Transform;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>Draws every live mesh renderer through the scene camera with the lit shader: what lies
/// outside the view or beyond its layer's cull distance is skipped; opaque meshes are drawn nearest
/// first, so the ground layers under the level (markings over asphalt over a wide grass plane) are
/// covered by the depth test rather than shaded over each other; see-through ones come last,
/// farthest first. A frame without lamp light draws with the form of the shader that has no lamp
/// code. Still scenery is merged into a few meshes per look and patch of ground
/// (<see cref="StaticBatches"/>), drawn one call each and sorted with the rest by their nearest
/// corner; everything else is drawn object by object.</summary>
internal sealed unsafe class WorldRenderer : IDesktopLayer
{
    /// <summary>
    /// Indexed by the PrimitiveMesh value. A kind that Load does not set stays null. Each Local
    /// matrix places its piece within the primitive before the object's world matrix applies.
    /// </summary>
    private readonly List<(Mesh Mesh, Matrix4x4 Local)>[] _parts = new List<(Mesh, Matrix4x4)>[Enum.GetValues<PrimitiveMesh>().Length];
    /// <summary>
    /// Scratch space reused by SetVec3, so the many uniform writes per frame allocate nothing.
    /// </summary>
    private readonly float[] _vec3 = new float[3];
    private readonly float[] _vec2 = new float[2];
    private readonly MeshPart[]?[] _mergeParts = new MeshPart[Enum.GetValues<PrimitiveMesh>().Length][];
    /// <summary>
    /// Half sizes in the mesh's own space, before world scale, used for both the view test and the
    /// sort distance.
    /// </summary>
    private readonly Vector3[] _halfExtents = new Vector3[Enum.GetValues<PrimitiveMesh>().Length];
    /// <summary>
    /// Kept between frames and grown by Add. Only the first entries, up to the counts held in
    /// Draw3D, mean anything during a frame.
    /// </summary>
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _clear = new DrawItem[64];
    private readonly PictureCache _cache;
    private readonly DrawTally? _tally;
    /// <summary>
    /// Which uploaded mesh belongs to which batch, with the batch version it was made from, so
    /// SyncBatchMeshes can tell a stale one.
    /// </summary>
    private readonly Dictionary<StaticBatch, BatchMesh> _batchMeshes = new();
    private readonly StaticBatches _batches;
    private readonly ShapeMeshCache _shapes = new();
    private LitProgram _plain = null!;
    private LitProgram _lamps = null!;
    /// <summary>
    /// Points at either _plain or _lamps. The uniform setters write to this one, so it must be
    /// chosen before any of them runs in a frame.
    /// </summary>
    private LitProgram _program = null!;
    private Material _material;
    private Mesh _shadowMesh;
    private Dictionary<string, Texture2D> _textures = new();
    private Texture2D _white;
    private readonly float[] _vec4 = new float[4];
    private Texture2D _lampMap;
    private Texture2D _black;
    /// <summary>
    /// The lamp map's lowest corner in X and Y, then one over its size in Z and W.
    /// </summary>
    private Vector4 _lampArea;
    private Vector4 _lampSignature;
    private int _lampCount;

    /// <param name="cache">The machine's picture cache the surface textures are read from.</param>
    /// <param name="tally">Counts what is drawn (<c>--draw-counts</c>), or null.</param>
    public WorldRenderer(PictureCache cache, DrawTally? tally = null)
    {
        _cache = cache;
        _tally = tally;
        // PartsOf is handed over as a delegate and reads _mergeParts only when called, so it may
        // be passed here although Load fills that array later. _shapes already exists, since field
        // initialisers run before this body.
        _batches = new StaticBatches(PartsOf, shapeParts: _shapes.Parts);
    }

    /// <summary>
    /// Needs an open raylib window, since shaders, textures and meshes go to the graphics card
    /// here.
    /// </summary>
    public void Load(GameEngine engine)
    {
        _plain = new LitProgram(LitShader.PlainFragment);
        _lamps = new LitProgram(LitShader.Fragment);
        _program = _plain;
        _material = LoadMaterialDefault();
        _material.Shader = _program.Shader;
        // The default material's albedo is raylib's own one-pixel white texture. It stands in for
        // a missing surface texture and is not this class's to unload.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var black = GenImageColor(1, 1, Raylib_cs.Color.Black);
        _black = LoadTextureFromImage(black);
        UnloadImage(black);
        // The emission slot carries the lamp map, and black there adds no lamp light until one has
        // been painted.
        _material.Maps[(int)MaterialMapIndex.Emission].Texture = _black;
        _textures = ProceduralTextures.Create(_cache, engine.Log);

        var cylinder = GenMeshCylinder(0.5f, 1f, 24);
        var sphere = GenMeshSphere(0.5f, 16, 24);
        var plane = GenMeshPlane(1f, 1f, 1, 1);
        // Raylib's cylinder and cone stand on y = 0 and reach up to 1. Shifting them down by half
        // centres them on the origin, which the half extents and the bounding sphere in Draw3D
        // assume.
        var down = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveMesh.Cube, (GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity));
        Set(PrimitiveMesh.Plane, (plane, Matrix4x4.Identity));
        Set(PrimitiveMesh.Cylinder, (cylinder, down));
        Set(PrimitiveMesh.Sphere, (sphere, Matrix4x4.Identity));
        Set(PrimitiveMesh.Cone, (GenMeshCone(0.5f, 1f, 24), down));
        // The cylinder spans y from -0.5 to 0.5 and the spheres of radius 0.5 sit on its two ends,
        // so the whole reaches from -1 to 1. That is why the capsule's half extent in Y is 1.
        Set(PrimitiveMesh.Capsule, (cylinder, down), (sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)), (sphere, down));
        // The flat plane faces +Y. This quarter turn stands it upright, facing -Z.
        Set(PrimitiveMesh.Quad, (plane, Matrix4x4.CreateRotationX(-MathF.PI / 2f)));
        _shadowMesh = GenMeshCylinder(0.5f, 0.01f, 24);
        for (int i = 0; i < _halfExtents.Length; i++)
        {
            _halfExtents[i] = new Vector3(0.5f);
        }

        _halfExtents[(int)PrimitiveMesh.Plane] = new Vector3(0.5f, 0f, 0.5f);
        _halfExtents[(int)PrimitiveMesh.Quad] = new Vector3(0.5f, 0.5f, 0f);
        _halfExtents[(int)PrimitiveMesh.Capsule] = new Vector3(0.5f, 1f, 0.5f);
        // Keyed by the vertex pointer, so the cylinder and sphere that the capsule borrows are
        // read once and their geometry is shared.
        var geometry = new Dictionary<IntPtr, MeshGeometry>();
        for (int k = 0; k < _parts.Length; k++)
        {
            var parts = _parts[k];
            if (parts == null)
            {
                continue;
            }

            var merged = new MeshPart[parts.Count];
            for (int p = 0; p < parts.Count; p++)
            {
                var (mesh, local) = parts[p];
                if (!geometry.TryGetValue((IntPtr)mesh.Vertices, out var g))
                {
                    g = GeometryOf(mesh);
                    geometry.Add((IntPtr)mesh.Vertices, g);
                }

                merged[p] = new MeshPart(g, local);
            }

            _mergeParts[k] = merged;
        }
    }

    private void Set(PrimitiveMesh kind, params (Mesh, Matrix4x4)[] parts) => _parts[(int)kind] = new List<(Mesh, Matrix4x4)>(parts);

    /// <summary>The pieces of a primitive for merging, or null for a mesh kind this renderer has no
    /// CPU copy of (drawn object by object).</summary>
    private IReadOnlyList<MeshPart>? PartsOf(PrimitiveMesh kind) => (uint)kind < (uint)_mergeParts.Length ? _mergeParts[(int)kind] : null;

    /// <summary>
    /// Positions and normals take three floats per vertex, texture coordinates two, and indices
    /// three per triangle: 24 vertices and 12 triangles give 72, 72, 48 and 36 values. An array the
    /// mesh lacks is passed as an empty span.
    /// </summary>
    private static MeshGeometry GeometryOf(Mesh mesh)
    {
        int vertices = mesh.VertexCount;
        return MeshGeometry.FromArrays(
            new ReadOnlySpan<float>(mesh.Vertices, vertices * 3),
            mesh.Normals != null ? new ReadOnlySpan<float>(mesh.Normals, vertices * 3) : default,
            mesh.TexCoords != null ? new ReadOnlySpan<float>(mesh.TexCoords, vertices * 2) : default,
            mesh.Indices != null ? new ReadOnlySpan<ushort>(mesh.Indices, mesh.TriangleCount * 3) : default);
    }

    public void Draw3D(GameEngine engine, Camera3D camera)
    {
        if (!engine.TryGetSystem<RenderRegistry>(out var registry))
        {
            return;
        }

        var cam = registry.MainCamera;
        var camPos = cam != null ? cam.Transform.Position : Vector3.Zero;
        // The frustum is built from the raylib camera, so whatever is tested against it has to be
        // in raylib's space. The height is held to at least 1 so that a window of no height does
        // not divide by zero.
        var frustum = ViewFrustum.Of(camera.Position, camera.Target, camera.Up, camera.FovY,
            GetScreenWidth() / (float)Math.Max(1, GetScreenHeight()), cam?.NearClip ?? 0.1f, cam?.FarClip ?? 1000f);
        // Has to precede SetSceneUniforms: it chooses _program, and uniforms written earlier could
        // land in the form not used this frame.
        SetPointLights(registry, camera, frustum);
        SetSceneUniforms(engine, registry, camera);
        // Sorts renderers into batches and loose ones, so Loose and Batches are read only after
        // it. SyncBatchMeshes must follow before drawing, because DrawBatch expects an uploaded
        // mesh for its batch.
        _batches.Update(registry.Renderers, cam?.LayerCullDistances);
        SyncBatchMeshes();
        var renderers = _batches.Loose;
        int opaque = 0;
        int clear = 0;
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            var centre = (batch.Min + batch.Max) * 0.5f;
            // The sphere runs from the box's centre to its corner. A box of 4 by 8 by 8 has half
            // sides 2, 4 and 4 and so a radius of 6.
            if (batch.VertexCount == 0 || !frustum.Intersects(centre, Vector3.Distance(centre, batch.Max)))
            {
                continue;
            }

            // Clamping the camera into the box gives the box's nearest point, and a distance of 0
            // when the camera is inside. With the camera at x = 0 and level with a box from x = 10
            // to 30, this is 10, though the centre is 20 away.
            float distance = Vector3.Distance(Vector3.Clamp(camera.Position, batch.Min, batch.Max), camera.Position);
            Add(ref _opaque, ref opaque, new DrawItem(distance, null, batch, default));
        }

        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            var t = r.Transform;
            if (cam != null)
            {
                float cull = cam.LayerCullDistances[r.GameObject.Layer];
                // A cull distance of 0 or less means no limit. Comparing squares saves a root: a
                // limit of 50 drops what has a squared distance above 2500. Batches are not tested
                // here, as their distances went to Update.
                if (cull > 0f && Vector3.DistanceSquared(camPos, t.Position) > cull * cull)
                {
                    continue;
                }
            }

            var world = t.LocalToWorld;
            var half = r.Shape?.HalfExtents ?? _halfExtents[(int)r.Mesh];
            // World matrices are in engine space, so the centre is converted for the frustum,
            // while the distance below stays in engine space and uses camPos.
            if (!frustum.Intersects(RaylibConvert.ToRaylib(world.Translation), BoundingRadius(world, half)))
            {
                continue;
            }

            float distance = DistanceToBox(world, half, camPos);
            if (r.Material.Color.A >= 0.999f)
            {
                Add(ref _opaque, ref opaque, new DrawItem(distance, r, null, world));
            }
            else
            {
                // Negated so that the same ascending comparer puts the farthest first: distances 5
                // and 20 become -5 and -20, and -20 sorts ahead.
                Add(ref _clear, ref clear, new DrawItem(-distance, r, null, world));
            }
        }

        // Only the filled part is sorted; the slots beyond the count are empty and must stay out
        // of it.
        Array.Sort(_opaque, 0, opaque, DrawItem.NearestFirst);
        Array.Sort(_clear, 0, clear, DrawItem.NearestFirst);
        for (int i = 0; i < opaque; i++)
        {
            ref var item = ref _opaque[i];
            if (item.Batch != null)
            {
                DrawBatch(item.Batch);
            }
            else
            {
                DrawRenderer(item.Renderer!, item.World);
            }
        }

        for (int i = 0; i < clear; i++)
        {
            DrawRenderer(_clear[i].Renderer!, _clear[i].World);
        }

        // Soft shadows last, so they blend over the ground.
        for (int i = 0; i < opaque + clear; i++)
        {
            // One index runs over both arrays, opaque first. A batch entry has a null Renderer, so
            // the pattern below passes over it.
            var r = i < opaque ? _opaque[i].Renderer : _clear[i - opaque].Renderer;
            if (r is { BlobShadow: true })
            {
                // A shape's footprint is twice its half extents. A primitive is one unit wide, so
                // its world scale serves as its size.
                DrawBlobShadow(r.Transform, r.Shape != null ? r.Shape.HalfExtents * 2f : r.Transform.LossyScale);
            }
        }

        // Drops the references to renderers and batches, so these long-lived arrays do not keep
        // removed ones in memory.
        Array.Clear(_opaque, 0, opaque);
        Array.Clear(_clear, 0, clear);
    }

    /// <summary>
    /// Takes the array by reference because growing replaces it: the 257th opaque item swaps the
    /// 256-slot array for one of 512, which later frames keep.
    /// </summary>
    private static void Add(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count++] = item;
    }

    /// <summary>Radius of a sphere round the mesh's box of half size <paramref name="half"/> under <paramref name="world"/>.</summary>
    private static float BoundingRadius(in Matrix4x4 world, Vector3 half)
    {
        // With row vectors, each of the first three rows is where a local axis ends up, so its
        // length is the scale along that axis. A unit cube scaled by 2, 4 and 4 gives 1, 2 and 2,
        // and a radius of 3.
        float x = new Vector3(world.M11, world.M12, world.M13).Length() * half.X;
        float y = new Vector3(world.M21, world.M22, world.M23).Length() * half.Y;
        float z = new Vector3(world.M31, world.M32, world.M33).Length() * half.Z;
        return MathF.Sqrt((x * x) + (y * y) + (z * z));
    }

    /// <summary>Distance from <paramref name="point"/> to the nearest point of the mesh's box: a wide
    /// thin ground plane is as near as the camera's height above it, not its centre's distance.</summary>
    internal static float DistanceToBox(in Matrix4x4 world, Vector3 half, Vector3 point)
    {
        // A matrix with a zero scale has no inverse, so the distance to the centre is used
        // instead.
        if (!Matrix4x4.Invert(world, out var toLocal))
        {
            return Vector3.Distance(world.Translation, point);
        }

        // Clamps the point to the box in local space, then measures back in world space. For a
        // ground plane scaled 200 by 200 and a point at (30, 8, 0), the local point (0.15, 8, 0)
        // clamps to (0.15, 0, 0), which is (30, 0, 0) in the world: distance 8, against about 31
        // to the centre.
        var local = Vector3.Clamp(Vector3.Transform(point, toLocal), -half, half);
        return Vector3.Distance(Vector3.Transform(local, world), point);
    }

    private void SetSceneUniforms(GameEngine engine, RenderRegistry registry, Camera3D camera)
    {
        var settings = engine.Render;
        // Direction and colour used when no registered light is active; otherwise the first active
        // one in the list replaces both.
        Vector3 dir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
        var lightColor = new BusBay.Platform.Engine.Color(1f, 0.96f, 0.9f);
        for (int i = 0; i < registry.Lights.Count; i++)
        {
            var l = registry.Lights[i];
            if (l.IsActiveAndEnabled)
            {
                dir = l.Transform.Forward;
                lightColor = l.Color * l.Intensity;
                break;
            }
        }

        SetVec3(_program.LightDir, RaylibConvert.ToRaylib(dir));
        SetVec3(_program.LightColor, new Vector3(lightColor.R, lightColor.G, lightColor.B));
        SetVec3(_program.Ambient, new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B));
        SetVec3(_program.FogColor, new Vector3(settings.FogColor.R, settings.FogColor.G, settings.FogColor.B));
        // Fog that is switched off is sent as zero density.
        SetFloat(_program.FogDensity, settings.Fog ? settings.FogDensity : 0f);
        SetVec3(_program.ViewPos, camera.Position);
    }

    /// <summary>Hands the shader the lamps' light: the still lamps (no cone) as a map over the
    /// ground, painted again only when the set of lamps changes, and the nearest spot in view (the
    /// headlights). A level without lamps turns the lamp light off and is lit exactly as before.</summary>
    private void SetPointLights(RenderRegistry registry, Camera3D camera, in ViewFrustum frustum)
    {
        var lights = registry.PointLights;
        var signature = new Vector4(0f, 0f, 0f, 0f);
        PointLight? spot = null;
        float spotDistance = float.MaxValue;
        int lamps = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // This test and the cone test below must select the same lamps as PaintLampMap, which
            // sizes its array by the count made here.
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f || l.Range <= 0f)
            {
                continue;
            }

            var p = RaylibConvert.ToRaylib(l.Transform.Position);
            if (l.ConeAngle > 0f)
            {
                // Squared distances are enough to find the nearest. A spot counts only if the
                // sphere of its range touches the view.
                float d = Vector3.DistanceSquared(p, camera.Position);
                if (d < spotDistance && frustum.Intersects(p, l.Range))
                {
                    spot = l;
                    spotDistance = d;
                }

                continue;
            }

            lamps++;
            // The weight grows with the lamp's place in the list, so exchanged values show up.
            // Products of 20 and 8 add up to 20.02 + 8.016 = 28.036, but 8 and 20 give 8.008 +
            // 20.04 = 28.048; a plain sum would be 28 both times.
            signature += new Vector4(p, l.Range * l.Intensity) * (1f + (0.001f * lamps));
        }

        if (lamps != _lampCount || signature != _lampSignature)
        {
            PaintLampMap(lights, lamps);
            _lampSignature = signature;
        }

        // The map outlives the frame that painted it, so its id, not the lamp count, tells whether
        // there is lamp light. Painting can also yield no map.
        bool on = _lampMap.Id != 0 || spot != null;
        _program = on ? _lamps : _plain;
        _material.Shader = _program.Shader;
        if (!on)
        {
            return;
        }

        // With a map but no spot in view, the spot is sent as black with harmless finite values,
        // since the lamp form of the shader is still in use.
        var sc = spot != null ? spot.Color * spot.Intensity : BusBay.Platform.Engine.Color.Black;
        var sp = spot != null ? RaylibConvert.ToRaylib(spot.Transform.Position) : Vector3.Zero;
        var sd = spot != null ? RaylibConvert.ToRaylib(spot.Transform.Forward) : Vector3.UnitY;
        SetVec3(_program.SpotPos, sp);
        // W holds one over the range squared: a range of 20 gives 0.0025.
        SetVec4(_program.SpotColor, new Vector4(sc.R, sc.G, sc.B, spot != null ? 1f / (spot.Range * spot.Range) : 1f));
        // W holds the cosine of ConeAngle, so 60 degrees gives 0.5.
        SetVec4(_program.SpotDir, new Vector4(sd, spot != null ? MathF.Cos(spot.ConeAngle * MathF.PI / 180f) : 1f));
        SetVec4(_program.LampArea, _lampArea);
        _material.Maps[(int)MaterialMapIndex.Emission].Texture = _lampMap.Id != 0 ? _lampMap : _black;
    }

    private void PaintLampMap(IReadOnlyList<PointLight> lights, int lamps)
    {
        _lampCount = lamps;
        // The material is pointed at black before the old map is unloaded, so it never holds a
        // deleted texture. Resetting the field brings the id back to 0, which means no map.
        if (_lampMap.Id != 0)
        {
            _material.Maps[(int)MaterialMapIndex.Emission].Texture = _black;
            UnloadTexture(_lampMap);
            _lampMap = default;
        }

        if (lamps == 0)
        {
            return;
        }

        var still = new (Vector3, Vector3, float)[lamps];
        int n = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.IsActiveAndEnabled && l.Intensity > 0f && l.Range > 0f && l.ConeAngle <= 0f)
            {
                var c = l.Color * l.Intensity;
                still[n++] = (RaylibConvert.ToRaylib(l.Transform.Position), new Vector3(c.R, c.G, c.B), l.Range);
            }
        }

        var map = LampMap.Paint(still);
        // With no map the id stays 0. The caller still stores the new signature, so painting is
        // not tried again until the lamps change.
        if (map == null)
        {
            return;
        }

        // Holds the pixels in place while raylib copies them to the graphics card.
        fixed (byte* pixels = map.Rgba)
        {
            uint id = Rlgl.LoadTexture(pixels, map.Width, map.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            _lampMap = new Texture2D { Id = id, Width = map.Width, Height = map.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        SetTextureFilter(_lampMap, TextureFilter.Bilinear);
        // Without clamping, a sample past one edge of the map would pick up light from the
        // opposite edge.
        SetTextureWrap(_lampMap, TextureWrap.Clamp);
        // Storing the reciprocal size lets (x - min) * reciprocal run from 0 to 1 across the map.
        // For a map 200 wide starting at -100, x = 50 gives 150 * 0.005 = 0.75.
        _lampArea = new Vector4(map.Min.X, map.Min.Y, 1f / map.Size.X, 1f / map.Size.Y);
    }

    private void DrawRenderer(MeshRenderer r, Matrix4x4 world)
    {
        var m = r.Material;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(m.Color);
        // A material without a texture, or with a name that was not loaded, gets white and so
        // shows its plain colour.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture != null && _textures.TryGetValue(m.Texture, out var tex) ? tex : _white;
        SetVec3(_program.Emission, new Vector3(m.Emission.R, m.Emission.G, m.Emission.B));
        SetFloat(_program.Unlit, m.Unlit ? 1f : 0f);
        SetVec2(_program.UvOffset, m.MainTextureOffset);
        SetVec2(_program.UvScale, m.MainTextureScale);
        if (r.Shape != null)
        {
            var shape = _shapes.Get(r.Shape);
            DrawMesh(shape, _material, RaylibConvert.ToRaylib(world));
            _tally?.Shape(shape.TriangleCount);
            _tally?.DrawCall();
            return;
        }

        _tally?.Mesh(r.Mesh);
        var parts = _parts[(int)r.Mesh];
        for (int p = 0; p < parts.Count; p++)
        {
            var (mesh, local) = parts[p];
            // With row vectors the left matrix applies first: the piece is placed within the
            // primitive, then the primitive in the world. A capsule costs three draw calls this
            // way.
            DrawMesh(mesh, _material, RaylibConvert.ToRaylib(local * world));
            _tally?.DrawCall();
        }
    }

    /// <summary>Hands new or rebuilt batches to the graphics card and lets go of emptied ones.</summary>
    private void SyncBatchMeshes()
    {
        var retired = _batches.Retired;
        for (int i = 0; i < retired.Count; i++)
        {
            // A batch can retire without ever having been uploaded, so the entry may be missing;
            // its CPU vertices are released either way.
            if (_batchMeshes.Remove(retired[i], out var gone))
            {
                UnloadBatchMesh(gone.Mesh);
            }

            retired[i].ReleaseVertices();
        }

        // Comes after the loop because the loop still reads the retired list.
        _batches.TakeRetired();
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (_batchMeshes.TryGetValue(batch, out var held) && held.Version == batch.Version)
            {
                continue;
            }

            // For a batch not seen before, the failed lookup leaves held at its default with a
            // VaoId of 0, so only a real older mesh is unloaded.
            if (held.Mesh.VaoId != 0)
            {
                UnloadBatchMesh(held.Mesh);
            }

            // The mesh borrows the batch's own vertex memory, so the upload has to happen before
            // ReleaseVertices. There are no indices: three vertices in a row make a triangle, and
            // 300 vertices make 100.
            var mesh = new Mesh
            {
                VertexCount = batch.VertexCount,
                TriangleCount = batch.VertexCount / 3,
                Vertices = (float*)batch.Positions,
                Normals = (float*)batch.Normals,
                TexCoords = (float*)batch.TexCoords,
                Colors = batch.Colors,
            };
            // An empty batch is recorded without an upload, so its VaoId stays 0. Draw3D skips it
            // by its vertex count.
            if (batch.VertexCount > 0)
            {
                UploadMesh(ref mesh, false);
            }

            // The card has its copy; the CPU one is freed by the batch, never by raylib.
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
            batch.ReleaseVertices();
            _batchMeshes[batch] = new BatchMesh(mesh, batch.Version);
        }
    }

    private static void UnloadBatchMesh(Mesh mesh)
    {
        if (mesh.VaoId != 0)
        {
            UnloadMesh(mesh);
        }
    }

    private void DrawBatch(StaticBatch batch)
    {
        var key = batch.Key;
        // The members' colours are carried by the vertices, so the material's tint is left white.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(255, 255, 255, 255);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = key.Texture != null && _textures.TryGetValue(key.Texture, out var tex) ? tex : _white;
        SetVec3(_program.Emission, new Vector3(key.Emission.R, key.Emission.G, key.Emission.B));
        SetFloat(_program.Unlit, key.Unlit ? 1f : 0f);
        SetVec2(_program.UvOffset, Vector2.Zero);
        SetVec2(_program.UvScale, Vector2.One);
        // Merged vertices already stand at their final place, hence the identity matrix.
        DrawMesh(_batchMeshes[batch].Mesh, _material, Matrix4x4.Identity);
        if (_tally != null)
        {
            _tally.DrawCall();
            // The position in this span is the PrimitiveMesh value, so the tally counts merged
            // members by kind as if they were drawn singly.
            var members = batch.MembersByKind;
            for (int k = 0; k < members.Length; k++)
            {
                _tally.Mesh((PrimitiveMesh)k, members[k]);
            }

            var shapes = batch.ShapeMemberTriangles;
            for (int i = 0; i < shapes.Count; i++)
            {
                _tally.Shape(shapes[i]);
            }
        }
    }

    private void DrawBlobShadow(Transform t, Vector3 scale)
    {
        var pos = t.Position;
        // Scale comes first so it stretches along the object's own axes, then the turn, then the
        // move. Only the yaw is taken, so the disc lies flat under a tilted object, and its height
        // is fixed just above y = 0 whatever the object's own height. A scale of 2 by 4 gives a
        // disc of 2.7 by 4.32.
        var world = Matrix4x4.CreateScale(scale.X * 1.35f, 1f, scale.Z * 1.08f)
            * Matrix4x4.CreateRotationY(EulerMath.YawOf(t.Forward) * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(pos.X, 0.015f, pos.Z);
        // Alpha 90 of 255 darkens the ground by roughly a third.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(0, 0, 0, 90);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _white;
        SetVec3(_program.Emission, Vector3.Zero);
        SetFloat(_program.Unlit, 1f);
        SetVec2(_program.UvOffset, Vector2.Zero);
        SetVec2(_program.UvScale, Vector2.One);
        DrawMesh(_shadowMesh, _material, RaylibConvert.ToRaylib(world));
        _tally?.Mesh(PrimitiveMesh.Cylinder);
        _tally?.DrawCall();
    }

    /// <summary>
    /// The location must come from the current _program, since the value is written to that
    /// program's shader.
    /// </summary>
    private void SetVec3(int loc, Vector3 v)
    {
        _vec3[0] = v.X;
        _vec3[1] = v.Y;
        _vec3[2] = v.Z;
        SetShaderValue(_program.Shader, loc, _vec3, ShaderUniformDataType.Vec3);
    }

    private void SetVec4(int loc, Vector4 v)
    {
        _vec4[0] = v.X;
        _vec4[1] = v.Y;
        _vec4[2] = v.Z;
        _vec4[3] = v.W;
        SetShaderValue(_program.Shader, loc, _vec4, ShaderUniformDataType.Vec4);
    }

    private void SetVec2(int loc, Vector2 v)
    {
        _vec2[0] = v.X;
        _vec2[1] = v.Y;
        SetShaderValue(_program.Shader, loc, _vec2, ShaderUniformDataType.Vec2);
    }

    private void SetFloat(int loc, float v) => SetShaderValue(_program.Shader, loc, v, ShaderUniformDataType.Float);

    private readonly record struct BatchMesh(Mesh Mesh, int Version);

    /// <summary>One renderer with its world matrix, or one batch of merged scenery.</summary>
    private readonly record struct DrawItem(float Distance, MeshRenderer? Renderer, StaticBatch? Batch, Matrix4x4 World)
    {
        public static readonly IComparer<DrawItem> NearestFirst = Comparer<DrawItem>.Create((a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>
    /// Must run while the raylib window is still open, and after the last Draw3D, as the batch
    /// meshes, textures and both shader forms are gone afterwards.
    /// </summary>
    public void Unload()
    {
        foreach (var held in _batchMeshes)
        {
            UnloadBatchMesh(held.Value.Mesh);
            held.Key.ReleaseVertices();
        }

        _batchMeshes.Clear();
        foreach (var tex in _textures.Values)
        {
            UnloadTexture(tex);
        }

        _shapes.Unload();
        if (_lampMap.Id != 0)
        {
            UnloadTexture(_lampMap);
        }

        UnloadTexture(_black);
        _plain.Unload();
        _lamps.Unload();
    }
}
