using System.Numerics;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;
using BusBay.Platform.Input;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Tests.Menus;

/// <summary>
/// The showroom or the level carousel on a headless host with 1/16 s frames (0.25, 0.5 and 0.75 s
/// fall on frame boundaries), or inside a started game (<see cref="Ads.AdGame"/>) when rewarded
/// videos are needed. The store is the host's own, so a reopened scene sees what the last one wrote.
/// Pointer positions are window pixels from the bottom-left of the 1920x1080 screen.
/// </summary>
internal sealed class SelectionRig : IDisposable
{
    public const double Frame = 1.0 / 16.0;

    public SelectionRig(HeadlessHost? host = null)
    {
        if (host == null)
        {
            host = new HeadlessHost(Frame);
            GameSetup.Register(host.Engine);
            _ownsHost = true;
        }

        Host = host;
        Input = Host.Engine.GetSystem<InputSystem>();
    }

    private readonly bool _ownsHost;

    public HeadlessHost Host { get; }

    public InputSystem Input { get; }

    public string Scene => Host.Engine.Scenes.CurrentName;

    public T Find<T>()
        where T : class => Host.Engine.FindComponent<T>(includeInactive: true)!;

    /// <summary>Loads a scene; after this the scene's first frame (its start hooks) has run.</summary>
    public void Open(string scene)
    {
        Host.LoadScene(scene);
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(double s) => Host.Step((int)Math.Round(s / Frame));

    /// <summary>One frame with the mouse at <paramref name="x"/>, <paramref name="y"/>.</summary>
    public void Mouse(float x, float y, bool held, int frames = 1)
    {
        Input.SetMouse(new Vector2(x, y), held);
        Host.Step(frames);
    }

    /// <summary>A press and release at a window point (a click on what is there).</summary>
    public void Click(Vector2 p)
    {
        Mouse(p.X, p.Y, true);
        Mouse(p.X, p.Y, false);
    }

    /// <summary>Where the main camera shows <paramref name="world"/>, in window pixels from the bottom-left.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var cam = Camera.Main!;
        float w = Host.Engine.Screen.Width;
        float h = Host.Engine.Screen.Height;
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        float tanHalf = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float nx = local.X / local.Z / (tanHalf * (w / h));
        float ny = local.Y / local.Z / tanHalf;
        return new Vector2((nx + 1f) * w / 2f, (ny + 1f) * h / 2f);
    }

    public void Dispose()
    {
        if (_ownsHost)
        {
            Host.Dispose();
        }
    }
}
