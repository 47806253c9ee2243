using BusBay.Game.Level.Data;

namespace BusBay.Game.Tests.Level;

public class LevelFileLoaderTests
{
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
    }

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
    [InlineData("\"parkings\": 2", "\"parkings\": 2, \"parkingz\": 1", "parkingz", "not valid")]
    [InlineData("\"timers\": [60, 45]", "\"timers\": [60, \"45\"]", "timers[1]", "not valid")]
    public void A_bad_file_fails_naming_the_file_and_the_field(string find, string replace, string field, string problem)
    {
        Assert.Contains(find, Good);
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.Parse(Good.Replace(find, replace), "level04.json"));
        Assert.Equal("level04.json", e.File);
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("level04.json: " + field + ": ", e.Message);
    }

    [Fact]
    public void A_crash_level_needs_no_timers()
    {
        var f = LevelFileLoader.Parse(Good.Replace("\"TimerBased\"", "\"Crash\"").Replace("\"timers\": [60, 45]", "\"timers\": []"), "x.json");
        Assert.Equal(BusBay.Game.State.MissionType.Crash, LevelFileLoader.MissionOf(f));
    }

    [Fact]
    public void A_missing_file_is_reported_by_name()
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileLoader.LoadLevel(7, Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid())));
        Assert.Equal("level07.json", e.File);
    }
}
