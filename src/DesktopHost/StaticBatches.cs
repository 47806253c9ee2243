using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop;

/// <summary>
/// Merges the scenery that never moves (walls, kerbs, markings, trees, lamps, buildings) into a
/// few meshes per patch of ground, so the scene repeats one draw call per look instead of one per
/// object. A renderer (of a primitive, or of a generated shape when the shapes' pieces are given) is
/// merged once it has kept its pose, mesh and material for a few frames, has no
/// rigid body above it, is opaque, casts no blob shadow and lies on a layer the camera does not cut
/// off by distance. A merged renderer that moves, changes its material or goes away is taken out
/// of its batch, which is built again; it is drawn on its own from then on, so a blinking or
/// animated object costs one rebuild, not one a blink. Everything else is left for the per-object
/// path in <see cref="Loose"/>.
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>Frames a renderer must keep still before it is merged: objects placed by their first
    /// hooks settle before their batch is built.</summary>
    public const int SettleFrames = 2;

    private const int SweepEvery = 300;

    private readonly Func<PrimitiveMesh, IReadOnlyList<MeshPart>?> _parts;
    private readonly Func<MeshShape, IReadOnlyList<MeshPart>?>? _shapeParts;
    private readonly Func<MeshRenderer, IReadOnlyList<MeshPart>?> _partsOf;
    private readonly float _cellSize;
    private readonly Dictionary<MeshRenderer, Entry> _entries = new();
    private readonly Dictionary<StaticBatchKey, StaticBatch> _byKey = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<StaticBatch> _retired = new();
    private readonly List<MeshRenderer> _loose = new();
    private readonly List<MeshRenderer> _stale = new();
    private int _frame;

    /// <param name="parts">The pieces of a primitive, or null for a mesh that is never merged (it is
    /// then always drawn on its own).</param>
    /// <param name="cellSize">Side in metres of the square patches of ground each batch covers, so
    /// what lies outside the view is still skipped a patch at a time.</param>
    /// <param name="shapeParts">The pieces of a generated shape (trees, buildings, the trim of parked
    /// cars), or null for one that is never merged; without it every generated shape is drawn on its own.</param>
    public StaticBatches(Func<PrimitiveMesh, IReadOnlyList<MeshPart>?> parts, float cellSize = 40f, Func<MeshShape, IReadOnlyList<MeshPart>?>? shapeParts = null)
    {
        _parts = parts;
        _shapeParts = shapeParts;
        _cellSize = cellSize;
        _partsOf = PartsOf;
    }

    /// <summary>The live batches, each with vertices built for its current members.</summary>
    public IReadOnlyList<StaticBatch> Batches => _batches;

    /// <summary>The renderers of this frame that no batch draws.</summary>
    public IReadOnlyList<MeshRenderer> Loose => _loose;

    /// <summary>Batches emptied since the last <see cref="TakeRetired"/>: their graphics memory can go.</summary>
    public IReadOnlyList<StaticBatch> Retired => _retired;

    public void TakeRetired() => _retired.Clear();

    /// <summary>Sorts this frame's renderers into batches and loose ones, and rebuilds the batches
    /// whose members changed. <paramref name="layerCullDistances"/> are the camera's (0: no limit).</summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers, float[]? layerCullDistances)
    {
        _frame++;
        _loose.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled)
            {
                continue;
            }

            if (!_entries.TryGetValue(r, out var e))
            {
                e = new Entry(r) { Dynamic = r.GameObject.GetComponentInParent<RigidBody>() != null };
                Remember(e);
                _entries.Add(r, e);
                e.SeenFrame = _frame;
                _loose.Add(r);
                continue;
            }

            e.SeenFrame = _frame;
            if (e.Dynamic)
            {
                _loose.Add(r);
                continue;
            }

            if (!e.Unchanged() || !Mergeable(e, layerCullDistances))
            {
                Remember(e);
                if (e.Batch != null)
                {
                    Evict(e);
                }

                e.StillFrames = 0;
                _loose.Add(r);
                continue;
            }

            if (e.Batch != null)
            {
                e.Batch.Seen++;
                continue;
            }

            if (++e.StillFrames < SettleFrames)
            {
                _loose.Add(r);
                continue;
            }

            Join(e);
            e.Batch!.Seen++;
        }

        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (batch.Seen != batch.Members.Count)
            {
                // A member was disabled or destroyed: it left the registry without being seen.
                for (int m = batch.Members.Count - 1; m >= 0; m--)
                {
                    var e = batch.Members[m];
                    if (e.SeenFrame != _frame)
                    {
                        batch.Members.RemoveAt(m);
                        e.Batch = null;
                        e.Dynamic = true;
                    }
                }

                batch.Dirty = true;
            }

            batch.Seen = 0;
            if (batch.Members.Count == 0)
            {
                Retire(b);
            }
            else if (batch.Dirty)
            {
                batch.Build(_partsOf);
            }
        }

        if (_frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    private static bool Mergeable(Entry e, float[]? layerCullDistances)
    {
        var r = e.Renderer;
        return e.HasParts && r.Material.Color.A >= 0.999f && !r.BlobShadow
            && (layerCullDistances == null || layerCullDistances[r.GameObject.Layer] <= 0f);
    }

    /// <summary>The pieces the renderer's mesh (its shape, when it has one) is merged from, or null.</summary>
    private IReadOnlyList<MeshPart>? PartsOf(MeshRenderer r) => r.Shape != null ? _shapeParts?.Invoke(r.Shape) : _parts(r.Mesh);

    // Whether the mesh can be merged is looked up once per mesh or shape the renderer shows, not every frame.
    private void Remember(Entry e)
    {
        e.Remember();
        e.HasParts = PartsOf(e.Renderer) != null;
    }

    private void Join(Entry e)
    {
        var r = e.Renderer;
        var m = r.Material;
        var p = r.Transform.Position;
        var key = new StaticBatchKey(m.Texture, m.Emission, m.Unlit, (int)MathF.Floor(p.X / _cellSize), (int)MathF.Floor(p.Z / _cellSize));
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = new StaticBatch(key);
            _byKey.Add(key, batch);
            _batches.Add(batch);
        }

        batch.Members.Add(e);
        batch.Dirty = true;
        e.Batch = batch;
    }

    /// <summary>Takes a member that changed out of its batch for good.</summary>
    private static void Evict(Entry e)
    {
        var batch = e.Batch!;
        batch.Members.Remove(e);
        batch.Dirty = true;
        e.Batch = null;
        e.Dynamic = true;
    }

    private void Retire(int index)
    {
        var batch = _batches[index];
        _batches.RemoveAt(index);
        _byKey.Remove(batch.Key);
        _retired.Add(batch);
    }

    /// <summary>Forgets renderers not seen for a while (destroyed, or disabled long ago).</summary>
    private void Sweep()
    {
        foreach (var pair in _entries)
        {
            if (pair.Value.Batch == null && _frame - pair.Value.SeenFrame > SweepEvery)
            {
                _stale.Add(pair.Key);
            }
        }

        for (int i = 0; i < _stale.Count; i++)
        {
            _entries.Remove(_stale[i]);
        }

        _stale.Clear();
    }

    /// <summary>What was last seen of one renderer.</summary>
    internal sealed class Entry
    {
        private PrimitiveMesh _mesh;
        private MeshShape? _shape;
        private BusBay.Platform.Rendering.Material? _material;
        private Color _color;
        private string? _texture;
        private Color _emission;
        private bool _unlit;
        private Vector2 _offset;
        private Vector2 _scale;
        private bool _blobShadow;
        private int _layer;
        private long _poseVersion;

        public Entry(MeshRenderer renderer) => Renderer = renderer;

        public MeshRenderer Renderer { get; }

        public StaticBatch? Batch { get; set; }

        /// <summary>Never merged again (it has a rigid body, or it changed after it was merged).</summary>
        public bool Dynamic { get; set; }

        public int StillFrames { get; set; }

        /// <summary>Its mesh, as last remembered, has pieces to merge.</summary>
        public bool HasParts { get; set; }

        public int SeenFrame { get; set; }

        public void Remember()
        {
            var r = Renderer;
            var m = r.Material;
            _mesh = r.Mesh;
            _shape = r.Shape;
            _material = m;
            _color = m.Color;
            _texture = m.Texture;
            _emission = m.Emission;
            _unlit = m.Unlit;
            _offset = m.MainTextureOffset;
            _scale = m.MainTextureScale;
            _blobShadow = r.BlobShadow;
            _layer = r.GameObject.Layer;
            _poseVersion = PoseVersion(r.Transform);
        }

        public bool Unchanged()
        {
            var r = Renderer;
            var m = r.Material;
            return r.Mesh == _mesh && ReferenceEquals(r.Shape, _shape) && ReferenceEquals(m, _material) && m.Color == _color
                && string.Equals(m.Texture, _texture, StringComparison.Ordinal) && m.Emission == _emission
                && m.Unlit == _unlit && m.MainTextureOffset == _offset && m.MainTextureScale == _scale
                && r.BlobShadow == _blobShadow && r.GameObject.Layer == _layer && PoseVersion(r.Transform) == _poseVersion;
        }

        /// <summary>Versions only go up, so their sum over the chain of parents changes whenever any
        /// of them does (a new parent bumps the child's own version too).</summary>
        private static long PoseVersion(Transform t)
        {
            long sum = 0;
            for (var p = t; p != null; p = p.Parent)
            {
                sum += p.Version;
            }

            return sum;
        }
    }
}
