using BusBay.Platform.Engine;

namespace BusBay.Platform.Android;

/// <summary>
/// A handle to an object on the Android side. The only object the game reaches is the running
/// activity, which answers "moveTaskToBack" (one boolean, returns a boolean) and "finish". Release
/// every handle with <see cref="Dispose"/>; calling a released handle or an unknown method throws,
/// as the bridge does.
/// </summary>
public class AndroidJavaObject : IDisposable
{
    private readonly ActivityBridge _bridge;
    private readonly bool _isActivity;
    private bool _released;

    internal AndroidJavaObject(ActivityBridge bridge, bool isActivity)
    {
        _bridge = bridge;
        _isActivity = isActivity;
        bridge.OpenHandles++;
    }

    /// <summary>Calls a method that returns a value.</summary>
    public T Call<T>(string methodName, params object[] args)
    {
        object result = Invoke(methodName, args) ?? throw new InvalidOperationException($"'{methodName}' returns nothing.");
        return (T)result;
    }

    /// <summary>Calls a method and drops its result.</summary>
    public void Call(string methodName, params object[] args) => Invoke(methodName, args);

    public void Dispose()
    {
        if (!_released)
        {
            _released = true;
            _bridge.OpenHandles--;
        }

        GC.SuppressFinalize(this);
    }

    internal ActivityBridge Bridge => _bridge;

    internal void ThrowIfReleased()
    {
        if (_released)
        {
            throw new ObjectDisposedException(GetType().Name);
        }
    }

    private object? Invoke(string methodName, object[] args)
    {
        ThrowIfReleased();
        if (_isActivity && methodName == "moveTaskToBack" && args.Length == 1 && args[0] is bool nonRoot)
        {
            return _bridge.MoveTaskToBack(nonRoot);
        }

        if (_isActivity && methodName == "finish" && args.Length == 0)
        {
            _bridge.Finish();
            return null;
        }

        throw new InvalidOperationException($"No method '{methodName}' with {args.Length} argument(s).");
    }

    /// <summary>The bridge of the engine running on this thread.</summary>
    internal static ActivityBridge CurrentBridge() => GameEngine.Current.GetSystem<ActivityBridge>();
}
