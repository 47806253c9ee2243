using System.Text.Json;
using System.Text.Json.Nodes;
using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Level;

/// <summary>A level scene reads and builds the selected level's file only; a level whose file
/// cannot be used tells the player and goes back to the carousel.</summary>
public sealed class LevelSceneLoadTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "busbay-levels-" + Guid.NewGuid());

    public LevelSceneLoadTests()
    {
        Directory.CreateDirectory(_folder);
        for (int n = 1; n <= LevelScene.LevelCount; n++)
        {
            string name = LevelFileLoader.FileName(n);
            File.Copy(Path.Combine(LevelFileLoader.DefaultFolder, name), Path.Combine(_folder, name));
        }
    }

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData(LevelScene.Name, 7, 7)]
    [InlineData(LevelScene.Name, 25, 25)]
    [InlineData(LevelScene.Name, 26, 1)]
    [InlineData(LevelScene.NightName, 3, 3)]
    [InlineData(LevelScene.NightName, 4, 1)]
    public void Only_the_selected_level_is_built(string scene, int selected, int played)
    {
        using var rig = new LevelRig(selected, scene: scene);
        var levels = new List<LevelData>();
        rig.Host.Engine.FindComponents(levels, includeInactive: true);
        var only = Assert.Single(levels);
        Assert.Equal("Level" + played, only.GameObject.Name);
        Assert.Same(only, rig.Gm.CurrentLevel);
        Assert.Same(only.GameObject, rig.Host.Engine.Services.Get<LevelManager>()!.Level);
        Assert.True(only.GameObject.ActiveInHierarchy);
        Assert.Equal(played, rig.Host.Engine.Session().SelectedLevel);
    }

    [Fact]
    public void A_bad_file_of_another_level_leaves_the_played_level_whole()
    {
        Break(17, "obstacles", "null");
        Break(2, "spots", "null");
        using var rig = new LevelRig(1, beforeLoad: UseFolder);
        rig.StartPlay();
        Assert.Equal(1, rig.Gm.ParkingsLeft);
        Assert.True(rig.Gm.Countdown!.RemainingSeconds > 55f);
        Assert.True(rig.Gm.CurrentCar!.GameObject.ActiveInHierarchy);
        Assert.False(rig.Host.Log.Contains("Level file", LogLevel.Error));
        Assert.Null(GameObject.Find("UnplayableLevelUI"));
    }

    /// <summary>The played level's own file is bad: the log names the file and the field, the
    /// player reads a message for three seconds, and the loading scene takes them to the carousel.</summary>
    [Theory]
    [InlineData(17, "obstacles", "null", "Level file: level17.json: obstacles: is null")]
    [InlineData(17, "obstacles.3", "null", "Level file: level17.json: obstacles[3]: is null")]
    [InlineData(5, "parkings", "0", "Level file: level05.json: parkings: 0: a level needs at least one parking")]
    [InlineData(9, "spots.0.box", "null", "Level file: level09.json: spots[0].box: is null")]
    [InlineData(11, "timers.0", "0", "Level file: level11.json: timers[0]: 0 s: a countdown must be above 0")]
    [InlineData(20, "-", "-", "Level file: level20.json: (file): cannot be read")]
    [InlineData(17, "setting", "\"moon\"", "Level file: level17.json: setting: 'moon' is not one of trainingYard")]
    public void A_level_that_cannot_be_loaded_shows_a_message_and_goes_back_to_the_carousel(int level, string path, string value, string logged)
    {
        if (path == "-")
        {
            File.Delete(Path.Combine(_folder, LevelFileLoader.FileName(level)));
        }
        else
        {
            Break(level, path, value);
        }

        using var rig = new LevelRig(level, beforeLoad: UseFolder);
        var engine = rig.Host.Engine;
        Assert.Equal(1, rig.Host.Log.Count(logged, LogLevel.Error));
        Assert.Equal(LevelScene.Name, engine.Scenes.CurrentName);

        // Nothing of play: no game manager, vehicles or HUD; the state is not play and never becomes it.
        Assert.Null(engine.Services.Get<GameManager>());
        Assert.Null(engine.FindComponent<LevelData>(includeInactive: true));
        Assert.Equal(GameState.None, engine.Session().GameState);
        var message = GameObject.Find("UnplayableLevelUI")!.Transform.Find("Fit")!.Find("Window")!.Find("Card")!.Find("Message")!.GameObject.GetComponent<Text>()!;
        Assert.Equal($"Level {level} could not be loaded.", message.Value);
        Assert.True(message.IsActiveAndEnabled);

        // Just before the three seconds the message is still up; just after, the loading scene is on
        // its way to the carousel, and then the carousel is shown.
        rig.Host.StepSeconds(UnplayableLevelReturn.DefaultShowSeconds - 0.1);
        Assert.Equal(LevelScene.Name, engine.Scenes.CurrentName);
        Assert.NotEqual(GameState.Gameplay, engine.Session().GameState);
        Assert.True(rig.Host.RunUntil(() => engine.Scenes.CurrentName == GameScenes.LoadScene, 0.3));
        Assert.Equal(GameScenes.LevelSelection, engine.Session().SceneToLoad);
        Assert.True(rig.Host.RunUntil(() => engine.Scenes.CurrentName == GameScenes.LevelSelection, 5));
        Assert.Equal(1, rig.Host.Log.Count(logged, LogLevel.Error));
    }

    private void UseFolder(Platform.Hosting.HeadlessHost host) => host.Engine.Session().LevelFolder = _folder;

    /// <summary>Sets the field at <paramref name="path"/> (names and indexes joined by dots) of level
    /// <paramref name="level"/>'s copy to the JSON <paramref name="value"/>.</summary>
    private void Break(int level, string path, string value)
    {
        string file = Path.Combine(_folder, LevelFileLoader.FileName(level));
        var root = JsonNode.Parse(File.ReadAllText(file), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        string[] steps = path.Split('.');
        var node = root;
        for (int i = 0; i < steps.Length - 1; i++)
        {
            node = int.TryParse(steps[i], out int k) ? node[k]! : node[steps[i]]!;
        }

        var replacement = JsonNode.Parse(value);
        if (int.TryParse(steps[^1], out int index))
        {
            node.AsArray()[index] = replacement;
        }
        else
        {
            Assert.True(node.AsObject().ContainsKey(steps[^1]), path);
            node[steps[^1]] = replacement;
        }

        File.WriteAllText(file, root.ToJsonString());
    }
}
