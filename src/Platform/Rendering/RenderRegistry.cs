/*
 * Keeps one list per kind of renderer, camera, light and text, in the order the components were
 * enabled. Components such as PointLight, SpriteRenderer and TextMesh add themselves in
 * EngineEnabled and remove themselves in EngineDisabled, so a disabled one drops out of its list.
 * Readers get read-only views, and MainCamera is worked out from the camera list on every read.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Platform.Rendering;

/// <summary>The live renderers, cameras, lights and screen texts, kept for the desktop backend.</summary>
public sealed class RenderRegistry : EngineSystem
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<PointLight> _pointLights = new();
    private readonly List<ScreenText> _texts = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TextMesh> _textMeshes = new();

    /// <summary>
    /// The view is the live list, not a copy, so enabling or disabling a renderer inside a foreach
    /// over it makes the enumeration throw.
    /// </summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    /// <summary>Live lamps and headlights.</summary>
    public IReadOnlyList<PointLight> PointLights => _pointLights;

    public IReadOnlyList<ScreenText> Texts => _texts;

    /// <summary>Live sprites drawn in the world.</summary>
    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    /// <summary>Live texts drawn in the world.</summary>
    public IReadOnlyList<TextMesh> TextMeshes => _textMeshes;

    /// <summary>The enabled camera with the highest depth (first tagged "MainCamera" on a tie).</summary>
    public Camera? MainCamera
    {
        get
        {
            // Stays null when no camera is enabled, so callers must handle that.
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                // On equal depth a tagged camera replaces only an untagged one. With depths 0
                // (untagged), 0 (tagged), 0 (tagged) the second wins; with no tags the earliest
                // enabled stays.
                if (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.GameObject.CompareTag("MainCamera") && !best.GameObject.CompareTag("MainCamera")))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>
    /// Duplicates are not checked: each Add needs one matching Remove, which takes out a single
    /// entry.
    /// </summary>
    internal void Add(MeshRenderer r) => _renderers.Add(r);

    internal void Remove(MeshRenderer r) => _renderers.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(DirectionalLight l) => _lights.Add(l);

    internal void Remove(DirectionalLight l) => _lights.Remove(l);

    internal void Add(PointLight l) => _pointLights.Add(l);

    internal void Remove(PointLight l) => _pointLights.Remove(l);

    internal void Add(ScreenText t) => _texts.Add(t);

    internal void Remove(ScreenText t) => _texts.Remove(t);

    internal void Add(SpriteRenderer s) => _sprites.Add(s);

    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);

    internal void Add(TextMesh t) => _textMeshes.Add(t);

    internal void Remove(TextMesh t) => _textMeshes.Remove(t);
}
