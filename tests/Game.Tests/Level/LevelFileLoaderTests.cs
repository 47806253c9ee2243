/*
 * Pins down which level files LevelFileLoader accepts and how it reports the ones it refuses. The
 * tests of Parse start from one valid JSON text, mostly with a single change made to it, and a
 * refused text must raise a LevelFileException whose file name, field path or problem text is then
 * checked. With and Repeat make the changes that need the JSON tree, while simple swaps are done
 * on the text itself. LoadLevel finds a file by level number, so its tests use a temporary folder,
 * a missing one or the default one. The tests share only constant text, so they can run in any
 * order.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using BusBay.Game.Level.Data;

namespace BusBay.Game.Tests.Level;

/// <summary>
/// Parse reports one field per exception, so a refused case should differ from the good text in one
/// respect; a second mistake could be reported first and hide the rule under test.
/// </summary>
public class LevelFileLoaderTests
{
    /// <summary>
    /// The baseline must itself pass each check, or the refusals below would prove nothing. Its
    /// comment and the comma after the solution list are deliberate parts of the input: Parse gets
    /// this text unchanged in the first test, so it has to accept both. The bad-file rows search
    /// for exact pieces of this text, spacing included, so a change in layout here can break them.
    /// </summary>
    private const string Good = """
        {
          // a small timed level with two spots
          "level": 4,
          "mission": "TimerBased",
          "start": { "x": 0, "z": -20, "yaw": 0 },
          "parkings": 2,
          "timers": [60, 45],
          "ground": { "minX": -30, "maxX": 30, "minZ": -30, "maxZ": 30 },
          "spots": [
            { "name": "A", "box": { "x": 10, "z": 10, "yaw": 90, "width": 4, "length": 13 },
              "indicators": [ { "name": "1", "x": 0, "z": 0 }, { "name": "2", "x": 5, "z": 5 } ] },
            { "name": "B", "box": { "x": -10, "z": 10, "yaw": 0, "width": 4, "length": 13 },
              "indicators": [ { "name": "1", "x": 0, "z": 5 } ] }
          ],
          "obstacles": [ { "kind": "cone", "x": 5, "z": -10, "width": 0.5, "length": 0.5, "height": 0.8, "color": "#FF8800" } ],
          "props": [ { "kind": "tree", "x": -20, "z": 20, "width": 3, "height": 6 } ],
          "savePoints": [ { "x": 0, "z": -5 } ],
          "completeTriggers": [ { "x": 0, "z": 25, "width": 6, "length": 3 } ],
          "solution": [ { "x": 0, "z": 0, "gear": "D" }, { "x": 10, "z": 10, "gear": "R", "park": true } ],
        }
        """;

    [Fact]
    public void A_good_file_loads_with_its_values()
    {
        var f = LevelFileLoader.Parse(Good, "level04.json");
        Assert.Equal(4, f.Level);
        Assert.Equal(BusBay.Game.State.MissionType.TimerBased, LevelFileLoader.MissionOf(f));
        Assert.Equal(new[] { 60f, 45f }, f.Timers);
        Assert.Equal(90f, f.Spots[0].Box.Yaw);
        Assert.True(f.Solution[1].Park);

        // A file that names no setting is set in the training yard; one that names a setting keeps it.
        Assert.Equal(LevelSettings.TrainingYard, f.Setting);
        // The good text has no setting field, so With adds one here instead of replacing a value.
        Assert.Equal(LevelSettings.ContainerPort, LevelFileLoader.Parse(With("setting", "\"containerPort\""), "level04.json").Setting);
    }

    /// <summary>
    /// Each row swaps one piece of text for another. Setting parkings to 3 leaves both the 2 spots
    /// and the 2 timers short, so that row also fixes the order of the checks: spots are reported
    /// first. The box moved to x -29 still has its centre inside the ground, which starts at -30,
    /// but half its width of 4 reaches -31, so the whole box has to fit and not just its centre.
    /// </summary>
    [Theory]
    [InlineData("\"mission\": \"TimerBased\"", "\"mission\": \"Drift\"", "mission", "unknown mission kind")]
    [InlineData("\"parkings\": 2", "\"parkings\": 3", "spots", "2 spots for 3 parkings")]
    [InlineData("\"timers\": [60, 45]", "\"timers\": [60]", "timers", "1 timers for 2 parkings")]
    [InlineData("\"timers\": [60, 45]", "\"timers\": [60, 0]", "timers[1]", "above 0")]
    [InlineData("{ \"name\": \"2\", \"x\": 5", "{ \"name\": \"two\", \"x\": 5", "spots[0].indicators[1].name", "not a number")]
    [InlineData("{ \"name\": \"1\", \"x\": 0, \"z\": 0 }", "{ \"name\": \"2\", \"x\": 0, \"z\": 0 }", "spots[0].indicators[1]", "skips this entry")]
    [InlineData("{ \"name\": \"2\", \"x\": 5", "{ \"name\": \"0\", \"x\": 5", "spots[0].indicators[0].name", "never ends")]
    [InlineData("\"x\": -10, \"z\": 10, \"yaw\": 0", "\"x\": -29, \"z\": 10, \"yaw\": 0", "spots[1].box", "outside the ground")]
    [InlineData("\"level\": 4", "\"level\": 26", "level", "from 1 to 25")]
    [InlineData("\"gear\": \"R\"", "\"gear\": \"P\"", "solution[1].gear", "not D or R")]
    [InlineData("\"gear\": \"R\"", "\"gear\": \"R\", \"waitSeconds\": -1", "solution[1].waitSeconds", "not a wait from 0 to 30 s")]
    [InlineData("\"gear\": \"R\"", "\"gear\": \"R\", \"waitSeconds\": 30.5", "solution[1].waitSeconds", "not a wait from 0 to 30 s")]
    [InlineData("\"parkings\": 2", "\"parkings\": 2, \"parkingz\": 1", "parkingz", "not valid")]
    [InlineData("\"timers\": [60, 45]", "\"timers\": [60, \"45\"]", "timers[1]", "not valid")]
    public void A_bad_file_fails_naming_the_file_and_the_field(string find, string replace, string field, string problem)
    {
        // Replace returns the text unchanged when it finds no match, so a stale row would
        // otherwise fail only with a puzzling "no exception thrown".
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(Good.Replace(find, replace), "level04.json"));
        Assert.Equal("level04.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        // The message must open with file, then field, each followed by a colon and a space, for
        // example "level04.json: timers[1]: ".
        Assert.StartsWith("level04.json: " + field + ": ", e.Message);
    }

    /// <summary>One field of the good file set to <paramref name="value"/> (JSON text; "-" leaves
    /// it out): the loader's own error names the field, never a null-reference error.</summary>
    [Theory]
    [InlineData("spots", "null", "spots", "is null")]
    [InlineData("start", "null", "start", "is null")]
    [InlineData("ground", "null", "ground", "is null")]
    [InlineData("timers", "null", "timers", "is null")]
    [InlineData("obstacles", "null", "obstacles", "is null")]
    [InlineData("props", "null", "props", "is null")]
    [InlineData("savePoints", "null", "savePoints", "is null")]
    [InlineData("completeTriggers", "null", "completeTriggers", "is null")]
    [InlineData("solution", "null", "solution", "is null")]
    [InlineData("mission", "null", "mission", "is null")]
    [InlineData("spots.1", "null", "spots[1]", "is null")]
    [InlineData("spots.0.box", "null", "spots[0].box", "is null")]
    [InlineData("spots.0.indicators", "null", "spots[0].indicators", "is null")]
    [InlineData("spots.0.indicators.1", "null", "spots[0].indicators[1]", "is null")]
    [InlineData("spots.0.name", "null", "spots[0].name", "is null")]
    [InlineData("obstacles.0", "null", "obstacles[0]", "is null")]
    [InlineData("obstacles.0.kind", "null", "obstacles[0].kind", "null is not one of")]
    [InlineData("props.0", "null", "props[0]", "is null")]
    [InlineData("savePoints.0", "null", "savePoints[0]", "is null")]
    [InlineData("completeTriggers.0", "null", "completeTriggers[0]", "is null")]
    [InlineData("solution.0", "null", "solution[0]", "is null")]
    [InlineData("solution.1.gear", "null", "solution[1].gear", "is null")]
    [InlineData("start", "-", "start", "is missing")]
    [InlineData("ground.maxZ", "-", "ground.maxZ", "is missing")]
    [InlineData("spots.0.box", "-", "spots[0].box", "is missing")]
    [InlineData("obstacles.0.x", "-", "obstacles[0].x", "is missing")]
    [InlineData("spots.1.indicators.0.name", "-", "spots[1].indicators[0].name", "is missing")]
    [InlineData("timers.0", "600.5", "timers[0]", "at most 600 s")]
    [InlineData("timers.1", "-3", "timers[1]", "above 0")]
    [InlineData("spots.0.box.width", "0", "spots[0].box.width", "above 0")]
    [InlineData("spots.0.box.length", "1e39", "spots[0].box.length", "Infinity must be above 0")]
    [InlineData("spots.0.indicators.0.width", "501", "spots[0].indicators[0].width", "at most 500")]
    [InlineData("spots.0.indicators.0.yaw", "720", "spots[0].indicators[0].yaw", "not a yaw")]
    [InlineData("spots.0.indicators.0.x", "31", "spots[0].indicators[0]", "outside the ground")]
    [InlineData("obstacles.0.height", "31", "obstacles[0].height", "at most 30")]
    [InlineData("obstacles.0.z", "-31", "obstacles[0]", "outside the ground")]
    [InlineData("obstacles.0.kind", "\"boulder\"", "obstacles[0].kind", "'boulder' is not one of wall, cone")]
    [InlineData("obstacles.0.color", "\"orange\"", "obstacles[0].color", "#RRGGBB")]
    [InlineData("props.0.kind", "\"fountain\"", "props[0].kind", "is not one of")]
    [InlineData("props.0.width", "-1", "props[0].width", "above 0")]
    [InlineData("savePoints.0.x", "-40", "savePoints[0]", "outside the ground")]
    [InlineData("completeTriggers.0.length", "0", "completeTriggers[0].length", "above 0")]
    [InlineData("solution.0.speed", "0", "solution[0].speed", "above 0")]
    [InlineData("solution.0.z", "99", "solution[0]", "outside the ground")]
    [InlineData("start.yaw", "1000", "start.yaw", "not a yaw")]
    [InlineData("ground.maxX", "1000000", "ground.maxX", "within 250 m")]
    [InlineData("setting", "\"moonbase\"", "setting", "'moonbase' is not one of trainingYard, cityStreets")]
    [InlineData("setting", "\"ContainerPort\"", "setting", "'ContainerPort' is not one of")]
    [InlineData("setting", "\"\"", "setting", "'' is not one of")]
    [InlineData("setting", "null", "setting", "null is not one of")]
    [InlineData("setting", "3", "setting", "not valid")]
    public void A_null_missing_or_out_of_range_field_fails_naming_it(string path, string value, string field, string problem)
    {
        // The row's path uses dots throughout, as With reads it, while the expected field uses the
        // loader's own form: "spots.0.box" is reported as "spots[0].box". A null and an absent
        // field are separate cases: a missing setting falls back to the training yard, but an
        // explicit null is refused. The length 1e39 is valid JSON but too large for a float, so it
        // reaches the range check as Infinity.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(With(path, value), "level04.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("level04.json: " + field + ": ", e.Message);
    }

    /// <summary>
    /// The limits are inclusive: each list must load at exactly its limit and fail with one entry
    /// more. The spots row also shows that spots may outnumber parkings, since parkings stays at 2
    /// while the spots are multiplied.
    /// </summary>
    [Theory]
    [InlineData("obstacles", LevelFileLimits.MaxObstacles)]
    [InlineData("props", LevelFileLimits.MaxProps)]
    [InlineData("savePoints", LevelFileLimits.MaxTriggers)]
    [InlineData("solution", LevelFileLimits.MaxWaypoints)]
    [InlineData("spots", LevelFileLimits.MaxSpots)]
    public void A_list_may_hold_up_to_its_limit_and_no_more(string list, int limit)
    {
        var full = LevelFileLoader.Parse(Repeat(list, limit), "level04.json");
        // The lists have different element types, so they are held as a plain Array, which is
        // enough to compare lengths. A list name without an arm of its own falls through to the
        // spots, so a new row needs a new arm.
        Array entries = list switch
        {
            "obstacles" => full.Obstacles,
            "props" => full.Props,
            "savePoints" => full.SavePoints,
            "solution" => full.Solution,
            _ => full.Spots,
        };
        Assert.Equal(limit, entries.Length);
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(Repeat(list, limit + 1), "level04.json"));
        Assert.Equal(list, e.Field);
        Assert.Contains($"{limit + 1} entries, more than the {limit}", e.Problem);
    }

    [Fact]
    public void A_field_given_twice_is_refused()
    {
        // The repeated name is written into the text because a JsonObject holds a name only once,
        // so With could not produce this input.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(Good.Replace("\"parkings\": 2", "\"parkings\": 2, \"parkings\": 1"), "level04.json"));
        Assert.Equal("level04.json", e.File);
        Assert.Contains("parkings", e.Message);
    }

    [Fact]
    public void An_oversized_file_is_refused_by_name_without_being_parsed()
    {
        // The random part of the name keeps test runs at the same time from sharing, or deleting,
        // each other's folder.
        string folder = Path.Combine(Path.GetTempPath(), "busbay-levels-" + Guid.NewGuid());
        Directory.CreateDirectory(folder);
        try
        {
            // A good level padded with blanks to one byte over the limit: only its size is wrong.
            string good = Good.Replace("\"level\": 4", "\"level\": 9");
            // Blanks after the closing brace are still valid JSON, so the padding changes nothing
            // but the size. PadRight counts characters and the limit counts bytes; the two agree
            // because the text is plain ASCII, written as UTF-8 without a byte order mark. A
            // non-ASCII letter in the good text would shift the size off the boundary.
            File.WriteAllText(Path.Combine(folder, "level09.json"), good.PadRight(LevelFileLimits.MaxFileBytes + 1));
            var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadLevel(9, folder));
            Assert.Equal("level09.json", e.File);
            // A problem with the file as a whole has no field path, so this fixed marker takes its
            // place.
            Assert.Equal("(file)", e.Field);
            Assert.Contains("larger than " + LevelFileLimits.MaxFileBytes, e.Problem);

            // One blank fewer puts the file exactly at the limit, where it must load; this shows
            // that the padding itself was not the reason for the refusal.
            File.WriteAllText(Path.Combine(folder, "level09.json"), good.PadRight(LevelFileLimits.MaxFileBytes));
            Assert.Equal(9, LevelFileLoader.LoadLevel(9, folder).Level);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Every_shipped_level_passes_the_checks()
    {
        // With no folder given, the loader reads from its default one. Comparing the numbers also
        // catches a file saved under another level's name.
        for (int n = 1; n <= 25; n++)
        {
            Assert.Equal(n, LevelFileLoader.LoadLevel(n).Level);
        }
    }

    /// <summary>The good file with the field at <paramref name="path"/> (names and indexes joined by
    /// dots) set to the JSON <paramref name="value"/>, or left out when it is "-".</summary>
    internal static string With(string path, string value)
    {
        // JsonNode refuses comments and trailing commas by default, and the good text has both.
        // The text returned at the end has neither.
        var root = JsonNode.Parse(Good, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        string[] steps = path.Split('.');
        var node = root;
        // Walks down to the parent of the last step, since a value is replaced or removed through
        // its container. For "spots.0.indicators.1" it stops at the indicators array of the first
        // spot, and 1 is left as the index to set. A step that parses as a number is taken as an
        // array index, anything else as a field name.
        for (int i = 0; i < steps.Length - 1; i++)
        {
            node = int.TryParse(steps[i], out int k) ? node[k]! : node[steps[i]]!;
        }

        string last = steps[^1];
        // Parsing the JSON text "null" also gives a C# null, so the branches below must test the
        // value string to tell "set to null" from "leave out".
        var replacement = value == "-" ? null : JsonNode.Parse(value);
        if (int.TryParse(last, out int index))
        {
            // Only object fields can be left out; without this check, "-" on an array entry would
            // quietly write null instead.
            Assert.NotEqual("-", value);
            node.AsArray()[index] = replacement;
        }
        else if (value == "-")
        {
            // Remove returns false when the field is not there, so a misspelled path fails here
            // and shows itself in the message.
            Assert.True(node.AsObject().Remove(last), path);
        }
        else
        {
            node[last] = replacement;
        }

        return root.ToJsonString();
    }

    /// <summary>The good file with list <paramref name="list"/> holding <paramref name="count"/>
    /// copies of its first entry (timers and parkings stay as they are).</summary>
    private static string Repeat(string list, int count)
    {
        var root = JsonNode.Parse(Good, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var items = root[list]!.AsArray();
        var first = items[0]!;
        // The first entry is fetched before the list is emptied, so the list must not start out
        // empty.
        items.Clear();
        for (int i = 0; i < count; i++)
        {
            // A JsonNode can have only one parent, so adding the same node twice would throw; each
            // entry has to be its own clone.
            items.Add(first.DeepClone());
        }

        return root.ToJsonString();
    }

    [Fact]
    public void A_crash_level_needs_no_timers()
    {
        // The same empty timers list would be refused in a timed level, which needs a timer for
        // each parking. The file name here does not match level 4, and Parse still accepts it.
        var f = LevelFileLoader.Parse(Good.Replace("\"TimerBased\"", "\"Crash\"").Replace("\"timers\": [60, 45]", "\"timers\": []"), "x.json");
        Assert.Equal(BusBay.Game.State.MissionType.Crash, LevelFileLoader.MissionOf(f));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        // The folder does not exist either, and the loader must still raise its own exception
        // rather than let an I/O error through. The reported name is the bare file name, with the
        // level number padded to two digits.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadLevel(7, Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));
        Assert.Equal("level07.json", e.File);
    }
}
