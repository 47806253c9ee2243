using BusBay.Platform.Engine;

namespace BusBay.Game.Scenes;

/// <summary>Moves on from the start-up scene to build index 1 after a few seconds of game time.</summary>
public sealed class StartupLoader : Component
{
    /// <summary>Seconds before the menu loads.</summary>
    public float mf_delay = 3f;

    protected override void OnCreate() => Invoke(nameof(LoadMenu), mf_delay);

    private void LoadMenu() => Engine.Scenes.Load(1);
}
