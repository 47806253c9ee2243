using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Level.Props;

/// <summary>When the player's vehicle enters this trigger, both doors start their opening
/// animation (their keyframe animators, built disabled, are enabled).</summary>
public sealed class DoorOpener : Component
{
    public GameObject? LeftDoor;

    public GameObject? RightDoor;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        Open(LeftDoor);
        Open(RightDoor);
    }

    private static void Open(GameObject? door)
    {
        var animator = door?.GetComponent<KeyframeAnimator>();
        if (animator != null)
        {
            animator.Enabled = true;
        }
    }
}
