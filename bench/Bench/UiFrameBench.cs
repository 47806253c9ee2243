using BenchmarkDotNet.Attributes;
using BusBay.Platform.Hosting;
using BusBay.Platform.Tests.UI;

namespace BusBay.Bench;

/// <summary>One headless frame with 200 running tweens and a canvas of 100 widgets, with the mouse
/// sweeping over the widgets and clicking every few frames (pointer dispatch, tints, toggle
/// groups). Budget: 0 bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private HeadlessHost _host = null!;
    private UiLoad _load = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _load) = UiLoad.Build();
        for (int i = 0; i < 240; i++)
        {
            Frame(); // warm up: every list has grown to size, every widget has been hovered
        }
    }

    [Benchmark]
    public void Frame()
    {
        _load.DriveMouse();
        _host.Step();
    }
}
