using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level.Props;

/// <summary>When the player's vehicle enters this trigger, the stacked barrels (kinematic and
/// without gravity until then) are released: each gets gravity and becomes free to be pushed, so
/// the stack falls and rolls. Logs "triggered" (error level) once, then once per barrel.</summary>
public sealed class BarrelRelease : Component
{
    public GameObject[] Barrels = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        Engine.Log.Error(PropNames.BarrelsReleasedLog);
        for (int i = 0; i < Barrels.Length; i++)
        {
            Engine.Log.Error(PropNames.BarrelsReleasedLog);
            var body = Barrels[i]?.GetComponent<RigidBody>();
            if (body != null)
            {
                body.UseGravity = true;
                body.IsKinematic = false;
            }
        }
    }
}
