/*
 * Refuses a badly authored level by throwing a LevelFileException at the first rule it breaks, and
 * returns silently when the rules hold. Validate drives the pass: nulls in the top-level fields
 * first, then counts, then entries one by one, because later steps dereference what earlier ones
 * have proved present. The ground rectangle is checked early and wrapped in OnGround, which the
 * placement checks then share. Small helpers test one value each and take the field's path, which
 * callers build up from the array index. Nothing in the level is altered, and no state is kept
 * between calls.
 */
using System.Globalization;

namespace BusBay.Game.Level.Data;

/// <summary>
/// The checks a level file passes before a scene is built from it. The reader has already refused
/// unknown fields, wrong types and missing required fields; these checks refuse nulls, numbers that
/// are not finite or out of range, counts over their limit, unknown kinds and texts, positions off
/// the ground and indicator chains that cannot be followed. Each failure names the field exactly,
/// for example "spots[1].indicators[0].width".
/// </summary>
internal static class LevelFileChecks
{
    /// <summary>Obstacle kinds the builder knows.</summary>
    public static readonly string[] ObstacleKinds = ["wall", "cone", "barrier", "block", "pillar", "parkedBus", "car"];

    /// <summary>Prop kinds the builder knows; "line" and "crossing" are painted markings.</summary>
    public static readonly string[] PropKinds = ["tree", "lamp", "building", "grass", "kerb", "shelter", "line", "crossing"];

    /// <summary>
    /// Returns normally only if no check threw, so a caller learns of one problem per run, the
    /// first in checking order. The file argument is used only to label the exception. The order
    /// matters: null checks come before any Length is read, and the ground is checked before
    /// positions are compared with it.
    /// </summary>
    public static void Validate(LevelFile f, string file)
    {
        if (f.Level < 1 || f.Level > 25)
        {
            throw new LevelFileException(file, "level", $"{f.Level} is not a level number from 1 to 25");
        }

        // The match is exact and case-sensitive, so "crash" is refused. A null also lands here,
        // since it equals neither text, and gets its own message.
        if (f.Mission != "TimerBased" && f.Mission != "Crash")
        {
            throw new LevelFileException(file, "mission", f.Mission == null ? "is null" : $"unknown mission kind '{f.Mission}' (TimerBased or Crash)");
        }

        Kind(file, "setting", f.Setting, LevelSettings.Names);
        // A non-nullable property can still hold null when the JSON says null outright, so these
        // run before anything below reads a member or a Length.
        NotNull(file, "start", f.Start);
        NotNull(file, "ground", f.Ground);
        NotNull(file, "spots", f.Spots);
        NotNull(file, "timers", f.Timers);
        NotNull(file, "obstacles", f.Obstacles);
        NotNull(file, "savePoints", f.SavePoints);
        NotNull(file, "completeTriggers", f.CompleteTriggers);
        NotNull(file, "props", f.Props);
        NotNull(file, "solution", f.Solution);

        // With at least one parking required here and at least as many spots as parkings required
        // below, the spots array cannot be empty once both tests pass.
        if (f.Parkings < 1)
        {
            throw new LevelFileException(file, "parkings", $"{f.Parkings}: a level needs at least one parking");
        }

        // Counts are tested before their loops, so an oversized array is refused without visiting
        // its entries.
        Count(file, "spots", f.Spots.Length, LevelFileLimits.MaxSpots);
        // More spots than parkings are accepted, and the loop below checks the surplus ones too.
        // For example, 2 spots for 3 parkings fails, while 4 spots for 3 passes.
        if (f.Spots.Length < f.Parkings)
        {
            throw new LevelFileException(file, "spots", $"{f.Spots.Length} spots for {f.Parkings} parkings");
        }

        CheckTimers(f, file);
        var ground = CheckGround(f.Ground, file);
        // Built only from a rectangle that CheckGround accepted, so the position tests that follow
        // can rely on finite bounds with max above min.
        var on = new OnGround(file, ground);
        on.Pose("start", f.Start);

        for (int s = 0; s < f.Spots.Length; s++)
        {
            string at = $"spots[{s}]";
            var spot = NotNull(file, at, f.Spots[s]);
            Name(file, at + ".name", spot.Name, allowEmpty: true);
            var box = NotNull(file, at + ".box", spot.Box);
            on.Box(at + ".box", box);
            // on.Box tests only the centre against the ground, so a spot also has its corners
            // tested. The ground is an axis-aligned rectangle, so if the four corners of a rotated
            // box lie inside it, the whole box does. A corner is a 2D point whose Y holds the
            // level's z.
            foreach (var corner in LevelFileLoader.Corners(box))
            {
                if (!ground.Inside(corner.X, corner.Y))
                {
                    throw new LevelFileException(file, at + ".box", $"the spot reaches ({corner.X:0.##}, {corner.Y:0.##}), outside the ground");
                }
            }

            var indicators = NotNull(file, at + ".indicators", spot.Indicators);
            Count(file, at + ".indicators", indicators.Length, LevelFileLimits.MaxIndicators);
            for (int i = 0; i < indicators.Length; i++)
            {
                string entry = $"{at}.indicators[{i}]";
                var indicator = NotNull(file, entry, indicators[i]);
                Name(file, entry + ".name", indicator.Name, allowEmpty: false);
                on.Point(entry, indicator.X, indicator.Z);
                Yaw(file, entry + ".yaw", indicator.Yaw);
                Size(file, entry + ".width", indicator.Width, LevelFileLimits.MaxSize);
            }

            // Runs after the loop because it follows names from entry to entry, and the loop has
            // by then proved that no entry or name is null.
            CheckChain(file, at + ".indicators", indicators);
        }

        Count(file, "obstacles", f.Obstacles.Length, LevelFileLimits.MaxObstacles);
        for (int i = 0; i < f.Obstacles.Length; i++)
        {
            string at = $"obstacles[{i}]";
            var o = NotNull(file, at, f.Obstacles[i]);
            Kind(file, at + ".kind", o.Kind, ObstacleKinds);
            on.Solid(at, o.X, o.Z, o.Yaw, o.Width, o.Length, o.Height, o.Color);
        }

        Count(file, "props", f.Props.Length, LevelFileLimits.MaxProps);
        for (int i = 0; i < f.Props.Length; i++)
        {
            string at = $"props[{i}]";
            var p = NotNull(file, at, f.Props[i]);
            Kind(file, at + ".kind", p.Kind, PropKinds);

            // Scenery may stand beyond the drivable ground (buildings along a street), within reach.
            on.Solid(at, p.X, p.Z, p.Yaw, p.Width, p.Length, p.Height, p.Color, onGround: false);
        }

        // Moving props check their own kinds and settings.
        LevelMoverRules.Check(f.Movers, file);

        // Save points and complete triggers need their centre on the ground, but unlike spots
        // their edges may reach past it. Either array may be empty.
        Count(file, "savePoints", f.SavePoints.Length, LevelFileLimits.MaxTriggers);
        for (int i = 0; i < f.SavePoints.Length; i++)
        {
            on.Box($"savePoints[{i}]", NotNull(file, $"savePoints[{i}]", f.SavePoints[i]));
        }

        Count(file, "completeTriggers", f.CompleteTriggers.Length, LevelFileLimits.MaxTriggers);
        for (int i = 0; i < f.CompleteTriggers.Length; i++)
        {
            on.Box($"completeTriggers[{i}]", NotNull(file, $"completeTriggers[{i}]", f.CompleteTriggers[i]));
        }

        Count(file, "solution", f.Solution.Length, LevelFileLimits.MaxWaypoints);
        for (int i = 0; i < f.Solution.Length; i++)
        {
            string at = $"solution[{i}]";
            var w = NotNull(file, at, f.Solution[i]);
            on.Point(at, w.X, w.Z);
            if (w.Gear != "D" && w.Gear != "R")
            {
                throw new LevelFileException(file, at + ".gear", w.Gear == null ? "is null" : $"'{w.Gear}' is not D or R");
            }

            // Speed has the same rule as a size: finite, above zero and no more than a maximum. A
            // waypoint with speed 0 is therefore refused; a stop is expressed through the wait or
            // park settings.
            Size(file, at + ".speed", w.Speed, LevelFileLimits.MaxSpeed);
            // The first test is negated so that NaN, which fails any ordered comparison, is
            // refused along with negatives. Infinity is caught by the upper limit, and 0 passes,
            // meaning no stop.
            if (!(w.WaitSeconds >= 0f) || w.WaitSeconds > LevelFileLimits.MaxWaitSeconds)
            {
                throw new LevelFileException(file, at + ".waitSeconds", $"{Show(w.WaitSeconds)} is not a wait from 0 to {LevelFileLimits.MaxWaitSeconds} s");
            }
        }
    }

    private static void CheckTimers(LevelFile f, string file)
    {
        Count(file, "timers", f.Timers.Length, LevelFileLimits.MaxSpots);
        // Only a timed level must have a timer per parking: 3 parkings with 2 timers fails there
        // but passes on a Crash level. Timers that are present are range-checked below for either
        // mission.
        if (f.Mission == "TimerBased" && f.Timers.Length < f.Parkings)
        {
            throw new LevelFileException(file, "timers", $"{f.Timers.Length} timers for {f.Parkings} parkings on a timed level");
        }

        for (int i = 0; i < f.Timers.Length; i++)
        {
            float t = f.Timers[i];
            // NaN, zero, negatives and infinity stop here; finite values that are merely too long
            // reach the next test and get a message naming the limit.
            if (!(t > 0f) || !float.IsFinite(t))
            {
                throw new LevelFileException(file, $"timers[{i}]", $"{Show(t)} s: a countdown must be above 0");
            }

            if (t > LevelFileLimits.MaxSeconds)
            {
                throw new LevelFileException(file, $"timers[{i}]", $"{Show(t)} s: a countdown may last at most {LevelFileLimits.MaxSeconds} s");
            }
        }
    }

    private static Ground CheckGround(LevelFile.Area g, string file)
    {
        Coordinate(file, "ground.minX", g.MinX);
        Coordinate(file, "ground.maxX", g.MaxX);
        Coordinate(file, "ground.minZ", g.MinZ);
        Coordinate(file, "ground.maxZ", g.MaxZ);
        // Equal edges count as empty too, so minX 10 with maxX 10 is refused. NaN and infinity
        // cannot get this far, because Coordinate has already rejected them.
        if (!(g.MaxX > g.MinX) || !(g.MaxZ > g.MinZ))
        {
            throw new LevelFileException(file, "ground", "is empty (max must exceed min)");
        }

        return new Ground(g.MinX, g.MaxX, g.MinZ, g.MaxZ);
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
            // NumberStyles.None admits digits only, so signs, spaces and values too large for an
            // int fail to parse. The parsed numbers are therefore never negative, which lets the
            // walk below use them as indexes with only an upper bound test.
            if (!int.TryParse(indicators[i].Name, NumberStyles.None, CultureInfo.InvariantCulture, out next[i]))
            {
                throw new LevelFileException(file, $"{at}[{i}].name", $"'{indicators[i].Name}' is not a number");
            }
        }

        var seen = new bool[indicators.Length];
        int k = 0;
        // Any number at or past the array's length ends the chain. Names "1", "2", "3" walk 0, 1,
        // 2 and then leave at 3. Names "1", "0" walk 0, 1 and return to 0, which is already
        // marked, so the chain is refused. A pass either marks a new entry or throws, so the loop
        // cannot run for ever.
        while (k < indicators.Length)
        {
            if (seen[k])
            {
                throw new LevelFileException(file, $"{at}[{k}].name", "the chain comes back to this entry and never ends");
            }

            seen[k] = true;
            k = next[k];
        }

        // A chain can end properly and still miss entries: names "2", "2", "3" walk 0, 2 and leave
        // at 3, so entry 1 is reported here.
        for (int i = 0; i < seen.Length; i++)
        {
            if (!seen[i])
            {
                throw new LevelFileException(file, $"{at}[{i}]", "the chain skips this entry, so the spot could never be parked in");
            }
        }
    }

    /// <summary>
    /// Hands the value back as non-null, so a caller can check and assign in one expression.
    /// </summary>
    private static T NotNull<T>(string file, string field, T? value)
        where T : class =>
        value ?? throw new LevelFileException(file, field, "is null");

    private static void Count(string file, string field, int count, int max)
    {
        if (count > max)
        {
            throw new LevelFileException(file, field, $"{count} entries, more than the {max} a level may have");
        }
    }

    /// <summary>
    /// Length is counted in UTF-16 chars, and the maximum itself is allowed. The allowEmpty flag
    /// moves the minimum from 1 to 0; spots use it because their name is optional and defaults to
    /// empty.
    /// </summary>
    private static void Name(string file, string field, string? name, bool allowEmpty)
    {
        if (name == null)
        {
            throw new LevelFileException(file, field, "is null");
        }

        if ((!allowEmpty && name.Length == 0) || name.Length > LevelFileLimits.MaxNameLength)
        {
            throw new LevelFileException(file, field, $"must be {(allowEmpty ? 0 : 1)} to {LevelFileLimits.MaxNameLength} characters long");
        }
    }

    /// <summary>
    /// Compares whole strings exactly, so "Wall" does not match "wall". The failure message lists
    /// the accepted texts, taken from the same array that was searched.
    /// </summary>
    private static void Kind(string file, string field, string? kind, string[] known)
    {
        if (kind == null || Array.IndexOf(known, kind) < 0)
        {
            throw new LevelFileException(file, field, $"{(kind == null ? "null" : "'" + kind + "'")} is not one of {string.Join(", ", known)}");
        }
    }

    /// <summary>
    /// The finite test is needed beside the limit because NaN compares false with everything and
    /// would slip past the magnitude test alone.
    /// </summary>
    private static void Coordinate(string file, string field, float value)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) > LevelFileLimits.MaxCoordinate)
        {
            throw new LevelFileException(file, field, $"{Show(value)} is not a position within {LevelFileLimits.MaxCoordinate} m of the origin");
        }
    }

    private static void Yaw(string file, string field, float value)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) > LevelFileLimits.MaxYaw)
        {
            throw new LevelFileException(file, field, $"{Show(value)} is not a yaw from -{LevelFileLimits.MaxYaw} to {LevelFileLimits.MaxYaw} degrees");
        }
    }

    /// <summary>
    /// The negated comparison refuses NaN as well as zero and negatives; a value equal to max is
    /// accepted.
    /// </summary>
    private static void Size(string file, string field, float value, float max)
    {
        if (!(value > 0f) || !float.IsFinite(value) || value > max)
        {
            throw new LevelFileException(file, field, $"{Show(value)} must be above 0 and at most {max}");
        }
    }

    private static void Color(string file, string field, string? color)
    {
        // Null passes, as a colour is optional. Seven characters starting with '#' leave exactly
        // six, which must all be hex digits in either case: "#FFaa00" passes, "#FFF" fails on
        // length and "#GG0000" fails to parse.
        if (color != null && (color.Length != 7 || color[0] != '#' || !int.TryParse(color.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _)))
        {
            throw new LevelFileException(file, field, $"'{color}' is not a colour of the form #RRGGBB");
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in messages whatever the machine's locale,
    /// matching how the number is written in JSON.
    /// </summary>
    private static string Show(float value) => value.ToString(CultureInfo.InvariantCulture);

    private readonly record struct Ground(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        /// <summary>
        /// The edges count as inside, so a point exactly on maxX is accepted.
        /// </summary>
        public bool Inside(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    }

    /// <summary>Checks of things placed on the ground: finite, on the ground, sized within limits.</summary>
    private readonly record struct OnGround(string File, Ground Ground)
    {
        /// <summary>
        /// The coordinate limits apply even when onGround is false, so scenery beyond the ground
        /// must still stay within the maximum distance on each axis.
        /// </summary>
        public void Point(string at, float x, float z, bool onGround = true)
        {
            Coordinate(File, at + ".x", x);
            Coordinate(File, at + ".z", z);
            if (onGround && !Ground.Inside(x, z))
            {
                throw new LevelFileException(File, at, $"({Show(x)}, {Show(z)}) is outside the ground");
            }
        }

        public void Pose(string at, LevelFile.Pose pose)
        {
            Point(at, pose.X, pose.Z);
            Yaw(File, at + ".yaw", pose.Yaw);
        }

        public void Box(string at, LevelFile.Box box)
        {
            Point(at, box.X, box.Z);
            Yaw(File, at + ".yaw", box.Yaw);
            Size(File, at + ".width", box.Width, LevelFileLimits.MaxSize);
            Size(File, at + ".length", box.Length, LevelFileLimits.MaxSize);
        }

        /// <summary>
        /// Shared by obstacles and props, which differ only in onGround. The ground test looks at
        /// the centre alone, so a wide obstacle may overhang the edge.
        /// </summary>
        public void Solid(string at, float x, float z, float yaw, float width, float length, float height, string? color, bool onGround = true)
        {
            Point(at, x, z, onGround);
            Yaw(File, at + ".yaw", yaw);
            Size(File, at + ".width", width, LevelFileLimits.MaxSize);
            Size(File, at + ".length", length, LevelFileLimits.MaxSize);
            Size(File, at + ".height", height, LevelFileLimits.MaxHeight);
            Color(File, at + ".color", color);
        }
    }
}
