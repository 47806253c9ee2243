using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.UI;

namespace BusBay.Game.Vehicle;

/// <summary>Keyboard keys for the gear lever, for players at a desk: the drive, park and reverse keys
/// of <see cref="KeyBindings"/> (F, P and R unless rebound) and the digits 1, 2 and 3. A key moves
/// the lever exactly as a tap on its toggle does; the park key (not 2) with the lever already at
/// park asks for the park check again.</summary>
public sealed class GearKeys : Component
{
    /// <summary>The lever's toggles: drive, park, reverse.</summary>
    public Toggle[] Toggles = [];

    protected override void OnUpdate()
    {
        var input = Engine.GetSystem<InputSystem>();
        var keys = Engine.Bindings();
        if (keys.WentDown(input, KeyAction.Drive))
        {
            Select(0);
        }
        else if (input.GetKeyDown(KeyBindings.Second(KeyAction.Park)))
        {
            Select(1);
        }
        else if (input.GetKeyDown(keys.Primary(KeyAction.Park)))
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
        else if (keys.WentDown(input, KeyAction.Reverse))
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
