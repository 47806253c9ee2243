namespace BusBay.Platform.Engine;

/// <summary>
/// A subsystem plugged into the frame loop (input, physics, tweens, UI, ads). Each hook runs at
/// its place in the frame (see <see cref="Component"/>); the default does nothing. Systems run in
/// the order they were added.
/// </summary>
public abstract class EngineSystem
{
    private GameEngine? _engine;

    public GameEngine Engine => _engine ?? throw new InvalidOperationException("System is not attached.");

    internal void Attach(GameEngine engine) => _engine = engine;

    /// <summary>Once, when the system is added to the engine.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>Step 1 of the frame: read input.</summary>
    protected internal virtual void OnFrameStart()
    {
    }

    /// <summary>Step 2, after every component's fixed hook: the physics step, then trigger and collision hooks.</summary>
    protected internal virtual void OnFixedStep(float fixedDelta)
    {
    }

    /// <summary>Step 4, after per-frame hooks, routines and delayed calls: tweens.</summary>
    protected internal virtual void OnAfterUpdate(float deltaTime)
    {
    }

    /// <summary>Step 5, after late hooks and before drawing.</summary>
    protected internal virtual void OnAfterLate()
    {
    }

    /// <summary>Step 5, the immediate GUI pass, after drawing.</summary>
    protected internal virtual void OnGui()
    {
    }

    /// <summary>Step 6, before destruction and scene loads.</summary>
    protected internal virtual void OnEndFrame()
    {
    }

    /// <summary>When the host quits, before the progress store's last write: finish (and wait for)
    /// anything still being written.</summary>
    protected internal virtual void OnQuit()
    {
    }

    /// <summary>Just before a scene's objects are destroyed for a load.</summary>
    protected internal virtual void OnSceneUnloading()
    {
    }

    /// <summary>Instead of steps 1 to 5 while the engine is suspended (a full-screen ad covers the game); real seconds.</summary>
    protected internal virtual void OnSuspendedFrame(float realDelta)
    {
    }
}
