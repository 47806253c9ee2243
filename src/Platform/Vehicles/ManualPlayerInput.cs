namespace BusBay.Platform.Vehicles;

/// <summary>Player input set by code: tests inject it, a host without an input system feeds it.</summary>
public sealed class ManualPlayerInput : IPlayerInput
{
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _buttons = new(StringComparer.Ordinal);
    private readonly List<PlayerTouch> _touches = new();

    public int TouchCount => _touches.Count;

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;

    public bool GetButton(string name) => _buttons.TryGetValue(name, out var v) && v;

    public PlayerTouch GetTouch(int index) => _touches[index];

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    public void SetButton(string name, bool held) => _buttons[name] = held;

    public void AddTouch(PlayerTouch touch) => _touches.Add(touch);

    public void ClearTouches() => _touches.Clear();

    /// <summary>Releases every axis, button and touch.</summary>
    public void Clear()
    {
        _axes.Clear();
        _buttons.Clear();
        _touches.Clear();
    }
}
