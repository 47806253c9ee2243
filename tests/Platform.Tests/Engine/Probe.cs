/*
 * Component for the lifecycle, routine and scene tests that appends its Tag and the hook's name to
 * Calls, which a test can replace with a list shared by several probes.
 */
using System.Collections;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Tests.Engine;

/// <summary>Records every hook it receives as "name:Hook".</summary>
internal class Probe : Component
{
    public List<string> Calls { get; set; } = new();

    public string Tag { get; set; } = "p";

    public int Updates { get; private set; }

    public bool ThrowInUpdate { get; set; }

    protected override void OnCreate() => Calls.Add(Tag + ":Create");

    protected override void OnEnabled() => Calls.Add(Tag + ":Enabled");

    protected override void OnStart() => Calls.Add(Tag + ":Start");

    protected override void OnUpdate()
    {
        Updates++;
        // Only the first update is listed, while Updates counts them all.
        if (Updates == 1)
        {
            Calls.Add(Tag + ":Update");
        }

        // Thrown after counting, so failing frames are counted too.
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
    }

    protected override void OnDisabled() => Calls.Add(Tag + ":Disabled");

    protected override void OnDestroyed() => Calls.Add(Tag + ":Destroyed");

    public void Ping() => Calls.Add(Tag + ":Ping");

    public IEnumerator WaitOneSecond()
    {
        yield return new WaitSeconds(1f);
        // The invariant culture keeps the decimal point the same on every machine.
        Calls.Add(Tag + ":Resumed@" + Time.GameTime.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
    }
}
