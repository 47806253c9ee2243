using BusBay.Platform.Engine;

namespace BusBay.Game.Level;

/// <summary>The level scene's start sequence: once, before its first frame, it starts the game
/// manager's <see cref="GameManager.DelayInGameStart"/> with <see cref="StartDelay"/>.</summary>
public sealed class LevelStartSequence : Component
{
    /// <summary>Seconds of game time from the scene's first frame until play (and the countdown)
    /// begins: the start picture has faded most of the way by then.</summary>
    public const float DefaultStartDelay = 1.5f;

    public float StartDelay { get; set; } = DefaultStartDelay;

    private bool _started;

    protected override void OnStart()
    {
        var gm = Engine.Services.Get<GameManager>();
        if (_started || gm == null)
        {
            return;
        }

        _started = true;
        gm.StartRoutine(nameof(GameManager.DelayInGameStart), gm.DelayInGameStart(StartDelay));
    }
}
