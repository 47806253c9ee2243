using System.Globalization;
using System.Text;

namespace BusBay.Platform.Engine;

/// <summary>Makes any text safe to write as one log line.</summary>
public static class LogText
{
    /// <summary>
    /// Returns <paramref name="text"/> with every control character (C0, DEL, C1) and the Unicode
    /// line and paragraph separators written as escapes: <c>\n</c>, <c>\r</c>, <c>\t</c>, otherwise
    /// <c>\uXXXX</c>. Text without them comes back as the same instance, so ordinary lines cost
    /// nothing. A null text becomes empty.
    /// </summary>
    public static string Escape(string? text)
    {
        if (text == null)
        {
            return string.Empty;
        }

        int first = -1;
        for (int i = 0; i < text.Length; i++)
        {
            if (NeedsEscape(text[i]))
            {
                first = i;
                break;
            }
        }

        if (first < 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c))
            {
                sb.Append(c);
                continue;
            }

            switch (c)
            {
                case '\n':
                    sb.Append("\\n");
                    break;
                case '\r':
                    sb.Append("\\r");
                    break;
                case '\t':
                    sb.Append("\\t");
                    break;
                default:
                    sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    break;
            }
        }

        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => char.IsControl(c) || c == '\u2028' || c == '\u2029';
}
