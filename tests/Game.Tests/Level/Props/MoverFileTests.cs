/*
 * Feeds level text to LevelFileLoader.Parse and checks what comes out of its movers array. One
 * good text, Level, serves all tests: the first reads it as it is and once with the movers cut
 * out, the second makes one text replacement per case and expects a LevelFileException. File and
 * Field must match exactly, Problem only in part. The replacements work on the raw characters, so
 * a change to the spacing or order in Level can break cases far from it.
 */
using BusBay.Game.Level.Data;

namespace BusBay.Game.Tests.Level.Props;

/// <summary>The movers entry of a level file: a good one loads with its settings, a malformed
/// one fails naming the file and the field.</summary>
public class MoverFileTests
{
    /// <summary>
    /// The movers are a crane at 0, an aircraft at 1 and a water at 2, and the expected field names
    /// below count on that order. The indentation of the closing quotes is stripped from each line,
    /// which leaves two spaces before "movers", as the search in the first test needs.
    /// </summary>
    private const string Level = """
        {
          "level": 9, "mission": "Crash", "start": { "x": 0, "z": -20 }, "parkings": 1,
          "ground": { "minX": -30, "maxX": 30, "minZ": -30, "maxZ": 30 },
          "spots": [ { "name": "A", "box": { "x": 10, "z": 10 }, "indicators": [ { "name": "1", "x": 0, "z": 0 } ] } ],
          "movers": [
            { "kind": "crane", "x": 5, "z": 5, "swingDegrees": 30, "breakZone": { "x": 5, "z": 15, "width": 2, "length": 2 } },
            { "kind": "aircraft", "x": -10, "z": 0, "path": [ { "x": 0, "z": 0, "seconds": 3 } ],
              "trigger": { "x": -10, "z": -10, "width": 6, "length": 4 } },
            { "kind": "water", "x": 0, "z": 25, "scroll": "downToTop" }
          ]
        }
        """;

    [Fact]
    public void A_good_entry_loads_with_the_settings_given_and_nulls_for_the_rest()
    {
        var f = LevelFileLoader.Parse(Level, "level09.json");
        Assert.Equal(3, f.Movers.Length);
        Assert.Equal(30f, f.Movers[0].SwingDegrees);
        // A setting left out stays null and is not filled with a default, so code using the mover
        // can tell it from a given value.
        Assert.Null(f.Movers[0].SwingSeconds);
        Assert.Equal(2f, f.Movers[0].BreakZone!.Width);
        Assert.Equal(3f, f.Movers[1].Path![0].Seconds);
        Assert.Equal("downToTop", f.Movers[2].Scroll);
        // Finds the comma that ends the spots line, so the cut text closes cleanly with a brace.
        // The search needs plain \n line ends: with \r\n in the source it gives -1 and the slice
        // below throws.
        int start = Level.IndexOf(",\n  \"movers\"", StringComparison.Ordinal);
        string without = Level[..start] + "\n}";
        // A file without the entry still loads, with an empty array in place of null.
        Assert.Empty(LevelFileLoader.Parse(without, "level09.json").Movers);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the field to be blamed and part of the
    /// problem. Rows that test another crane setting put it in place of swingDegrees, so one thing
    /// is wrong at a time. 1e39 is above the largest float, about 3.4e38, and so is reported as
    /// Infinity. The second path point repeats 3 s, which shows that times must rise and may not be
    /// equal. Settings belonging to another kind, such as climbTo on a crane, are refused, not
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"water\"", "\"kind\": \"fountain\"", "movers[2].kind", "unknown mover kind 'fountain'")]
    [InlineData("{ \"kind\": \"water\", ", "{ ", "movers[2].kind", "is missing")]
    [InlineData("\"kind\": \"crane\", \"x\": 5, ", "\"kind\": \"crane\", ", "movers[0].x", "is missing")]
    [InlineData("\"swingDegrees\": 30", "\"swingDegrees\": 0", "movers[0].swingDegrees", "must be above 0")]
    [InlineData("\"swingDegrees\": 30", "\"swingDegrees\": 1e39", "movers[0].swingDegrees", "Infinity is not a finite number")]
    [InlineData("\"swingDegrees\": 30", "\"swingDegrees\": \"30\"", "movers[0].swingDegrees", "not valid")]
    [InlineData("\"swingDegrees\": 30", "\"swingSeconds\": -1", "movers[0].swingSeconds", "must be above 0")]
    [InlineData("\"swingDegrees\": 30", "\"axis\": \"w\"", "movers[0].axis", "'w' is not x, y or z")]
    [InlineData("\"swingDegrees\": 30", "\"loadParts\": 9", "movers[0].loadParts", "outside 1 to 8")]
    [InlineData("\"swingDegrees\": 30", "\"loadParts\": 2.5", "movers[0].loadParts", "not valid")]
    [InlineData("\"swingDegrees\": 30", "\"hookHeight\": 7", "movers[0].hookHeight", "does not fit under a mast")]
    [InlineData("\"swingDegrees\": 30", "\"climbTo\": 20", "movers[0].climbTo", "is not a setting of a crane")]
    [InlineData("\"swingDegrees\": 30", "\"swingDegreez\": 30", "movers[0].swingDegreez", "not valid")]
    [InlineData("\"breakZone\": { \"x\": 5, \"z\": 15, \"width\": 2, ", "\"breakZone\": { \"x\": 5, \"z\": 15, ", "movers[0].breakZone.width", "is missing")]
    [InlineData("\"z\": 15, \"width\": 2", "\"z\": 15, \"width\": -2", "movers[0].breakZone.width", "must be above 0")]
    [InlineData("\"x\": 5, \"z\": 5", "\"x\": 5000, \"z\": 5", "movers[0].x", "outside -1000 to 1000")]
    [InlineData("\"path\": [ { \"x\": 0, \"z\": 0, \"seconds\": 3 } ],", "", "movers[1].path", "an aircraft needs a path")]
    [InlineData("\"path\": [ { \"x\": 0, \"z\": 0, \"seconds\": 3 } ]", "\"path\": []", "movers[1].path", "at least one point")]
    [InlineData("\"seconds\": 3 } ]", "\"seconds\": 3 }, { \"x\": 1, \"z\": 1, \"seconds\": 3 } ]", "movers[1].path[1].seconds", "must come after 3 s")]
    [InlineData("{ \"x\": 0, \"z\": 0, \"seconds\": 3 }", "{ \"x\": 0, \"seconds\": 3 }", "movers[1].path[0].z", "is missing")]
    [InlineData("\"trigger\": { \"x\": -10, \"z\": -10, \"width\": 6, \"length\": 4 }", "\"length\": 4", "movers[1].trigger", "needs the place that starts it")]
    [InlineData("\"scroll\": \"downToTop\"", "\"scroll\": \"up\"", "movers[2].scroll", "not x, y or downToTop")]
    [InlineData("\"scroll\": \"downToTop\"", "\"restHeight\": 0.5", "movers[2].restHeight", "is not a setting of a water")]
    [InlineData("\"kind\": \"water\", \"x\": 0, \"z\": 25, \"scroll\": \"downToTop\"", "\"kind\": \"pontoon\", \"x\": 0, \"z\": 25, \"restHeight\": 0.5, \"lowestHeight\": 0.5", "movers[2].lowestHeight", "below the resting height")]
    [InlineData("\"kind\": \"water\", \"x\": 0, \"z\": 25, \"scroll\": \"downToTop\"", "\"kind\": \"pontoon\", \"x\": 0, \"z\": 25, \"restHeight\": 0.9", "movers[2].restHeight", "outside 0.35 to 0.65")]
    [InlineData("\"kind\": \"water\", \"x\": 0, \"z\": 25, \"scroll\": \"downToTop\"", "\"kind\": \"pendulum\", \"x\": 0, \"z\": 25, \"armLength\": 6", "movers[2].armLength", "reaches into the ground")]
    [InlineData("\"kind\": \"water\", \"x\": 0, \"z\": 25, \"scroll\": \"downToTop\"", "\"kind\": \"spinningSign\", \"x\": 0, \"z\": 25, \"perFrame\": 1", "movers[2].perFrame", "not valid")]
    [InlineData("{ \"kind\": \"water\", \"x\": 0, \"z\": 25, \"scroll\": \"downToTop\" }", "null", "movers[2]", "is empty")]
    public void A_malformed_entry_fails_naming_the_file_and_the_field(string find, string replace, string field, string problem)
    {
        // Replace leaves the text as it was when nothing matches, and the good level would then
        // load. This check points to the stale row instead of a missing exception.
        Assert.Contains(find, Level);
        // Replace changes all matches, so the text to find must occur only in the mover meant:
        // "x": 5, "z": 5 fits the crane but not its break zone, whose z is 15. Throws accepts
        // exactly this exception type, so an error from the JSON reader that was not turned into a
        // LevelFileException fails the case.
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(Level.Replace(find, replace), "level09.json"));
        Assert.Equal("level09.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
    }
}
