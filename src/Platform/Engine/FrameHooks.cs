namespace BusBay.Platform.Engine;

/// <summary>The per-frame hooks a component type overrides (see <see cref="FrameHookScan"/>).</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
}
