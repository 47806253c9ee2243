using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level;

/// <summary>A save point: the first time the player's vehicle passes it, it becomes the place a
/// continue returns to, lifted to the vehicle's height, and it switches itself off. In levels 1 and 2
/// the checkpoint text shows for 0.65 s.</summary>
public sealed class SavePoint : Component
{
    public const float TextSeconds = 0.65f;

    /// <summary>True until the save point has been passed.</summary>
    public bool HasEntered { get; set; } = true;

    public Vector3 YDisplacementCompensation { get; set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!HasEntered || !other.GameObject.CompareTag(LevelLayers.PlayerTag))
        {
            return;
        }

        var handler = Engine.Services.Get<SavePointHandler>();
        if (handler != null)
        {
            handler.LastSavePointTransform = Transform;
        }

        var p = Transform.Position;
        YDisplacementCompensation = new Vector3(p.X, other.Transform.Position.Y, p.Z);
        Transform.Position = YDisplacementCompensation;
        HasEntered = false;
        GameObject.SetActive(false);
        int level = Engine.Session().SelectedLevel;
        var gm = Engine.Services.Get<GameManager>();
        if ((level == 1 || level == 2) && gm?.CheckPointText != null)
        {
            gm.CheckPointText.SetActive(true);
            // The save point is off now, so the hiding runs on the game manager.
            gm.Invoke(gm.DisableText, TextSeconds, nameof(GameManager.DisableText));
        }
    }
}
