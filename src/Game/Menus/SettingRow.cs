namespace BusBay.Game.Menus;

/// <summary>One line of the settings panel: the stored key, its caption, its range and step, the
/// value when nothing is stored, and the names of its values (null to show the number with
/// <see cref="Suffix"/>).</summary>
public sealed record SettingRow(string Key, string Label, int Min, int Max, int Step, int Default, string[]? Names = null, string Suffix = "")
{
    /// <summary>The text shown for <paramref name="value"/>.</summary>
    public string Show(int value) =>
        Names != null ? Names[Math.Clamp(value - Min, 0, Names.Length - 1)] : value.ToString(System.Globalization.CultureInfo.InvariantCulture) + Suffix;

    /// <summary><paramref name="value"/> moved by <paramref name="steps"/> steps; on/off and named
    /// rows wrap round, numbers stop at their ends.</summary>
    public int Moved(int value, int steps)
    {
        int next = value + (steps * Step);
        if (Names != null)
        {
            int span = Max - Min + 1;
            return Min + ((((next - Min) % span) + span) % span);
        }

        return Math.Clamp(next, Min, Max);
    }
}
