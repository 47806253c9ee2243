using BenchmarkDotNet.Attributes;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Bench;

/// <summary>One headless frame of a scene of <see cref="Objects"/> objects, as a level is: one in
/// ten has a per-frame hook, the rest are scenery whose components have none; every frame one
/// object is destroyed and one made. Divide the mean by the object count for the per-object cost,
/// which should stay flat from 1,000 to 100,000 objects. Budget: 0 bytes per frame apart from the
/// object made each frame. At 100,000 objects the scene takes about 43 MB of heap (4.5 MB at
/// 10,000), more than a desktop processor's last cache holds, so each ticker's hook call reads its
/// component from memory and the per-object cost at 100,000 sits somewhat above the one at 10,000
/// even in a frame that destroys and makes nothing.</summary>
[MemoryDiagnoser]
public class ObjectScalingBench
{
    private HeadlessHost _host = null!;
    private readonly Queue<GameObject> _churn = new();
    private int _made; // objects made so far: keeps one in ten a ticker through the churn

    [Params(1_000, 10_000, 100_000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Build(() =>
        {
            for (int i = 0; i < Objects; i++)
            {
                _churn.Enqueue(Make(_made++));
            }
        });
        _host.Step(10);
    }

    [Benchmark]
    public void Frame()
    {
        GameObject.Destroy(_churn.Dequeue());
        _churn.Enqueue(Make(_made++));
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static GameObject Make(int i)
    {
        var go = new GameObject("Prop");
        go.AddComponent<Scenery>();
        if (i % 10 == 0)
        {
            go.AddComponent<Ticker>();
        }

        return go;
    }

    /// <summary>A component with creation-time work only, as most scenery is.</summary>
    public sealed class Scenery : Component
    {
        public int Seen { get; private set; }

        protected override void OnStart() => Seen++;
    }

    public sealed class Ticker : Component
    {
        public float Elapsed { get; private set; }

        protected override void OnUpdate() => Elapsed += Time.DeltaTime;
    }
}
