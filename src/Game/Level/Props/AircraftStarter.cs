using BusBay.Platform.Audio;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Level.Props;

/// <summary>
/// The trigger that sends an aircraft on its way. Before the first frame it finds its child named
/// "AiCar". When the player's vehicle enters, the aircraft's path follower is started, its keyed
/// taxi path starts playing, and its engine sound (an audio source on it) is switched on. Without
/// the child nothing happens; a missing follower, path or sound is skipped.
/// </summary>
public sealed class AircraftStarter : Component
{
    /// <summary>The child named "AiCar", found before the first frame (null when there is none).</summary>
    public GameObject? Aircraft { get; private set; }

    protected override void OnStart() => Aircraft = Transform.Find(PropNames.Aircraft)?.GameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(LevelLayers.PlayerTag) || Aircraft == null || !Aircraft.IsAlive)
        {
            return;
        }

        var follower = Aircraft.GetComponent<AircraftPathFollower>();
        if (follower != null)
        {
            follower.Started = true;
        }

        var path = Aircraft.GetComponent<KeyframeAnimator>();
        if (path != null)
        {
            path.Enabled = true;
        }

        var sound = Aircraft.GetComponent<AudioSource>();
        if (sound != null)
        {
            sound.Enabled = true;
        }
    }
}
