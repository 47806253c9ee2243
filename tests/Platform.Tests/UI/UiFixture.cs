using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Platform.Tests.UI;

/// <summary>A headless host with a window size, a canvas, and a mouse to click with
/// (positions in canvas-free window pixels from the top-left, as one reads a screenshot).</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080, double step = 0.1)
    {
        Host = new HeadlessHost(step);
        Host.Engine.Screen.Width = width;
        Host.Engine.Screen.Height = height;
        Canvas = UiBuilder.Canvas("Canvas");
        Input = Host.Engine.GetSystem<InputSystem>();
        Ui = Host.Engine.GetSystem<UiSystem>();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public InputSystem Input { get; }

    public UiSystem Ui { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>Window pixel (top-left origin) to the input's bottom-left origin.</summary>
    public Vector2 Px(float x, float y) => new(x, Host.Engine.Screen.Height - y);

    public void Mouse(float x, float y, bool held, int frames = 1)
    {
        Input.SetMouse(Px(x, y), held);
        Host.Step(frames);
    }

    public void Click(float x, float y)
    {
        Mouse(x, y, true);
        Mouse(x, y, false);
    }
}
