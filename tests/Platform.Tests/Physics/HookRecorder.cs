/*
 * Turns physics and pointer callbacks into text lines, so that tests can compare which hooks ran,
 * on which object and in what order.
 */
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Tests.Physics;

/// <summary>Writes every physics hook it receives into a shared list as "object:hook:other".</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Tests give several recorders the same list to get one sequence across objects; a recorder
    /// left alone keeps its own.
    /// </summary>
    public List<string> Lines { get; set; } = new();

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name}:enter:{other.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name}:exit:{other.Name}");

    protected override void OnCollisionEnter(Collision collision) => Lines.Add($"{Name}:hit:{collision.Collider.Name}");

    protected override void OnPointerPressed() => Lines.Add($"{Name}:pressed");

    /// <summary>
    /// Counts lines equal to the whole text, case included; a partial match does not count.
    /// </summary>
    public int Count(string text)
    {
        int n = 0;
        foreach (var l in Lines)
        {
            if (l == text)
            {
                n++;
            }
        }

        return n;
    }
}
