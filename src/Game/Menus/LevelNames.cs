using System.Globalization;

namespace BusBay.Game.Menus;

/// <summary>Level numbers carried in object names: the text between the first and the second
/// underscore (or the end of the name), as in "Level_7" or "Video_7_Overlay".</summary>
public static class LevelNames
{
    public static int NumberOf(string name)
    {
        int start = name.IndexOf('_');
        if (start < 0)
        {
            return 0;
        }

        int end = name.IndexOf('_', start + 1);
        var part = end < 0 ? name.AsSpan(start + 1) : name.AsSpan(start + 1, end - start - 1);
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
