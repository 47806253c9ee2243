using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level.Props;

/// <summary>
/// A load that breaks when the collider named "char_anim" enters this trigger: the first time,
/// each part gets a rigid body with gravity and <see cref="PartMass"/>, comes loose from whatever
/// carried it (it leaves its parent, so a swinging arm no longer holds it), falls, and is removed 7 s later. Every entry
/// of "char_anim" also cuts the crane's rope, if there is a crane.
/// </summary>
public sealed class LoadBreakTrigger : Component
{
    /// <summary>Seconds from the break until the fallen parts are removed.</summary>
    public const float PartLifeSeconds = 7f;

    /// <summary>The parts of the load.</summary>
    public GameObject[] Parts = [];

    /// <summary>Mass given to each part, kilograms.</summary>
    public int PartMass = 1;

    public CraneSwing? Crane;

    /// <summary>The last rigid body added to a part; null until the load has broken.</summary>
    public RigidBody? LastAddedBody { get; private set; }

    public bool HasBroken => LastAddedBody != null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Name != PropNames.LoadBreaker)
        {
            return;
        }

        if (LastAddedBody == null)
        {
            for (int i = 0; i < Parts.Length; i++)
            {
                var part = Parts[i];
                if (part == null || !part.IsAlive)
                {
                    continue;
                }

                // A body under a moving parent (the swinging arm) would be carried along by it
                // every step: the part comes loose where it is.
                part.Transform.SetParent(null, worldPositionStays: true);
                var body = part.AddComponent<RigidBody>();
                LastAddedBody = body;
                body.UseGravity = true;
                body.Mass = PartMass;
                GameObject.Destroy(part, PartLifeSeconds);
            }
        }

        Crane?.CutRope();
    }
}
