using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>On a level scene whose level cannot be played: leaves its message up for
/// <see cref="ShowSeconds"/> seconds of game time, then goes back to the level carousel through the
/// loading scene.</summary>
public sealed class UnplayableLevelReturn : Component
{
    /// <summary>Seconds the message stays up before the move.</summary>
    public const float DefaultShowSeconds = 3f;

    public float ShowSeconds { get; set; } = DefaultShowSeconds;

    private bool _gone;

    protected override void OnStart() => Invoke(nameof(Return), ShowSeconds);

    /// <summary>Goes back to the carousel now (once).</summary>
    public void Return()
    {
        if (_gone)
        {
            return;
        }

        _gone = true;
        CancelInvoke(nameof(Return));
        SceneMove.GoTo(GameScenes.LevelSelection);
    }
}
