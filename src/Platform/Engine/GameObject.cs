namespace BusBay.Platform.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, a transform and components. A new object joins the
/// current scene of the current engine and is destroyed when another scene loads, unless it (or its
/// root) was marked with <see cref="DontDestroyOnLoad"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    internal long AddNumber; // its place in the engine's lists (see AddOrderList)
    internal bool PersistentFlag;
    internal bool DeferredMark;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private bool _activeHookPending;
    private int _layer;

    public GameObject(string name = "GameObject")
        : this(name, GameEngine.Current)
    {
    }

    public GameObject(string name, GameEngine engine)
    {
        Name = name;
        Engine = engine;
        Transform = new Transform(this);
        engine.RegisterObject(this);
    }

    public string Name { get; set; }

    /// <summary>Tag for quick identification ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= Layers.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    public GameEngine Engine { get; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>The object's own active switch.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && IsAlive;

    /// <summary>True when this object's root survives scene loads.</summary>
    public bool IsPersistent => Transform.Root.GameObject.PersistentFlag;

    public int ComponentCount => ComponentList.Count;

    public Component GetComponentAt(int index) => ComponentList[index];

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off. Switching on runs the creation hooks of components that
    /// have not had them, then enabled hooks; switching off runs disabled hooks and stops routines.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    // A change of active state runs in two passes: first the whole subtree takes its new state,
    // then the enabled (or disabled) hooks run, parents first. So an enabled hook that looks up a
    // child already finds it active, and a disabled hook sees its children already off.
    private void RefreshActive()
    {
        if (UpdateActiveState())
        {
            DeliverActiveHooks();
        }
    }

    private bool UpdateActiveState()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (now == _activeInHierarchy)
        {
            return false;
        }

        _activeInHierarchy = now;

        // Switched back before its hooks ran (from a hook earlier in the same change): no hooks.
        _activeHookPending = !_activeHookPending;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.UpdateActiveState();
        }

        return true;
    }

    private void DeliverActiveHooks()
    {
        if (_activeHookPending)
        {
            _activeHookPending = false;
            if (_activeInHierarchy)
            {
                Engine.OnObjectActivated(this);
            }
            else
            {
                Engine.OnObjectDeactivated(this);
            }
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.DeliverActiveHooks();
        }
    }

    /// <summary>Adds a component. On an active object outside a scene build, its creation and enabled
    /// hooks run at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (fields may be set before its hooks run by
    /// adding it inside <see cref="GameEngine.Build"/>).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"'{Name}' is destroyed.");
        }

        component.Attach(this);
        ComponentList.Add(component);
        Engine.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (!ComponentList[i].DestroyedFlag && ComponentList[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
        {
            if (!ComponentList[i].DestroyedFlag && ComponentList[i] is T t)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>On this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>On this object or a descendant, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>An active object of this name in the current engine, or null.</summary>
    public static GameObject? Find(string name) => GameEngine.Current.FindObject(name);

    /// <summary>An active object with this tag in the current engine, or null.</summary>
    public static GameObject? FindWithTag(string tag) => GameEngine.Current.FindObjectWithTag(tag);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after
    /// <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj != null && obj.IsAlive)
        {
            obj.Engine.QueueDestroy(obj, delay);
        }
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null && component.IsAlive)
        {
            component.Engine.QueueDestroy(component);
        }
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Transform.Root.GameObject.PersistentFlag = true;

    public override string ToString() => Name;
}
