using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BusBay.Game.Level.Data;

/// <summary>
/// Reads and checks level files. Everything a level scene relies on is checked at load, and a bad
/// file fails with a <see cref="LevelFileException"/> that names the file and the field: every
/// field of every entry is present where required, not null, of its type, finite and within the
/// limits of <see cref="LevelFileLimits"/>, and every position lies on the level's ground.
/// </summary>
public static class LevelFileLoader
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The folder the game ships its level files in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "levels");

    /// <summary>The file name of level <paramref name="level"/>: "level01.json" .. "level25.json", or
    /// for the night theme's own layouts "night01.json" ...</summary>
    public static string FileName(int level, bool night = false) => (night ? "night" : "level") + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static LevelFile LoadLevel(int level, string? folder = null, bool night = false)
    {
        string path = Path.Combine(folder ?? DefaultFolder, FileName(level, night));
        var file = Load(path);
        if (file.Level != level)
        {
            throw new LevelFileException(Path.GetFileName(path), "level", $"holds level {file.Level}, expected {level}");
        }

        return file;
    }

    public static LevelFile Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = ReadText(path, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            throw new LevelFileException(name, "(file)", "cannot be read: " + e.Message, e);
        }

        return Parse(text, name);
    }

    public static LevelFile Parse(string json, string fileName)
    {
        if (json.Length > LevelFileLimits.MaxFileBytes)
        {
            throw new LevelFileException(fileName, "(file)", $"is longer than {LevelFileLimits.MaxFileBytes} characters");
        }

        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, s_options);
        }
        catch (JsonException e)
        {
            throw Invalid(fileName, e);
        }

        if (file == null)
        {
            throw new LevelFileException(fileName, "(file)", "is empty");
        }

        LevelFileChecks.Validate(file, fileName);
        return file;
    }

    /// <summary>The mission kind as the game's enum; the loader has already refused other texts.</summary>
    public static State.MissionType MissionOf(LevelFile file) =>
        file.Mission == "TimerBased" ? State.MissionType.TimerBased : State.MissionType.Crash;

    /// <summary>The four ground corners (x, z) of a rotated box.</summary>
    public static Vector2[] Corners(LevelFile.Box b)
    {
        float rad = b.Yaw * MathF.PI / 180f;
        var fwd = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
        var right = new Vector2(fwd.Y, -fwd.X);
        var c = new Vector2(b.X, b.Z);
        var hw = right * (b.Width / 2f);
        var hl = fwd * (b.Length / 2f);
        return [c + hw + hl, c - hw + hl, c - hw - hl, c + hw - hl];
    }

    /// <summary>Reads at most one byte past the limit, so a huge file is refused without being read whole.</summary>
    private static string ReadText(string path, string name)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.CanSeek && stream.Length > LevelFileLimits.MaxFileBytes)
        {
            throw new LevelFileException(name, "(file)", $"is {stream.Length} bytes, larger than {LevelFileLimits.MaxFileBytes}");
        }

        // The buffer starts at the file's size (and one byte more, which tells a file that grew)
        // and grows only up to the limit: a buffer of the whole limit would be a large object on
        // the managed heap for every level loaded, which is what brings on full collections.
        int limit = LevelFileLimits.MaxFileBytes + 1;
        var buffer = new byte[stream.CanSeek ? (int)stream.Length + 1 : limit];
        int length = 0;
        int read;
        while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += read;
            if (length == buffer.Length)
            {
                if (buffer.Length == limit)
                {
                    break;
                }

                Array.Resize(ref buffer, Math.Min(limit, buffer.Length * 2));
            }
        }

        if (length > LevelFileLimits.MaxFileBytes)
        {
            throw new LevelFileException(name, "(file)", $"is larger than {LevelFileLimits.MaxFileBytes} bytes");
        }

        var bytes = buffer.AsSpan(0, length);
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return s_utf8.GetString(bytes);
    }

    /// <summary>The reader's complaint as the loader's own error, naming the field it was reading
    /// (or, for a field left out, the field that is missing).</summary>
    private static LevelFileException Invalid(string fileName, JsonException e)
    {
        string path = string.IsNullOrEmpty(e.Path) ? string.Empty : e.Path.TrimStart('$', '.');
        string message = FirstLine(e.Message);
        const string missing = "missing required properties including: ";
        int at = message.IndexOf(missing, StringComparison.Ordinal);
        if (at >= 0)
        {
            string names = message[(at + missing.Length)..].TrimEnd('.');
            int quote = names.IndexOf('\'', 1);
            string first = names.Length > 1 && names[0] == '\'' && quote > 0 ? names[1..quote] : names;
            string field = path.Length == 0 ? first : path + "." + first;
            return new LevelFileException(fileName, field, "is missing", e);
        }

        return new LevelFileException(fileName, path.Length == 0 ? "(file)" : path, "is not valid: " + message, e);
    }

    private static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }
}
