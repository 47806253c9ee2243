using BusBay.Game.Level;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Hud;

/// <summary>
/// The speedometer and the gear on the HUD: the player's bus's speed over ground in km/h, or mph
/// when the stored setting asks for it (read every frame, so a change shows at once), and the gear
/// engaged: R in reverse, N in neutral, D1 to D4 forward. Texts come from tables made once and
/// change only when the number does.
/// </summary>
public sealed class SpeedGauge : Component
{
    /// <summary>Kilometres per hour in a metre per second.</summary>
    public const float KmhPerMetreSecond = 3.6f;

    /// <summary>Miles per hour in a metre per second.</summary>
    public const float MphPerMetreSecond = 2.2369363f;

    private const int MaxShown = 199;

    private static readonly string[] s_numbers = Numbers();
    private static readonly string[] s_gears = ["R", "N", "D1", "D2", "D3", "D4", "D5", "D6"];

    public Text? SpeedText;

    public Text? UnitText;

    public Text? GearText;

    private int _speedShown = -1;
    private int _gearShown = -1;
    private int _unitShown = -1;

    /// <summary>The whole number shown for <paramref name="metresPerSecond"/> in the unit asked.</summary>
    public static int Shown(float metresPerSecond, bool mph) =>
        Math.Clamp((int)MathF.Round(MathF.Abs(metresPerSecond) * (mph ? MphPerMetreSecond : KmhPerMetreSecond)), 0, MaxShown);

    /// <summary>The gear's text: R, N or D1 and up.</summary>
    public static string GearName(int gear, bool neutral) => neutral ? s_gears[1] : gear < 0 ? s_gears[0] : s_gears[Math.Min(gear + 2, s_gears.Length - 1)];

    protected override void OnEnabled()
    {
        _speedShown = -1;
        _gearShown = -1;
        _unitShown = -1;
    }

    protected override void OnUpdate()
    {
        var car = Engine.Services.Get<GameManager>()?.CurrentCar;
        if (car == null || !car.IsAlive)
        {
            return;
        }

        int mph = Engine.Prefs.GetInt(StoredKeys.SpeedInMph) != 0 ? 1 : 0;
        if (mph != _unitShown && UnitText != null)
        {
            _unitShown = mph;
            UnitText.Value = mph == 1 ? "mph" : "km/h";
            _speedShown = -1;
        }

        int speed = Shown(car.Speed, mph == 1);
        if (speed != _speedShown && SpeedText != null)
        {
            _speedShown = speed;
            SpeedText.Value = s_numbers[speed];
        }

        int gear = car.Neutral ? -2 : car.CurrentGear;
        if (gear != _gearShown && GearText != null)
        {
            _gearShown = gear;
            GearText.Value = GearName(car.CurrentGear, car.Neutral);
        }
    }

    private static string[] Numbers()
    {
        var numbers = new string[MaxShown + 1];
        for (int i = 0; i <= MaxShown; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }
}
