/*
 * Checks each entry of a level file's movers after the JSON has been read, and throws
 * LevelFileException at the first problem. Check walks the array and passes each entry to
 * CheckOne, which looks up the kind, refuses settings foreign to it, tests the values one by one
 * and ends in CheckKind for rules between settings. The small helpers at the end do the range
 * tests and skip a null, which means the setting was left out; Required is the one that refuses
 * it. Nothing is stored or changed here: defaults are only looked up for comparisons, so returning
 * without an exception is the whole result.
 */
using System.Globalization;

namespace BusBay.Game.Level.Data;

/// <summary>
/// The loader's checks of a level file's movers: a known kind, the position given, only the
/// settings of that kind, and every given number finite and in its range. The first problem
/// found fails the file, naming the file and the field (such as <c>movers[2].swingSeconds</c>).
/// </summary>
public static class LevelMoverRules
{
    /// <summary>
    /// Bound on x and z either way, metres, for movers, centres of their zones and path points;
    /// four times LevelFileLimits.MaxCoordinate.
    /// </summary>
    private const float WorldReach = 1000f;

    /// <summary>
    /// A null array means the file has no movers and passes, as does an empty one.
    /// </summary>
    public static void Check(LevelMover[]? movers, string file)
    {
        if (movers == null)
        {
            return;
        }

        for (int i = 0; i < movers.Length; i++)
        {
            var m = movers[i];
            string at = $"movers[{i}]";
            // A JSON array can hold a literal null whatever the element type says; caught here, it
            // is reported by index instead of failing as a null reference in CheckOne.
            if (m == null)
            {
                throw new LevelFileException(file, at, "is empty");
            }

            CheckOne(m, file, at);
        }
    }

    /// <summary>
    /// The order matters: the kind decides which settings are allowed, a foreign setting is
    /// reported as such before its value is looked at, and CheckKind comes last so that it compares
    /// only numbers already known to be finite and in range.
    /// </summary>
    private static void CheckOne(LevelMover m, string file, string at)
    {
        if (m.Kind == null)
        {
            throw new LevelFileException(file, at + ".kind", "is missing (" + MoverKinds.KnownList + ")");
        }

        if (!MoverKinds.Settings.TryGetValue(m.Kind, out var allowed))
        {
            throw new LevelFileException(file, at + ".kind", $"unknown mover kind '{m.Kind}' ({MoverKinds.KnownList})");
        }

        // The comparison is case-sensitive, so the names in GivenSettings must be spelled exactly
        // as in MoverKinds.Settings.
        foreach (var (name, given) in GivenSettings(m))
        {
            if (given && Array.IndexOf(allowed, name) < 0)
            {
                throw new LevelFileException(file, $"{at}.{name}", $"is not a setting of a {m.Kind}");
            }
        }

        // These run for every kind, since a setting the kind lacks is null by now and skipped.
        // Above serves where zero is refused, such as a swing of 0 s; Range where its lower bound
        // is itself valid, such as a height of 0 or a spin of -3600.
        Required(file, at + ".x", m.X, -WorldReach, WorldReach);
        Required(file, at + ".z", m.Z, -WorldReach, WorldReach);
        Range(file, at + ".yaw", m.Yaw, -360f, 360f);
        Axis(file, at + ".axis", m.Axis);
        Above(file, at + ".swingDegrees", m.SwingDegrees, 0f, 180f);
        Above(file, at + ".swingSeconds", m.SwingSeconds, 0f, 600f);
        Above(file, at + ".armLength", m.ArmLength, 0f, 50f);
        Range(file, at + ".height", m.Height, 0f, 100f);
        Range(file, at + ".hookHeight", m.HookHeight, 0f, 100f);
        Whole(file, at + ".loadParts", m.LoadParts, 1, 8);
        Whole(file, at + ".partMass", m.PartMass, 1, 100000);
        Box(file, at + ".breakZone", m.BreakZone);
        Box(file, at + ".trigger", m.Trigger);
        Whole(file, at + ".climbTo", m.ClimbTo, 0, 200);
        Above(file, at + ".climbSeconds", m.ClimbSeconds, 0f, 600f);
        Above(file, at + ".width", m.Width, 0f, 200f);
        Above(file, at + ".length", m.Length, 0f, 200f);
        // Both heights may go up to 0.65, so these two lines don't settle which is the lower;
        // CheckKind does.
        Range(file, at + ".restHeight", m.RestHeight, 0.35f, 0.65f);
        Range(file, at + ".lowestHeight", m.LowestHeight, MoverKinds.PontoonDeckThickness, 0.65f);
        Above(file, at + ".liftForce", m.LiftForce, 0f, 1e7f);
        Above(file, at + ".mass", m.Mass, 0f, 1e6f);
        Above(file, at + ".openDegrees", m.OpenDegrees, 0f, 180f);
        Above(file, at + ".openSeconds", m.OpenSeconds, 0f, 600f);
        Path(file, at + ".path", m.Path);
        Whole(file, at + ".columns", m.Columns, 1, 10);
        Whole(file, at + ".layers", m.Layers, 1, 5);
        Above(file, at + ".radius", m.Radius, 0f, 2f);
        Range(file, at + ".degreesPerFrame", m.DegreesPerFrame, -90f, 90f);
        Range(file, at + ".spinX", m.SpinX, -3600f, 3600f);
        Range(file, at + ".spinY", m.SpinY, -3600f, 3600f);
        Range(file, at + ".spinZ", m.SpinZ, -3600f, 3600f);
        Range(file, at + ".scrollSpeed", m.ScrollSpeed, -50f, 50f);
        if (m.Scroll is not (null or "x" or "y" or "downToTop"))
        {
            throw new LevelFileException(file, at + ".scroll", $"'{m.Scroll}' is not x, y or downToTop");
        }

        CheckKind(m, file, at);
    }

    /// <summary>Checks that tie one setting to another or to the kind.</summary>
    private static void CheckKind(LevelMover m, string file, string at)
    {
        // A setting left out takes its default here, because a given value can clash with a
        // default as well as with another given value. Kinds without a case have no such rule.
        switch (m.Kind)
        {
            case MoverKinds.Crane:
                float mast = m.Height ?? MoverDefaults.CraneHeight;
                float hook = m.HookHeight ?? MoverDefaults.CraneHookHeight;
                // The load's height and 0.5 m more must fit between hook height and mast top. The
                // defaults give 1.2 + 1.2 + 0.5 = 2.9 under 8; a file giving only a height of 2.5
                // fails.
                if (hook + MoverDefaults.CraneLoadSize + 0.5f > mast)
                {
                    throw new LevelFileException(file, at + ".hookHeight", $"a load hanging from {Num(hook)} m does not fit under a mast of {Num(mast)} m");
                }

                break;
            case MoverKinds.Pontoon:
                float rest = m.RestHeight ?? MoverDefaults.PontoonRestHeight;
                float lowest = m.LowestHeight ?? MoverDefaults.PontoonLowestHeight;
                // Equal heights fail too. With only restHeight 0.4 given, the default lowest of
                // 0.3 is below it and passes.
                if (!(lowest < rest))
                {
                    throw new LevelFileException(file, at + ".lowestHeight", $"{Num(lowest)} m must be below the resting height {Num(rest)} m");
                }

                break;
            case MoverKinds.Aircraft:
                // Only a missing path gets this far, as Path has already refused an empty one.
                if (m.Path == null)
                {
                    throw new LevelFileException(file, at + ".path", "is missing: an aircraft needs a path");
                }

                if (m.Trigger == null)
                {
                    throw new LevelFileException(file, at + ".trigger", "is missing: an aircraft needs the place that starts it");
                }

                break;
            case MoverKinds.Pendulum:
                float pivot = m.Height ?? MoverDefaults.PendulumHeight;
                float arm = m.ArmLength ?? MoverDefaults.PendulumArmLength;
                // Half the weight hangs below the arm's end. The defaults reach 4 + 0.6 = 4.6 m
                // down from 5.5 m; an arm of 5 m would need 5.6 and fails.
                if (arm + (MoverDefaults.PendulumBobSize * 0.5f) > pivot)
                {
                    throw new LevelFileException(file, at + ".armLength", $"an arm of {Num(arm)} m from a pivot at {Num(pivot)} m reaches into the ground");
                }

                break;
        }
    }

    /// <summary>
    /// Pairs each optional setting's JSON name with whether the file gave it. Kind, x, z and yaw
    /// are not listed, so no kind refuses them. A setting added to LevelMover needs a line here, or
    /// it is accepted for every kind.
    /// </summary>
    private static IEnumerable<(string Name, bool Given)> GivenSettings(LevelMover m)
    {
        yield return ("axis", m.Axis != null);
        yield return ("swingDegrees", m.SwingDegrees != null);
        yield return ("swingSeconds", m.SwingSeconds != null);
        yield return ("armLength", m.ArmLength != null);
        yield return ("height", m.Height != null);
        yield return ("hookHeight", m.HookHeight != null);
        yield return ("loadParts", m.LoadParts != null);
        yield return ("partMass", m.PartMass != null);
        yield return ("breakZone", m.BreakZone != null);
        yield return ("trigger", m.Trigger != null);
        yield return ("climbTo", m.ClimbTo != null);
        yield return ("climbSeconds", m.ClimbSeconds != null);
        yield return ("width", m.Width != null);
        yield return ("length", m.Length != null);
        yield return ("restHeight", m.RestHeight != null);
        yield return ("lowestHeight", m.LowestHeight != null);
        yield return ("liftForce", m.LiftForce != null);
        yield return ("mass", m.Mass != null);
        yield return ("openDegrees", m.OpenDegrees != null);
        yield return ("openSeconds", m.OpenSeconds != null);
        yield return ("path", m.Path != null);
        yield return ("columns", m.Columns != null);
        yield return ("layers", m.Layers != null);
        yield return ("radius", m.Radius != null);
        yield return ("degreesPerFrame", m.DegreesPerFrame != null);
        yield return ("spinX", m.SpinX != null);
        yield return ("spinY", m.SpinY != null);
        yield return ("spinZ", m.SpinZ != null);
        yield return ("perFrame", m.PerFrame != null);
        yield return ("scroll", m.Scroll != null);
        yield return ("scrollSpeed", m.ScrollSpeed != null);
    }

    /// <summary>
    /// A zone left out passes; one that is given needs everything but yaw.
    /// </summary>
    private static void Box(string file, string at, LevelMoverBox? box)
    {
        if (box == null)
        {
            return;
        }

        Required(file, at + ".x", box.X, -WorldReach, WorldReach);
        Required(file, at + ".z", box.Z, -WorldReach, WorldReach);
        Range(file, at + ".yaw", box.Yaw, -360f, 360f);
        // Above skips null, so missing sizes have to be caught before it is called.
        if (box.Width == null)
        {
            throw new LevelFileException(file, at + ".width", "is missing");
        }

        if (box.Length == null)
        {
            throw new LevelFileException(file, at + ".length", "is missing");
        }

        Above(file, at + ".width", box.Width, 0f, 200f);
        Above(file, at + ".length", box.Length, 0f, 200f);
    }

    private static void Path(string file, string at, LevelMoverKey[]? path)
    {
        if (path == null)
        {
            return;
        }

        if (path.Length == 0)
        {
            throw new LevelFileException(file, at, "needs at least one point after the start");
        }

        // The start point counts as time 0, so a first key at 0 s fails although Required lets it
        // through. Times must rise strictly: 2, 5, 5 fails at the third key.
        float previous = 0f;
        for (int k = 0; k < path.Length; k++)
        {
            var key = path[k];
            string here = $"{at}[{k}]";
            if (key == null)
            {
                throw new LevelFileException(file, here, "is empty");
            }

            Required(file, here + ".x", key.X, -WorldReach, WorldReach);
            Required(file, here + ".z", key.Z, -WorldReach, WorldReach);
            Required(file, here + ".seconds", key.Seconds, 0f, 3600f);
            if (!(key.Seconds > previous))
            {
                throw new LevelFileException(file, here + ".seconds", $"{Num(key.Seconds!.Value)} s must come after {Num(previous)} s");
            }

            // Required has thrown on null by now, so Value can be read.
            previous = key.Seconds!.Value;
        }
    }

    private static void Axis(string file, string at, string? axis)
    {
        if (axis is not (null or "x" or "y" or "z"))
        {
            throw new LevelFileException(file, at, $"'{axis}' is not x, y or z");
        }
    }

    private static void Required(string file, string at, float? value, float min, float max)
    {
        if (value == null)
        {
            throw new LevelFileException(file, at, "is missing");
        }

        Range(file, at, value, min, max);
    }

    /// <summary>A given number is finite and from <paramref name="min"/> to <paramref name="max"/>.</summary>
    private static void Range(string file, string at, float? value, float min, float max)
    {
        if (value is not float v)
        {
            return;
        }

        // Must precede the comparison: NaN is neither below min nor above max and would pass it.
        Finite(file, at, v);
        if (v < min || v > max)
        {
            throw new LevelFileException(file, at, $"{Num(v)} is outside {Num(min)} to {Num(max)}");
        }
    }

    /// <summary>A given number is finite, above <paramref name="min"/> and at most <paramref name="max"/>.</summary>
    private static void Above(string file, string at, float? value, float min, float max)
    {
        if (value is not float v)
        {
            return;
        }

        Finite(file, at, v);
        // The lower bound is excluded, the upper included: for 0 to 180, 0 fails and 180 passes.
        if (!(v > min) || v > max)
        {
            throw new LevelFileException(file, at, $"{Num(v)} must be above {Num(min)} and at most {Num(max)}");
        }
    }

    /// <summary>
    /// Both ends are allowed, and null fails the pattern and so passes.
    /// </summary>
    private static void Whole(string file, string at, int? value, int min, int max)
    {
        if (value is int v && (v < min || v > max))
        {
            throw new LevelFileException(file, at, $"{v} is outside {min} to {max}");
        }
    }

    private static void Finite(string file, string at, float v)
    {
        if (!float.IsFinite(v))
        {
            throw new LevelFileException(file, at, $"{Num(v)} is not a finite number");
        }
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on every machine. Rounding to three decimals can
    /// make a refused value look like its bound: 0.6501 prints as 0.65.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
