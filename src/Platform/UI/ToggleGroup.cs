using BusBay.Platform.Engine;

namespace BusBay.Platform.UI;

/// <summary>
/// Keeps at most one of its toggles on. Unless <see cref="AllowSwitchOff"/>, one is always on once
/// the group has started: if none is on at its first frame the first registered toggle is switched
/// on, and if several are on only the first stays on.
/// </summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public int ToggleCount => _toggles.Count;

    /// <summary>Adds the toggles that are on to <paramref name="results"/>, in registration order.</summary>
    public void GetActiveToggles(List<Toggle> results)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
            {
                results.Add(_toggles[i]);
            }
        }
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? FirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i].IsOn)
            {
                return _toggles[i];
            }
        }

        return null;
    }

    public bool AnyTogglesOn() => FirstActiveToggle() != null;

    /// <summary>Switches every toggle off, even when the group does not allow it (with events).</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++)
        {
            _toggles[i].IsOn = false;
        }

        AllowSwitchOff = allow;
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != on)
            {
                _toggles[i].SwitchOffByGroup(notify);
            }
        }
    }

    protected override void OnStart()
    {
        var first = FirstActiveToggle();
        if (first != null)
        {
            NotifyToggleOn(first, true);
        }
        else if (!AllowSwitchOff && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }
}
