/*
 * Starts the desktop game repeatedly over one data folder per lane, kills it at random moments and
 * checks what is left on disk. RunLane drives the runs and passes the folder to Check, which
 * compares the progress file with the last one seen and hands the best runs to CheckRuns. Findings
 * collect as text in a LaneResult, and the main test merges the lanes, writes a report and fails
 * if there is any finding. Two theories feed the checkers prepared damage, to show that they would
 * notice it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using BusBay.Game.Replay;

namespace BusBay.Game.Tests.Smoke;

/// <summary>
/// The game killed outright (SIGKILL: no handler of it runs) at random instants of the scripted
/// road walk, again and again over one data folder, never loses progress: after every kill the
/// progress file is whole, no key a previous run wrote is gone and none of the player's gains
/// (cash, open levels, medals, bonus days, owned buses) went down, nothing was set aside as
/// damaged, and the temporary files a kill leaves are cleaned by the next start. The best runs
/// beside it (the walk wins a level) read whole, never get worse and are never set aside.
/// <para>
/// The suite makes a few kills; <c>bench/kill-soak.sh</c> runs the same test with many
/// (<c>KILL_SOAK_KILLS</c>, spread over <c>KILL_SOAK_LANES</c> data folders at once, each with
/// instants up to <c>KILL_SOAK_SECONDS</c>) and writes its figures to <c>KILL_SOAK_REPORT</c>.
/// </para>
/// </summary>
public class ProgressKillTests
{
    /// <summary>
    /// Also the stem by which Check recognises the lock file and temporary files.
    /// </summary>
    private const string ProgressName = "progress.json";

    // A run that lived this long has claimed the store and so has deleted the left-overs.
    private static readonly TimeSpan s_claimedAfter = TimeSpan.FromSeconds(6);

    [DisplayFact]
    public void Killing_the_game_at_random_instants_of_the_road_loses_nothing()
    {
        // Unset or unusable settings fall back to a short run of five kills in one lane.
        int kills = Setting("KILL_SOAK_KILLS", 5);
        // No more lanes than kills, so every lane has at least one kill to make.
        int lanes = Math.Clamp(Setting("KILL_SOAK_LANES", 1), 1, kills);
        double longest = Setting("KILL_SOAK_SECONDS", 25);
        // The seed is printed in the report; passing it back with the same lanes and kills draws
        // the same instants, though the game's timing may still differ.
        int seed = Setting("KILL_SOAK_SEED", Environment.TickCount);

        var clock = Stopwatch.StartNew();
        // Each lane writes only its own slot, so the array needs no lock.
        var results = new LaneResult[lanes];
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            // The remainder goes to the first lanes: 5 kills over 2 lanes are split into 3 and 2.
            int share = (kills / lanes) + (lane < kills % lanes ? 1 : 0);
            // Random is not safe to share between threads, so each lane has its own, seeded
            // differently to draw other instants.
            results[lane] = RunLane(share, longest, new Random(seed + lane));
        });
        clock.Stop();

        var report = new StringBuilder();
        report.AppendLine(CultureInfo.InvariantCulture, $"Kill soak: {results.Sum(r => r.Kills)} kills in {lanes} data folder(s), instants 0.3-{longest:0.#} s, seed {seed}, {clock.Elapsed.TotalMinutes:0.0} min.");
        report.AppendLine(CultureInfo.InvariantCulture, $"Runs that ended by themselves before their instant: {results.Sum(r => r.EndedAlone)}; ended by a signal from outside the test: {results.Sum(r => r.KilledOutside)}; temporary files seen after kills: {results.Sum(r => r.TempLeft)} (each checked gone after the next start that claimed the store).");
        foreach (var r in results)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"  {r.Kills} kills; final progress: {r.Final}");
        }

        // Written before the assertions, so a failing soak leaves its figures too.
        if (Environment.GetEnvironmentVariable("KILL_SOAK_REPORT") is { Length: > 0 } reportPath)
        {
            File.WriteAllText(reportPath, report.ToString());
        }

        var problems = results.SelectMany(r => r.Problems).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems) + "\n" + report);
        // A lane stops short of its share only after a problem, so with none found the kills must
        // add up exactly.
        Assert.Equal(kills, results.Sum(r => r.Kills));
    }

    /// <summary>
    /// Cases for Compare: the last argument is the key that must be named in a problem, or null
    /// where the change is allowed.
    /// </summary>
    [Theory]
    [InlineData("{\"sv_iprefMoneyEarned\": 100}", "{\"sv_iprefMoneyEarned\": 100, \"SessionCount\": 2}", null)]
    [InlineData("{\"sv_iprefMoneyEarned\": 100, \"SessionCount\": 1}", "{\"sv_iprefMoneyEarned\": 100}", "SessionCount")]
    [InlineData("{\"sv_iprefMoneyEarned\": 100}", "{\"sv_iprefMoneyEarned\": 99}", "sv_iprefMoneyEarned")]
    [InlineData("{\"Game_LevelStars_3\": 2}", "{\"Game_LevelStars_3\": 1}", "Game_LevelStars_3")]
    [InlineData("{\"BusStatus4\": 1}", "{\"BusStatus4\": 0}", "BusStatus4")]
    [InlineData("{\"LevelSelectionStringArray\": \"1100\"}", "{\"LevelSelectionStringArray\": \"1000\"}", "LevelSelectionStringArray")]
    [InlineData("{\"LevelSelectionStringArray\": \"1100\"}", "{\"LevelSelectionStringArray\": \"1110\"}", null)]
    [InlineData("{\"SessionCount\": 5}", "{\"SessionCount\": 1}", null)] // a count the player does not own may go any way
    public void The_check_finds_a_lost_key_and_a_lowered_gain(string before, string after, string? faulty)
    {
        var problems = new List<string>();
        Compare(Parse(before), Parse(after), problems, "case");
        if (faulty == null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Contains(faulty, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Damages a stored best run in one way per case and expects CheckRuns to report it in the
    /// given words; the null case must pass.
    /// </summary>
    [Theory]
    [InlineData("whole", null)]
    [InlineData("cut short", "does not read")]
    [InlineData("set aside", "lies among the best runs")]
    [InlineData("worse", "got worse")]
    [InlineData("gone", "is gone")]
    public void The_check_finds_a_damaged_worse_or_lost_best_run(string what, string? faulty)
    {
        string runs = Path.Combine(Path.GetTempPath(), "killcheck-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new RunStore(runs, new BusBay.Platform.Engine.LogBook());
            store.Write(Won(3, 900));
            var result = new LaneResult();
            // The first check must find nothing, and it also records the run in BestRuns, which
            // the second check compares against.
            CheckRuns(runs, result, "before");
            Assert.Empty(result.Problems);

            string path = store.PathOf(1);
            switch (what)
            {
                case "cut short":
                    byte[] bytes = File.ReadAllBytes(path);
                    File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                    break;
                case "set aside":
                    // A fresh run is written in place of the moved one, so the stray name is the
                    // only thing wrong and not a missing file as well.
                    File.Move(path, path + ".damaged-1234abcd");
                    store.Write(Won(3, 900));
                    break;
                case "worse":
                    store.Write(Won(2, 800));
                    break;
                case "gone":
                    File.Delete(path);
                    break;
                default:
                    // The same medal in 850 steps instead of 900 must not count as worse, and a
                    // temporary file beside it must be passed over.
                    store.Write(Won(3, 850));
                    File.WriteAllText(path + ".5a5a5a5a.tmp", "a write cut short");
                    break;
            }

            CheckRuns(runs, result, "after");
            if (faulty == null)
            {
                Assert.Empty(result.Problems);
            }
            else
            {
                Assert.Contains(result.Problems, p => p.Contains(faulty, StringComparison.Ordinal));
            }
        }
        finally
        {
            Directory.Delete(runs, recursive: true);
        }

        static RunTape Won(int medal, int steps)
        {
            var run = new RunTape { Level = 1, Won = true, Medal = medal };
            for (int i = 0; i < steps; i++)
            {
                run.Steps.Add(new BusBay.Platform.Vehicles.DriveSample((sbyte)(i % 100), (byte)(i % 7), 0, false));
            }

            return run;
        }
    }

    /// <summary>
    /// Repeats start, kill and check until the lane has made its share of kills or found a problem,
    /// then makes one undisturbed start. The data folder lives through all of it, and known and
    /// left carry the state from one run to the next.
    /// </summary>
    private static LaneResult RunLane(int kills, double longest, Random random)
    {
        using var run = new DesktopRun();
        string folder = Path.Combine(run.DataFolder, "BusBayParking");
        var result = new LaneResult();
        var known = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var left = new List<string>();
        int attempt = 0;
        // Only kills made by the test count, so a run that ended by itself is followed by another.
        while (result.Kills < kills && result.Problems.Count == 0)
        {
            attempt++;
            // Spreads the instant evenly from 0.3 s up to longest: with 25 s, a draw of 0.5 gives
            // 12.65 s.
            var after = TimeSpan.FromSeconds(0.3 + (random.NextDouble() * (longest - 0.3)));
            bool killed = run.RunAndKill(after, "--road", "--quiet", "--size", "640x360");
            string at = string.Create(CultureInfo.InvariantCulture, $"run {attempt} ({(killed ? "killed" : "ended by itself")} at {after.TotalSeconds:0.00} s)");
            // Three endings are told apart: killed by the test, ended by a signal (an exit code
            // above 128, such as 137 for signal 9), and ended by itself, where anything but zero
            // is a problem.
            if (killed)
            {
                result.Kills++;
            }
            else if (run.ExitCode > 128)
            {
                // Ended by a signal that was not ours (something else on the machine): as good a
                // kill as ours, and checked the same way.
                result.KilledOutside++;
            }
            else
            {
                result.EndedAlone++;
                if (run.ExitCode != 0)
                {
                    result.Problems.Add($"{at}: exit code {run.ExitCode}; output:\n{run.Output}");
                }
            }

            // A run killed sooner may not have reached its clean-up, so left-overs are not held
            // against it. This has to come before Check, which replaces the list; a file still
            // lying there is listed again and so stays watched.
            if (after >= s_claimedAfter || !killed)
            {
                foreach (string stale in left.Where(File.Exists))
                {
                    result.Problems.Add($"{at}: the left-over {Path.GetFileName(stale)} of an earlier kill is still there");
                }
            }

            Check(folder, known, result, at, out left);
        }

        // A last start that is not killed: it cleans up and keeps everything.
        run.Run(TimeSpan.FromSeconds(30), "--quit-after", "2", "--quiet", "--size", "640x360");
        if (run.ExitCode != 0)
        {
            result.Problems.Add($"the final start: exit code {run.ExitCode}; output:\n{run.Output}");
        }

        // Covers left-overs of the last kill, which no later run in the loop had a chance to
        // remove.
        foreach (string stale in left.Where(File.Exists))
        {
            result.Problems.Add($"the final start: the left-over {Path.GetFileName(stale)} is still there");
        }

        Check(folder, known, result, "the final start", out left);
        // This start was not killed, so it must leave no temporary file of its own either.
        if (left.Count > 0)
        {
            result.Problems.Add("the final start left " + string.Join(", ", left.Select(Path.GetFileName)));
        }

        // Sorted by key, so that the final lines of different lanes or soaks can be compared by
        // eye.
        result.Final = string.Join(", ", known.Where(p => IsGain(p.Key)).OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value.GetRawText()))
            + "; best runs: " + (result.BestRuns.Count == 0 ? "none" : string.Join(", ", result.BestRuns.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} (medal {p.Value.Medal}, {p.Value.StepCount} steps)")));
        return result;
    }

    /// <summary>
    /// Inspects the folder after a run and adds what is wrong to result. On success known is
    /// replaced by the file's present contents; temporary receives the temporary progress files
    /// found, and is empty if there is no folder.
    /// </summary>
    private static void Check(string folder, Dictionary<string, JsonElement> known, LaneResult result, string at, out List<string> temporary)
    {
        temporary = new List<string>();
        string path = Path.Combine(folder, ProgressName);
        // An early kill can come before the folder exists, so its absence is a fault only once
        // progress has been seen.
        if (!Directory.Exists(folder))
        {
            if (known.Count > 0)
            {
                result.Problems.Add($"{at}: the progress folder is gone");
            }

            return;
        }

        foreach (string file in Directory.EnumerateFileSystemEntries(folder))
        {
            string name = Path.GetFileName(file);
            // Whatever is not recognised by one of these tests is reported, which is how a file
            // set aside under another name gets noticed.
            if (name is ProgressName or ProgressName + ".lock")
            {
                continue;
            }

            if (name == RunStore.FolderName && Directory.Exists(file))
            {
                CheckRuns(file, result, at);
                continue;
            }

            // A kill in the middle of a save may leave these; the caller checks that a later start
            // removes them.
            if (name.StartsWith(ProgressName + ".", StringComparison.Ordinal) && name.EndsWith(".tmp", StringComparison.Ordinal))
            {
                temporary.Add(file);
                result.TempLeft++;
                continue;
            }

            result.Problems.Add($"{at}: {name} lies beside the progress file (set aside as damaged?)");
        }

        // As with the folder, a missing file is acceptable until one has been read.
        if (!File.Exists(path))
        {
            if (known.Count > 0)
            {
                result.Problems.Add($"{at}: the progress file is gone");
            }

            return;
        }

        Dictionary<string, JsonElement> now;
        try
        {
            now = Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // known is left as it was, and the problem ends the lane's loop.
            result.Problems.Add($"{at}: the progress file does not parse ({e.Message}):\n{File.ReadAllText(path)}");
            return;
        }

        // The comparison must come before the update, or the file would be compared with itself.
        // known is refilled in place because the caller holds the same dictionary.
        Compare(known, now, result.Problems, at);
        known.Clear();
        foreach (var (key, value) in now)
        {
            known[key] = value;
        }
    }

    /// <summary>
    /// Reports every key that has vanished, whatever it holds, but checks values only for the keys
    /// IsGain accepts. New keys are fine. Against an empty before, as on the first run, it finds
    /// nothing.
    /// </summary>
    private static void Compare(Dictionary<string, JsonElement> before, Dictionary<string, JsonElement> after, List<string> problems, string at)
    {
        foreach (var (key, old) in before)
        {
            if (!after.TryGetValue(key, out var now))
            {
                problems.Add($"{at}: {key} (was {old.GetRawText()}) is gone");
                continue;
            }

            if (!IsGain(key))
            {
                continue;
            }

            // A gain that changes between number and string counts as lowered, because its old
            // value can no longer be compared.
            bool lowered = old.ValueKind == JsonValueKind.Number
                ? now.ValueKind != JsonValueKind.Number || now.GetInt32() < old.GetInt32()
                : now.ValueKind != JsonValueKind.String || Lowered(old.GetString()!, now.GetString()!);
            if (lowered)
            {
                problems.Add($"{at}: {key} went from {old.GetRawText()} to {now.GetRawText()}");
            }
        }
    }

    // The player's gains, which the road walk only ever raises: cash, the highest open level,
    // the open-level flags, medals, the daily bonus streak and the buses owned.
    private static bool IsGain(string key) =>
        key is "sv_iprefMoneyEarned" or "sv_iprefLevels" or "LevelSelectionStringArray" or "CheckDailyBonusDays"
        || key.StartsWith("Game_LevelStars_", StringComparison.Ordinal)
        || key.StartsWith("BusStatus", StringComparison.Ordinal);

    /// <summary>
    /// Compares position by position, since a flag string holds one character per level. "1100" to
    /// "1000" is lowered at the second place, "1100" to "1110" is not; a longer string is fine, a
    /// shorter one is a loss.
    /// </summary>
    private static bool Lowered(string old, string now)
    {
        if (now.Length < old.Length)
        {
            return true;
        }

        for (int i = 0; i < old.Length; i++)
        {
            if (now[i] < old[i])
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads a flat JSON object of numbers and strings. Anything else raises JsonException, so
    /// Check reports a wrong shape in the same way as broken syntax.
    /// </summary>
    private static Dictionary<string, JsonElement> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the top level is not an object");
        }

        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind is not (JsonValueKind.Number or JsonValueKind.String))
            {
                throw new JsonException($"{member.Name} holds {member.Value.ValueKind}");
            }

            // The clone outlives the document, which is disposed on return; without it the stored
            // values could not be read later.
            values[member.Name] = member.Value.Clone();
        }

        return values;
    }

    /// <summary>
    /// Reads a positive integer from the environment; unset, malformed, zero and negative values
    /// give the fallback.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0 ? value : fallback;

    /// <summary>The best runs a kill may have caught mid-write: every stored run reads whole and is a
    /// won run of its own level, a level's best never gets worse, and nothing is set aside. A
    /// temporary file of a write cut short may stay until its level is next played.</summary>
    private static void CheckRuns(string runs, LaneResult result, string at)
    {
        foreach (string file in Directory.EnumerateFileSystemEntries(runs))
        {
            string name = Path.GetFileName(file);
            // Must come before the .run test, which would report such a file as a stray.
            if (name.EndsWith(".tmp", StringComparison.Ordinal) && name.StartsWith("level", StringComparison.Ordinal))
            {
                continue;
            }

            if (!name.StartsWith("level", StringComparison.Ordinal) || !name.EndsWith(".run", StringComparison.Ordinal))
            {
                result.Problems.Add($"{at}: {name} lies among the best runs (set aside as damaged?)");
                continue;
            }

            RunTape tape;
            try
            {
                // A damaged run shows itself as InvalidDataException; it becomes a finding, and
                // the remaining files are still checked.
                tape = RunTapeCodec.Decode(File.ReadAllBytes(file));
            }
            catch (InvalidDataException e)
            {
                result.Problems.Add($"{at}: the best run {name} does not read ({e.Message})");
                continue;
            }

            // The level inside the file must match its name, padded to two digits: level 1 belongs
            // in level01.run.
            if (!tape.Won || name != $"level{tape.Level:00}.run")
            {
                result.Problems.Add($"{at}: {name} holds a run of level {tape.Level} that {(tape.Won ? "won" : "did not win")}");
            }

            // Compared with the run seen at the previous check, before that entry is replaced
            // below; a first sighting has nothing to beat it.
            if (result.BestRuns.TryGetValue(name, out var before) && before.Beats(tape))
            {
                result.Problems.Add($"{at}: the best run {name} got worse (medal {before.Medal} in {before.StepCount} steps, now medal {tape.Medal} in {tape.StepCount})");
            }

            result.BestRuns[name] = tape;
        }

        // The loop above sees only files that exist, so runs recorded earlier have to be looked up
        // by name to notice a missing one.
        foreach (string name in result.BestRuns.Keys)
        {
            if (!File.Exists(Path.Combine(runs, name)))
            {
                result.Problems.Add($"{at}: the best run {name} is gone");
            }
        }
    }

    /// <summary>
    /// What one lane has counted and found. It is filled by that lane alone and read by the test
    /// after all lanes have finished.
    /// </summary>
    private sealed class LaneResult
    {
        /// <summary>
        /// The latest readable run by file name, kept across checks so that a later one can be
        /// compared with it.
        /// </summary>
        public Dictionary<string, RunTape> BestRuns { get; } = new(StringComparer.Ordinal);

        public int Kills { get; set; }

        public int EndedAlone { get; set; }

        public int KilledOutside { get; set; }

        public int TempLeft { get; set; }

        /// <summary>
        /// A first entry ends the lane's kill loop, so the data folder is not run over many more
        /// times after a fault.
        /// </summary>
        public List<string> Problems { get; } = new();

        public string Final { get; set; } = "";
    }
}
