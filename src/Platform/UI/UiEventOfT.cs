/*
 * Keeps callbacks in the order they were added and calls them one by one with the same value,
 * catching and logging each exception so that the listeners after it still get their turn.
 */
using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>A list of listeners taking one argument (a toggle's value changed).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int count = _listeners.Count;
        // The count taken beforehand keeps a listener that adds another from lengthening this
        // pass, and the second bound guards the index when a listener shortens the list.
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](value);
            }
            catch (Exception e)
            {
                GameEngine.CurrentOrNull?.Log.Error($"A UI listener threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }
}
