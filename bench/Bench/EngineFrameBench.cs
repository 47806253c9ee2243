using System.Collections;
using BenchmarkDotNet.Attributes;
using BusBay.Platform.Engine;
using BusBay.Platform.Hosting;

namespace BusBay.Bench;

/// <summary>One headless frame of a scene with 500 objects, 100 running timed routines and 50
/// pending delayed calls. Budget: 0 bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = EngineLoad.Build();
        _host.Step(120); // warm up: every start hook has run, lists have grown to size
    }

    [Benchmark]
    public void Frame() => _host.Step();
}

/// <summary>The scene the engine benchmark and the allocation check run.</summary>
public static class EngineLoad
{
    public static HeadlessHost Build()
    {
        var host = new HeadlessHost();
        host.Build(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                var go = new GameObject("Obj " + i);
                var spinner = go.AddComponent<Spinner>();
                spinner.Speed = 10f + (i % 7);
                if (i < 100)
                {
                    spinner.RunRoutine = true;
                }

                if (i < 50)
                {
                    spinner.ScheduleLongCall = true;
                }
            }
        });
        return host;
    }

    public sealed class Spinner : Component
    {
        private readonly WaitSeconds _tick = new(0.05f);

        public float Speed { get; set; }

        public bool RunRoutine { get; set; }

        public bool ScheduleLongCall { get; set; }

        public int Ticks { get; private set; }

        protected override void OnStart()
        {
            if (RunRoutine)
            {
                StartRoutine(Loop());
            }

            if (ScheduleLongCall)
            {
                Invoke(nameof(Never), 1e6f);
            }
        }

        protected override void OnUpdate() => Transform.Rotate(new System.Numerics.Vector3(0f, Speed * Time.DeltaTime, 0f));

        private IEnumerator Loop()
        {
            while (true)
            {
                Ticks++;
                yield return (Ticks & 1) == 0 ? null : _tick;
            }
        }

        private void Never() => Ticks = -1;
    }
}
