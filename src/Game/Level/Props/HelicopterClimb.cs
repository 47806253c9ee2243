using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Level.Props;

/// <summary>When the player's vehicle enters this trigger, the helicopter climbs at a constant
/// speed (a linear move tween of its height only) to world height <see cref="ClimbToHeight"/> in
/// <see cref="ClimbSeconds"/>. Each further entry starts the climb again from where it is.</summary>
public sealed class HelicopterClimb : Component
{
    public GameObject? Helicopter;

    /// <summary>World height the helicopter climbs to, metres.</summary>
    public int ClimbToHeight = 20;

    public float ClimbSeconds = 10f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        Tween.MoveTo(Helicopter, y: ClimbToHeight).SetTime(ClimbSeconds).SetEase(Ease.Linear);
    }
}
