namespace BusBay.Platform.Engine;

/// <summary>
/// One event for the components of one scene object, delivered by
/// <see cref="GameEngine.DeliverToComponents{THook}(GameObject, ref THook)"/>: the physics trigger
/// and collision hooks, the UI pointer hooks. Implemented by small structs, so a delivery neither
/// boxes nor allocates a closure.
/// </summary>
internal interface IObjectHook
{
    /// <summary>The hook's name for the log line when it throws (built only then).</summary>
    string HookName { get; }

    /// <summary>Calls the hook on one active and enabled component; a component that does not
    /// handle the event is skipped here.</summary>
    void Call(Component component);
}
