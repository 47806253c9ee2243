using BusBay.Platform.Engine;
using Raylib_cs;

namespace BusBay.Desktop;

/// <summary>
/// One piece of the desktop backend (world drawing, UI drawing, input, audio, overlays). The host
/// calls every layer in the order of <see cref="DesktopLayers.Create"/>; each method has a default
/// that does nothing.
/// </summary>
internal interface IDesktopLayer
{
    /// <summary>Once, after the window (and audio device) exist.</summary>
    void Load(GameEngine engine)
    {
    }

    /// <summary>Before the engine's frame: read devices into the engine (input).</summary>
    void FrameStart(GameEngine engine)
    {
    }

    /// <summary>Inside the 3D pass, with the scene camera set.</summary>
    void Draw3D(GameEngine engine, Camera3D camera)
    {
    }

    /// <summary>After the 3D pass: canvases and screen texts.</summary>
    void Draw2D(GameEngine engine)
    {
    }

    /// <summary>After the GUI pass: immediate-mode boxes and overlays, on top of everything.</summary>
    void DrawGui(GameEngine engine)
    {
    }

    /// <summary>After the engine's frame (audio streams, sounds to start).</summary>
    void FrameEnd(GameEngine engine)
    {
    }

    /// <summary>Once, before the window closes.</summary>
    void Unload()
    {
    }
}
