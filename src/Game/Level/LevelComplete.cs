using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level;

/// <summary>A level-complete trigger: the player's vehicle reaching it completes the level at once,
/// whatever parkings and indicators remain.</summary>
public sealed class LevelComplete : Component
{
    public void LevelCompleteM() => Engine.Services.Get<GameManager>()?.LevelComplete();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            Engine.Services.Get<GameManager>()?.LevelComplete();
            Engine.Log.Info("LC CALLED");
        }
    }
}
