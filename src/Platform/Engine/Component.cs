using System.Collections;
using BusBay.Platform.Physics;

namespace BusBay.Platform.Engine;

/// <summary>
/// Base of every component on a scene object.
/// <para>The frame, in this order:</para>
/// <list type="number">
/// <item>input is read (systems' frame-start step);</item>
/// <item>fixed steps at 50 Hz of game time, as many as are due: <see cref="OnFixedUpdate"/> on every
/// component, then the physics step, then trigger and collision hooks;</item>
/// <item>per-frame hooks: <see cref="OnStart"/> for components that have not had it yet, then
/// <see cref="OnUpdate"/>;</item>
/// <item>timed routines and delayed calls that are due, then tweens;</item>
/// <item><see cref="OnLateUpdate"/>; drawing; the immediate GUI pass;</item>
/// <item>end of frame: destruction and the scene load asked for during the frame (the last request
/// wins), then the preference store is written if anything changed.</item>
/// </list>
/// <para>Hook order within one object: <see cref="OnCreate"/> (once, when the object is first active
/// in the hierarchy, also when the component itself is disabled), <see cref="OnEnabled"/>,
/// <see cref="OnStart"/> (before its first <see cref="OnUpdate"/>), then per frame; on the way out
/// <see cref="OnDisabled"/> before <see cref="OnDestroyed"/>. Components built by a scene builder get
/// their creation hooks after the builder returns, so every field a builder sets is in place.
/// An exception thrown by a hook is caught and written to the log at error level with the object's
/// name; the frame goes on.</para>
/// <para>A per-frame hook (<see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/>,
/// <see cref="OnLateUpdate"/>) costs nothing for a component whose type does not override it: the
/// engine walks, for each of these hooks, only the components whose type overrides it, in the order
/// the components were added.</para>
/// </summary>
public abstract class Component
{
    internal long AddNumber; // its place in the engine's lists (see AddOrderList)
    internal bool CreatedFlag;
    internal bool StartedFlag;
    internal bool EnabledDelivered;
    internal bool DestroyedFlag;
    private GameObject? _gameObject;
    private bool _enabled = true;

    /// <summary>The scene object this component is on.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>The engine the component runs in.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !DestroyedFlag && _gameObject != null && _gameObject.IsAlive;

    /// <summary>Switches the component on its own; hooks run only while it is enabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            _gameObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !DestroyedFlag && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Once, when the object is first active in the hierarchy (after a builder has set fields).</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Each time the component stops being enabled on an active object, and before destruction.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Once, before the first <see cref="OnUpdate"/> (and before the first fixed step).</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Every frame while active and enabled; <see cref="Time.DeltaTime"/> is the frame's scaled step.</summary>
    protected virtual void OnUpdate()
    {
    }

    /// <summary>Every fixed step of 0.02 s of game time, before the physics step.</summary>
    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Every frame after routines, delayed calls and tweens.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    /// <summary>Once, when the component or its object is destroyed (only if it was created).</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>When the application is sent to the background (true) or comes back (false).</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>When the window gains (true) or loses (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>After the physics step, when another collider starts to overlap a trigger of this
    /// object (or of the rigid body this object's colliders belong to). Once per pair of colliders.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>After the physics step, when the overlap that raised <see cref="OnTriggerEnter"/> ends.</summary>
    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>After the physics step, when a solid contact with this object begins.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>When the pointer goes down on one of this object's colliders (3D picking).</summary>
    protected virtual void OnPointerPressed()
    {
    }

    /// <summary>Engine-side bookkeeping when the component becomes live; runs before <see cref="OnEnabled"/>.
    /// Platform components (renderers, colliders) use it so game subclasses cannot forget it.</summary>
    internal virtual void EngineEnabled()
    {
    }

    /// <summary>Engine-side bookkeeping after <see cref="OnDisabled"/>.</summary>
    internal virtual void EngineDisabled()
    {
    }

    // ---- dispatch: the engine and its systems call hooks through these (catch around them) ----

    internal void RunCreate() => OnCreate();

    internal void RunEnabled() => OnEnabled();

    internal void RunDisabled() => OnDisabled();

    internal void RunStart() => OnStart();

    internal void RunUpdate() => OnUpdate();

    internal void RunFixedUpdate() => OnFixedUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunDestroyed() => OnDestroyed();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);

    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);

    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    internal void RunPointerPressed() => OnPointerPressed();
    // ---- scene object helpers ----

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    // ---- timed routines ----

    /// <summary>Starts a routine; its first step runs at once, up to its first wait.
    /// It stops when this object is deactivated or destroyed.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine, null);

    /// <summary>Starts a routine named by its method, so <see cref="StopRoutine(string)"/> can stop it.</summary>
    public RoutineHandle StartRoutine(Func<IEnumerator> method) => Engine.Routines.Start(this, method(), method.Method.Name);

    /// <summary>Starts a routine under a name of the caller's choice.</summary>
    public RoutineHandle StartRoutine(string name, IEnumerator routine) => Engine.Routines.Start(this, routine, name);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => Engine.Routines.StopByName(this, name);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    // ---- delayed calls ----

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> once after
    /// <paramref name="delay"/> seconds of game time. An unknown name logs a warning.</summary>
    public DelayedCall? Invoke(string methodName, float delay) => Engine.DelayedCalls.Schedule(this, methodName, delay);

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall Invoke(Action action, float delay, string? name = null) => Engine.DelayedCalls.Schedule(this, action, delay, name ?? action.Method.Name);

    /// <summary>Cancels this component's pending delayed calls of that name, or all of them.</summary>
    public void CancelInvoke(string? methodName = null) => Engine.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string? methodName = null) => Engine.DelayedCalls.IsPending(this, methodName);
}
