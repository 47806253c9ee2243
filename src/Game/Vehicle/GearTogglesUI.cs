using System.Globalization;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Vehicle;

/// <summary>
/// The gear lever of the level HUD: three toggles in <see cref="GearToggles"/> whose scene objects
/// are named "0" (drive), "1" (park) and "2" (reverse). Selecting one stores its number in
/// <see cref="GearValue"/>, asks parking detection to check the parking when it is park, then runs the
/// registered gear callback, through which the vehicle package's gear button applies the gear to
/// the player's vehicle. Two seconds after the first frame the scene's starting gear is pushed once,
/// so the vehicle side has had time to register.
/// </summary>
public sealed class GearTogglesUI : Component, IGearSelector, IService
{
    /// <summary>The group that holds the three gear toggles (scene-set).</summary>
    public ToggleGroup? GearToggles;

    /// <summary>The selected gear: 0 drive, 1 park, 2 reverse.</summary>
    public int GearValue { get; set; }

    /// <summary>The registered gear callback, or null.</summary>
    public GearReference? GearCall { get; set; }

    private readonly List<Toggle> _active = new(3); // the lever's three toggles: reading it allocates nothing

    int IGearSelector.SelectedGear => GearValue;

    /// <summary>Reads the switched-on toggle of <paramref name="group"/> into <see cref="GearValue"/>
    /// (a name that is not a decimal number gives 0), runs the park check for park, then the gear
    /// callback. Bound to the gear toggles' value-changed events.</summary>
    public void GetActiveToggle(ToggleGroup? group)
    {
        if (group == null)
        {
            return;
        }

        _active.Clear();
        group.GetActiveToggles(_active);
        if (_active.Count == 0)
        {
            return;
        }

        GearValue = int.TryParse(_active[0].GameObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gear) ? gear : 0;
        _active.Clear();
        if (GearValue == 1)
        {
            Engine.Services.Get<IParkCheck>()?.ParkCheck();
        }

        GearCall?.Invoke();
    }

    /// <summary>Makes <paramref name="callBack"/> the gear callback, replacing any earlier one.</summary>
    public void ReferenceToGear(GearReference? callBack) => GearCall = callBack;

    /// <summary>Pushes the scene's starting gear to the vehicle (run once, 2 s after the first frame).</summary>
    public void CallAfterDelay() => GetActiveToggle(GearToggles);

    void IGearSelector.RegisterGearHandler(Action handler) => ReferenceToGear(new GearReference(handler));

    protected override void OnCreate()
    {
        Engine.GetSystem<GearSelectorLink>().Selector = this;
    }

    protected override void OnStart() => Invoke(nameof(CallAfterDelay), 2f);
}
