using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Rendering;

/// <summary>
/// A second view of the scene drawn into a rectangle of the screen, under the canvases: a rear
/// camera, a mirror. It looks along its object's forward axis; <see cref="Mirrored"/> flips the
/// picture left to right as a mirror does. Data only: the desktop backend draws every shown inset
/// after the main view.
/// </summary>
public sealed class InsetView : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>The rectangle on the screen as shares of its width and height, from the top-left
    /// corner: x, y, width, height.</summary>
    public Vector4 ScreenRect { get; set; } = new(0.02f, 0.18f, 0.26f, 0.24f);

    /// <summary>Flip the picture left to right.</summary>
    public bool Mirrored { get; set; }

    /// <summary>Drawn this frame (the object stays live while hidden, so showing it costs nothing).</summary>
    public bool Shown { get; set; }

    protected override void OnEnabled() => Engine.GetSystem<InsetViews>().Add(this);

    protected override void OnDisabled() => Engine.GetSystem<InsetViews>().Remove(this);
}
