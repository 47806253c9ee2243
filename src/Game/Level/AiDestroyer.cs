using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level;

/// <summary>The crash trigger round an obstacle, a solid piece of scenery or a moving part: the
/// player's vehicle touching it plays the pre-fail sound at once and opens the pre-fail panel 0.1 s
/// later.</summary>
public sealed class AiDestroyer : Component
{
    public const float PopUpDelay = 0.1f;

    public void CallPreGameFailPopUp() => Engine.Services.Get<GameManager>()?.PreLevelFail();

    private System.Collections.IEnumerator PopUpAfter(float seconds)
    {
        yield return LevelHold.PlaySeconds(seconds);
        CallPreGameFailPopUp();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            LevelServices.PreGameFailSound();
            StartRoutine(nameof(CallPreGameFailPopUp), PopUpAfter(PopUpDelay));
        }
    }
}
