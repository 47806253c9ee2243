using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Level.Props;

/// <summary>
/// Scrolls the main texture ("_MainTex") of its object's renderer: every frame the offset along
/// u is game time × <see cref="UnitsPerSecond"/> when <see cref="ScrollX"/>; otherwise, when
/// <see cref="ScrollY"/>, the offset along v is, negated for <see cref="DownToTop"/>. With both
/// flags only u scrolls; the other offset stays at 0.
/// </summary>
public sealed class TextureScroller : Component
{
    private MeshRenderer? _renderer;
    private Vector2 _offset;

    /// <summary>Texture units per second (1 is one tile).</summary>
    public float UnitsPerSecond = 0.5f;

    public bool ScrollX;

    public bool ScrollY;

    /// <summary>Scroll towards negative v.</summary>
    public bool DownToTop;

    /// <summary>The offset set in the last frame.</summary>
    public Vector2 Offset => _offset;

    protected override void OnStart() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnUpdate()
    {
        float travelled = (float)Engine.Time.GameTime * UnitsPerSecond;
        if (ScrollX)
        {
            _offset.X = travelled;
        }
        else if (ScrollY)
        {
            _offset.Y = DownToTop ? -travelled : travelled;
        }

        _renderer?.Material.SetTextureOffset(Material.MainTexture, _offset);
    }
}
