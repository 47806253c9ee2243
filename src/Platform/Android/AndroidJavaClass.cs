namespace BusBay.Platform.Android;

/// <summary>A handle to a class on the Android side, for reading its static fields. Only the
/// player class (<see cref="ActivityBridge.PlayerClass"/>) and its "currentActivity" exist.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    private readonly string _className;

    public AndroidJavaClass(string className)
        : base(CurrentBridge(), isActivity: false)
    {
        _className = className;
    }

    /// <summary>Reads a static field that holds an object; the caller releases the handle.</summary>
    public AndroidJavaObject GetStatic(string fieldName)
    {
        ThrowIfReleased();
        if (_className != ActivityBridge.PlayerClass || fieldName != "currentActivity")
        {
            throw new InvalidOperationException($"No static field '{fieldName}' on '{_className}'.");
        }

        return new AndroidJavaObject(Bridge, isActivity: true);
    }
}
