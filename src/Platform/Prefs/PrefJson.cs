using System.Buffers;
using System.Text;
using System.Text.Json;

namespace BusBay.Platform.Prefs;

/// <summary>
/// The store's file form: one JSON object whose members are the keys, each holding either a JSON
/// number (an integer key) or a JSON string (a text key). Keys are written in ordinal order so the
/// same contents always give the same file.
/// </summary>
internal static class PrefJson
{
    private static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    // Our own files are one level deep; anything nested is not ours.
    private static readonly JsonDocumentOptions s_readerOptions = new() { MaxDepth = 4 };

    public static string Serialize(Dictionary<string, PrefValue> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(256 + (keys.Length * 48));
        using (var writer = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            writer.WriteStartObject();
            for (int i = 0; i < keys.Length; i++)
            {
                var value = values[keys[i]];
                if (value.IsText)
                {
                    writer.WriteString(keys[i], value.Text);
                }
                else
                {
                    writer.WriteNumber(keys[i], value.Number);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan) + "\n";
    }

    /// <summary>Fills <paramref name="values"/> from <paramref name="text"/>. On failure returns
    /// false with <paramref name="problem"/> saying what is wrong; <paramref name="values"/> may then
    /// hold part of the file and must be cleared by the caller.</summary>
    public static bool TryParse(string text, Dictionary<string, PrefValue> values, out string problem)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, s_readerOptions);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is " + Describe(root.ValueKind) + ", not an object";
                return false;
            }

            foreach (var member in root.EnumerateObject())
            {
                var value = member.Value;
                if (value.ValueKind == JsonValueKind.String)
                {
                    values[member.Name] = PrefValue.FromText(value.GetString()!);
                }
                else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
                {
                    values[member.Name] = PrefValue.FromInt(number);
                }
                else
                {
                    problem = "the value of \"" + member.Name + "\" is " +
                        (value.ValueKind == JsonValueKind.Number ? "not a 32-bit whole number" : Describe(value.ValueKind));
                    return false;
                }
            }
        }

        problem = "";
        return true;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        JsonValueKind.Number => "a number",
        JsonValueKind.String => "a string",
        _ => "empty",
    };
}
