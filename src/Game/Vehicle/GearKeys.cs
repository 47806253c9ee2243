using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>Keyboard keys for the gear lever, for players at a desk: F or 1 drive, 2 or P park, R or 3
/// reverse. A key moves the lever exactly as a tap on its toggle does; P with the lever already at
/// park asks for the park check again.</summary>
public sealed class GearKeys : Component
{
    /// <summary>The lever's toggles: drive, park, reverse.</summary>
    public Toggle[] Toggles = [];

    protected override void OnUpdate()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(Key.F) || input.GetKeyDown(Key.Alpha1))
        {
            Select(0);
        }
        else if (input.GetKeyDown(Key.Alpha2))
        {
            Select(1);
        }
        else if (input.GetKeyDown(Key.P))
        {
            if (Toggles.Length > 1 && Toggles[1] is { IsAlive: true, IsOn: true })
            {
                Engine.Services.Get<IParkCheck>()?.ParkCheck();
            }
            else
            {
                Select(1);
            }
        }
        else if (input.GetKeyDown(Key.R) || input.GetKeyDown(Key.Alpha3))
        {
            Select(2);
        }
    }

    private void Select(int index)
    {
        if (index < Toggles.Length && Toggles[index] is { } toggle && toggle.IsAlive && toggle.Interactable && !toggle.IsOn)
        {
            toggle.IsOn = true;
        }
    }
}
