using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>A list of parameterless listeners (a button's click). A listener that throws is logged
/// and the others still run. Invoking allocates nothing.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        int count = _listeners.Count; // listeners added while invoking wait for the next time
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                GameEngine.CurrentOrNull?.Log.Error($"A UI listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
