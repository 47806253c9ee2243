using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BusBay.Game.Level.Data;

/// <summary>
/// Reads and checks level files. Everything a level scene relies on is checked at load, and a bad
/// file fails with a <see cref="LevelFileException"/> that names the file and the field.
/// </summary>
public static class LevelFileLoader
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The folder the game ships its level files in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "levels");

    /// <summary>The file name of level <paramref name="level"/>: "level01.json" .. "level25.json".</summary>
    public static string FileName(int level) => "level" + level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    public static LevelFile LoadLevel(int level, string? folder = null)
    {
        string path = Path.Combine(folder ?? DefaultFolder, FileName(level));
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
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "(file)", "cannot be read: " + e.Message, e);
        }

        return Parse(text, name);
    }

    public static LevelFile Parse(string json, string fileName)
    {
        LevelFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LevelFile>(json, s_options);
        }
        catch (JsonException e)
        {
            string field = string.IsNullOrEmpty(e.Path) ? "(file)" : e.Path.TrimStart('$', '.');
            throw new LevelFileException(fileName, field.Length == 0 ? "(file)" : field, "is not valid: " + FirstLine(e.Message), e);
        }

        if (file == null)
        {
            throw new LevelFileException(fileName, "(file)", "is empty");
        }

        Validate(file, fileName);
        return file;
    }

    /// <summary>The mission kind as the game's enum; the loader has already refused other texts.</summary>
    public static State.MissionType MissionOf(LevelFile file) =>
        file.Mission == "TimerBased" ? State.MissionType.TimerBased : State.MissionType.Crash;

    private static void Validate(LevelFile f, string file)
    {
        if (f.Level < 1 || f.Level > 25)
        {
            throw new LevelFileException(file, "level", $"{f.Level} is not a level number from 1 to 25");
        }

        if (f.Mission != "TimerBased" && f.Mission != "Crash")
        {
            throw new LevelFileException(file, "mission", $"unknown mission kind '{f.Mission}' (TimerBased or Crash)");
        }

        if (f.Parkings < 1)
        {
            throw new LevelFileException(file, "parkings", $"{f.Parkings}: a level needs at least one parking");
        }

        if (f.Spots.Length < f.Parkings)
        {
            throw new LevelFileException(file, "spots", $"{f.Spots.Length} spots for {f.Parkings} parkings");
        }

        if (f.Mission == "TimerBased")
        {
            if (f.Timers.Length < f.Parkings)
            {
                throw new LevelFileException(file, "timers", $"{f.Timers.Length} timers for {f.Parkings} parkings on a timed level");
            }

            for (int i = 0; i < f.Parkings; i++)
            {
                if (!(f.Timers[i] > 0f))
                {
                    throw new LevelFileException(file, $"timers[{i}]", $"{f.Timers[i]} s: a countdown must be above 0");
                }
            }
        }

        var g = f.Ground;
        if (!(g.MaxX > g.MinX) || !(g.MaxZ > g.MinZ))
        {
            throw new LevelFileException(file, "ground", "is empty (max must exceed min)");
        }

        if (!Inside(g, f.Start.X, f.Start.Z))
        {
            throw new LevelFileException(file, "start", $"({f.Start.X}, {f.Start.Z}) is outside the ground");
        }

        for (int s = 0; s < f.Spots.Length; s++)
        {
            var spot = f.Spots[s];
            string at = $"spots[{s}]";
            CheckBox(file, at + ".box", spot.Box);
            foreach (var corner in Corners(spot.Box))
            {
                if (!Inside(g, corner.X, corner.Y))
                {
                    throw new LevelFileException(file, at + ".box", $"the spot reaches ({corner.X:0.##}, {corner.Y:0.##}), outside the ground");
                }
            }

            CheckChain(file, at + ".indicators", spot.Indicators);
        }

        for (int i = 0; i < f.SavePoints.Length; i++)
        {
            CheckBox(file, $"savePoints[{i}]", f.SavePoints[i]);
        }

        for (int i = 0; i < f.CompleteTriggers.Length; i++)
        {
            CheckBox(file, $"completeTriggers[{i}]", f.CompleteTriggers[i]);
        }

        LevelMoverRules.Check(f.Movers, file);

        for (int i = 0; i < f.Solution.Length; i++)
        {
            string gear = f.Solution[i].Gear;
            if (gear != "D" && gear != "R")
            {
                throw new LevelFileException(file, $"solution[{i}].gear", $"'{gear}' is not D or R");
            }
        }
    }

    /// <summary>Every indicator is named with a whole number, and following the names from entry 0
    /// visits every entry once: a chain that skips an entry would leave it waiting for ever.</summary>
    private static void CheckChain(string file, string at, LevelFile.Indicator[] indicators)
    {
        if (indicators.Length == 0)
        {
            throw new LevelFileException(file, at, "a spot needs at least one indicator");
        }

        var next = new int[indicators.Length];
        for (int i = 0; i < indicators.Length; i++)
        {
            if (!int.TryParse(indicators[i].Name, NumberStyles.None, CultureInfo.InvariantCulture, out next[i]))
            {
                throw new LevelFileException(file, $"{at}[{i}].name", $"'{indicators[i].Name}' is not a number");
            }
        }

        var seen = new bool[indicators.Length];
        int k = 0;
        while (k < indicators.Length)
        {
            if (seen[k])
            {
                throw new LevelFileException(file, $"{at}[{k}].name", "the chain comes back to this entry and never ends");
            }

            seen[k] = true;
            k = next[k];
        }

        for (int i = 0; i < seen.Length; i++)
        {
            if (!seen[i])
            {
                throw new LevelFileException(file, $"{at}[{i}]", "the chain skips this entry, so the spot could never be parked in");
            }
        }
    }

    private static void CheckBox(string file, string at, LevelFile.Box box)
    {
        if (!(box.Width > 0f) || !(box.Length > 0f))
        {
            throw new LevelFileException(file, at, $"size {box.Width} x {box.Length} must be above 0");
        }
    }

    private static bool Inside(LevelFile.Area g, float x, float z) => x >= g.MinX && x <= g.MaxX && z >= g.MinZ && z <= g.MaxZ;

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

    private static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s[..n];
    }
}
