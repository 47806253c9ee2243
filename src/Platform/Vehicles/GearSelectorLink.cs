using BusBay.Platform.Engine;

namespace BusBay.Platform.Vehicles;

/// <summary>Where the scene's gear selector, if any, is found. The game's selector sets
/// <see cref="Selector"/> when it is created; it is cleared when its scene unloads.</summary>
public sealed class GearSelectorLink : EngineSystem
{
    /// <summary>The current scene's gear selector, or null.</summary>
    public IGearSelector? Selector { get; set; }

    protected internal override void OnSceneUnloading() => Selector = null;
}
