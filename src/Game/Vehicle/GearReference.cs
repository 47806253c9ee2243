namespace BusBay.Game.Vehicle;

/// <summary>The gear callback the vehicle side registers with the gear lever: no arguments, run
/// after every gear selection.</summary>
public delegate void GearReference();
