namespace BusBay.Game.Level.Data;

/// <summary>The kinds of a level file's movers and the settings each kind takes (besides
/// <c>kind</c>, <c>x</c>, <c>z</c> and <c>yaw</c>, which every kind has).</summary>
public static class MoverKinds
{
    public const string Crane = "crane";
    public const string Helicopter = "helicopter";
    public const string Pontoon = "pontoon";
    public const string Doors = "doors";
    public const string Aircraft = "aircraft";
    public const string Barrels = "barrels";
    public const string Pendulum = "pendulum";
    public const string SpinningBarrier = "spinningBarrier";
    public const string SpinningSign = "spinningSign";
    public const string Water = "water";

    /// <summary>Thickness of a pontoon's deck, metres: its lowest height can be no less.</summary>
    public const float PontoonDeckThickness = 0.25f;

    /// <summary>Each kind and the settings it takes, as named in the file.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Settings = new Dictionary<string, string[]>
    {
        [Crane] = ["axis", "swingDegrees", "swingSeconds", "armLength", "height", "hookHeight", "loadParts", "partMass", "breakZone"],
        [Helicopter] = ["height", "climbTo", "climbSeconds", "trigger"],
        [Pontoon] = ["width", "length", "restHeight", "lowestHeight", "liftForce", "mass"],
        [Doors] = ["width", "height", "openDegrees", "openSeconds", "trigger"],
        [Aircraft] = ["path", "width", "length", "trigger"],
        [Barrels] = ["columns", "layers", "radius", "mass", "trigger"],
        [Pendulum] = ["axis", "swingDegrees", "swingSeconds", "armLength", "height"],
        [SpinningBarrier] = ["axis", "degreesPerFrame", "armLength", "height"],
        [SpinningSign] = ["spinX", "spinY", "spinZ", "perFrame", "width", "height"],
        [Water] = ["width", "length", "scroll", "scrollSpeed"],
    };

    /// <summary>The kinds in the order the documentation lists them, for messages.</summary>
    public static string KnownList => string.Join(", ", Settings.Keys);
}
