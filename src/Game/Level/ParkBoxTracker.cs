using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level;

/// <summary>Tracks whether the vehicle it sits on is inside a spot's yellow box ("ParkTrigger").</summary>
public sealed class ParkBoxTracker : Component
{
    private bool _inParkBox;

    /// <summary>True while the vehicle is inside a yellow box.</summary>
    public bool ParkCheck() => _inParkBox;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(LevelLayers.ParkTriggerTag))
        {
            _inParkBox = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(LevelLayers.ParkTriggerTag))
        {
            _inParkBox = false;
        }
    }
}
