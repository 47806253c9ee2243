namespace BusBay.Platform.Vehicles;

/// <summary>
/// The game's gear lever as the vehicle package sees it. The game's selector implements it and
/// announces itself through <see cref="GearSelectorLink"/>; the package's <see cref="GearButton"/>
/// registers its gear-change handler with it.
/// </summary>
public interface IGearSelector
{
    /// <summary>The selected gear: 0 drive, 1 park (neutral), 2 reverse; other values change nothing.</summary>
    int SelectedGear { get; }

    /// <summary>Makes <paramref name="handler"/> the one callback run after each gear selection,
    /// replacing any earlier one.</summary>
    void RegisterGearHandler(Action handler);
}
