namespace BusBay.Platform.Engine;

/// <summary>
/// The registry of scenes (each a builder with a name and a build index; index -1 for scenes
/// outside the build order) and the loading of them. Loads asked for during a frame happen at its
/// end; the last request of a frame wins. Loading destroys every object that is not persistent,
/// runs the builder with creation hooks deferred until it returns, then raises
/// <see cref="SceneLoaded"/> with the build index.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneEntry> _scenes = new();
    private SceneEntry? _pending;
    private AsyncLoad? _async;

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>Raised after a scene has loaded and its creation hooks have run, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Real seconds an asynchronous load spends preparing before it reaches 0.9.</summary>
    public double AsyncPrepareSeconds { get; set; } = 0.4;

    public string CurrentName { get; private set; } = string.Empty;

    /// <summary>Build index of the current scene (-1 outside the build order or before the first load).</summary>
    public int CurrentIndex { get; private set; } = -1;

    /// <summary>How many scene loads have completed.</summary>
    public int LoadCount { get; private set; }

    public int Count => _scenes.Count;

    /// <summary>True while a load has been asked for and not yet performed.</summary>
    public bool LoadPending => _pending != null || (_async != null && !_async.IsDone);

    /// <summary>Adds a scene. <paramref name="buildIndex"/> -1 keeps it out of the build order.</summary>
    public void Register(string name, int buildIndex, Action builder)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                _scenes[i] = new SceneEntry(name, buildIndex, builder);
                return;
            }
        }

        _scenes.Add(new SceneEntry(name, buildIndex, builder));
    }

    public bool Exists(string name) => Find(name) != null;

    public string? NameOfIndex(int buildIndex) => FindIndex(buildIndex)?.Name;

    /// <summary>Loads a scene by name at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public void Load(string name) => Request(Find(name), name);

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public void Load(int buildIndex) => Request(FindIndex(buildIndex), "#" + buildIndex);

    /// <summary>Loads the current scene again.</summary>
    public void Reload() => Load(CurrentName);

    /// <summary>Starts an asynchronous load; poll the returned object once a frame.</summary>
    public AsyncLoad LoadAsync(string name)
    {
        var op = new AsyncLoad(name, AsyncPrepareSeconds);
        var entry = Find(name);
        if (entry == null)
        {
            _engine.Log.Error($"Scene '{name}' is not registered.");
            op.IsCancelled = true;
            return op;
        }

        CancelAsync();
        _pending = null;
        _async = op;
        return op;
    }

    /// <summary>Performs the load asked for this frame; called by the engine at the end of the frame.</summary>
    internal void EndOfFrame(double realDelta)
    {
        if (_async != null && !_async.IsDone && !_async.IsCancelled)
        {
            var op = _async;
            op.Elapsed += realDelta;
            op.Progress = op.PrepareSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * op.Elapsed / op.PrepareSeconds);
            if (op.Progress >= 0.9f && op.AllowActivation && _pending == null)
            {
                _async = null;
                Perform(Find(op.SceneName)!);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }

        if (_pending != null)
        {
            var entry = _pending;
            _pending = null;
            Perform(entry);
        }
    }

    private void Request(SceneEntry? entry, string what)
    {
        if (entry == null)
        {
            _engine.Log.Error($"Scene {what} is not registered.");
            return;
        }

        CancelAsync();
        _pending = entry;
    }

    private void CancelAsync()
    {
        if (_async != null && !_async.IsDone)
        {
            _async.IsCancelled = true;
        }

        _async = null;
    }

    private void Perform(SceneEntry entry)
    {
        _engine.UnloadSceneObjects();

        // Every scene starts from the default look; its builder sets its own light and fog.
        _engine.Render.Reset();
        CurrentName = entry.Name;
        CurrentIndex = entry.BuildIndex;
        _engine.Build(entry.Builder, entry.Name);
        LoadCount++;
        _engine.Log.Info($"Scene '{entry.Name}' loaded.");
        try
        {
            SceneLoaded?.Invoke(entry.BuildIndex);
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Scene-loaded handler failed: {e}");
        }
    }

    private SceneEntry? Find(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                return _scenes[i];
            }
        }

        return null;
    }

    private SceneEntry? FindIndex(int buildIndex)
    {
        if (buildIndex < 0)
        {
            return null;
        }

        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].BuildIndex == buildIndex)
            {
                return _scenes[i];
            }
        }

        return null;
    }

    private sealed record SceneEntry(string Name, int BuildIndex, Action Builder);
}
