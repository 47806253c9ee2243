using BusBay.Platform.Clock;
using BusBay.Platform.Prefs;
using BusBay.Platform.Rendering;

namespace BusBay.Platform.Engine;

/// <summary>
/// One running game: its scene objects and components, clocks, scenes, log, preference store,
/// screen, application services and plugged-in systems. A host (headless or desktop) owns it and
/// calls <see cref="RunFrame"/> once per frame. <see cref="Current"/> is per thread, so tests on
/// different threads can each run their own engine.
/// </summary>
public sealed partial class GameEngine
{
    [ThreadStatic]
    private static GameEngine? s_current;

    private readonly AddOrderList<GameObject> _objects = new();
    private readonly AddOrderList<Component> _components = new();
    private readonly List<EngineSystem> _systems = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBuffer = new();
    private readonly List<GameObject> _deferred = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(GameObject Obj, double Due)> _timedDestroys = new();
    private int _deferDepth;
    private long _objectsAdded;
    private long _componentsAdded;
    private double _lastRealDelta;

    public GameEngine(PrefStore? prefs = null)
        : this(prefs == null ? null : _ => prefs)
    {
    }

    /// <summary>An engine whose store is opened with the engine's own log, so that what the store
    /// reports while loading (a corrupt file set aside) lands in the same log.</summary>
    public GameEngine(Func<LogBook, PrefStore>? openStore)
    {
        Log = new LogBook();
        Time = new EngineTime();
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo();
        App = new AppServices(this);
        Render = new RenderSettings();
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Prefs = openStore?.Invoke(Log) ?? PrefStore.InMemory(Log);
        MakeCurrent();
    }

    /// <summary>The engine of this thread. Throws when none has been made current.</summary>
    public static GameEngine Current => s_current ?? throw new InvalidOperationException("No engine is running on this thread.");

    public static GameEngine? CurrentOrNull => s_current;

    public LogBook Log { get; }

    /// <summary>This engine's single instances and session state (see <see cref="ServiceRegistry"/>).</summary>
    public ServiceRegistry Services { get; } = new();

    public EngineTime Time { get; }

    public SceneManager Scenes { get; }

    public ScreenInfo Screen { get; }

    public AppServices App { get; }

    public RenderSettings Render { get; }

    /// <summary>The device's local date and time (the system clock unless a host sets another).</summary>
    public IDateSource Dates { get; set; } = new SystemDateSource();

    /// <summary>The persistent key-value store. Replaceable by the host before the first frame.</summary>
    public PrefStore Prefs { get; set; }

    /// <summary>While true (a full-screen ad covers the game) game time stands still and only
    /// systems' frame-start and suspended-frame steps run.</summary>
    public bool Suspended { get; set; }

    /// <summary>True while a scene builder (or <see cref="Build"/>) runs and creation hooks wait.</summary>
    public bool IsBuilding => _deferDepth > 0;

    /// <summary>Every object created and not yet removed (destroyed ones stay until the frame ends).</summary>
    public AddOrderView<GameObject> Objects => new(_objects);

    /// <summary>Every component added and not yet removed (check <see cref="Component.IsAlive"/>).</summary>
    public AddOrderView<Component> Components => new(_components);

    public IReadOnlyList<EngineSystem> Systems => _systems;

    internal RoutineRunner Routines { get; }

    internal DelayedCallRunner DelayedCalls { get; }

    /// <summary>Running timed routines.</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Pending delayed calls.</summary>
    public int DelayedCallCount => DelayedCalls.Count;

    public void MakeCurrent() => s_current = this;

    /// <summary>The system of this type, created and added on first use.</summary>
    public T GetSystem<T>()
        where T : EngineSystem, new()
    {
        if (TryGetSystem<T>(out var found))
        {
            return found;
        }

        var s = new T();
        AddSystem(s);
        return s;
    }

    public bool TryGetSystem<T>(out T system)
        where T : EngineSystem
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i] is T t)
            {
                system = t;
                return true;
            }
        }

        system = null!;
        return false;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Attach(this);
        _systems.Add(system);
        system.OnAttached();
    }

    /// <summary>Runs <paramref name="build"/> with creation hooks deferred until it returns, as a scene
    /// file would: objects and fields first, then creation and enabled hooks in creation order.</summary>
    public void Build(Action build, string what = "build")
    {
        _deferDepth++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"Building {what} failed: {e}");
        }
        finally
        {
            _deferDepth--;
        }

        if (_deferDepth == 0)
        {
            FlushDeferred();
        }
    }

    /// <summary>The first live component of this type on an active object (or any object when asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                return t;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c is T t && c.IsAlive && (includeInactive || c.GameObject.ActiveInHierarchy))
            {
                results.Add(t);
            }
        }
    }

    internal GameObject? FindObject(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    internal GameObject? FindObjectWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o != null && o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>Tells every component the application went to the background (true) or came back.</summary>
    public void NotifyPause(bool paused)
    {
        App.SetPaused(paused);
        MakeCurrent();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.IsAlive && c.CreatedFlag)
            {
                Call(c, Hook.Pause, paused);
            }
        }
    }

    /// <summary>Tells every component the window gained (true) or lost the focus.</summary>
    public void NotifyFocus(bool focused)
    {
        App.SetFocused(focused);
        MakeCurrent();
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (c != null && c.IsAlive && c.CreatedFlag)
            {
                Call(c, Hook.Focus, focused);
            }
        }
    }
}
