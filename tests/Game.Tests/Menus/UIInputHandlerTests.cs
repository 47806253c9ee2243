/*
 * Presses menu commands by name on UIInputHandler and reads what they leave behind: the session's
 * target scene, the number of running routines, the click count and the log. Most of it runs in
 * the real menu through MenuRig, where the showroom, the carousel and the level HUD do not exist,
 * so their commands must pass without effect. The last test puts the handler into a scene with
 * nothing else in it, where even the menu manager is missing.
 */
using BusBay.Game.Menus;
using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Tests.Menus;

public class UIInputHandlerTests
{
    /// <summary>
    /// Columns are the command, the selected level, the theme and the scene it asks for, null for
    /// none. Names must match exactly, so "play" and "Play " do nothing. Next leads to the carousel
    /// up to level 24 and to the menu from 25 on. Retry picks its scene by theme, and only 1 and 2
    /// have one.
    /// </summary>
    public static TheoryData<string?, int, int, string?> Commands => new()
    {
        { "Play", 0, 0, "CarSelection" },
        { "Upgrade", 0, 0, "CarSelection" },
        { "LevelBack", 0, 0, "CarSelection" },
        { "Home", 0, 0, "MenuScene" },
        { "CarBack", 0, 0, "MenuScene" },
        { "Next", 25, 1, "MenuScene" },
        { "Next", 26, 1, "MenuScene" },
        { "Next", 24, 1, "LevelSelection" },
        { "Next", 1, 1, "LevelSelection" },
        { "Retry", 3, 0, null }, // no level started from the carousel yet
        { "Retry", 3, 1, "Game_Theme_1" },
        { "Retry", 3, 2, "Game_Theme_2" },
        { "Retry", 3, 3, null },
        { "CarSelect", 0, 0, null }, // the menu has no showroom camera
        { "LevelSelect", 0, 0, null }, // nor a carousel
        { "Pause", 0, 0, null }, // nor a level HUD
        { "Resume", 0, 0, null },
        { "Settings", 0, 0, null },
        { "MenuHome", 0, 0, null },
        { "About", 0, 0, null },
        { "RateUs", 0, 0, null },
        { "MoreGames", 0, 0, null },
        { "BuyCar", 0, 0, null },
        { "Video200", 0, 0, null },
        { "play", 0, 0, null },
        { "Play ", 0, 0, null },
        { "", 0, 0, null },
        { null, 0, 0, null },
    };

    /// <summary>Each command pressed in the menu: the scene it moves to through the loading scene,
    /// or none (an unknown name, a failed precondition, a manager the menu lacks).</summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void A_command_moves_to_its_scene_or_does_nothing(string? command, int level, int theme, string? target)
    {
        using var rig = new MenuRig();
        rig.Step();
        // Set after the menu's first frame and right before the command, because Next and Retry
        // read both values when they are pressed.
        GameEngine.Current.Session().SelectedLevel = level;
        GameEngine.Current.Session().Theme = theme;
        rig.Host.Engine.FindComponent<UIInputHandler>()!.InputReceived(command);
        // The target is written inside the call. One frame later the loading scene is current, not
        // the target itself, which is why the name checked below is the same for every target.
        Assert.Equal(target, GameEngine.Current.Session().SceneToLoad);
        rig.Step();
        Assert.Equal(target == null ? "MenuScene" : "LoadScene", rig.Host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Settings_waits_its_routine_only_while_the_menu_state_is_Menu()
    {
        using var rig = new MenuRig();
        rig.Step(2);
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        

        GameEngine.Current.Session().MenuState = MenuState.Settings;
        // The menu may have routines of its own, so the test compares against this count and not
        // against 0.
        int before = rig.Host.Engine.RoutineCount;
        commands.InputReceived("Settings");
        Assert.Equal(before, rig.Host.Engine.RoutineCount);

        GameEngine.Current.Session().MenuState = MenuState.Menu;
        commands.InputReceived("Settings");
        // Exactly one routine is added. It has to end by itself, or repeated presses would pile
        // routines up.
        Assert.Equal(before + 1, rig.Host.Engine.RoutineCount);
        rig.Step(3); // 0.1875 s: the 0.15 s wait is over and nothing else changed
        Assert.Equal(before, rig.Host.Engine.RoutineCount);
        Assert.Equal(MenuState.Menu, GameEngine.Current.Session().MenuState);
        Assert.Equal("MenuScene", rig.Host.Engine.Scenes.CurrentName);
    }

    [Fact]
    public void Next_and_previous_vehicle_play_their_click_and_skip_the_missing_showroom()
    {
        using var rig = new MenuRig();
        rig.Step();
        var click = rig.Sound.NextCarClickSource!;
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        commands.InputReceived("NextCar");
        commands.InputReceived("PrevCar");
        // Both commands play through the same source, so it counts two. The click sounds although
        // there is no showroom to step.
        Assert.Equal(2, click.PlayCount);
        Assert.Null(GameEngine.Current.Session().SceneToLoad);
    }

    [Fact]
    public void Menu_commands_in_a_scene_without_the_menu_manager_or_sound_do_nothing()
    {
        // The menu is not loaded, so the scene registered next holds one object with the handler
        // and no managers.
        using var rig = new MenuRig(load: false);
        rig.Host.Engine.Scenes.Register("Bare", -1, () => new GameObject("Buttons").AddComponent<UIInputHandler>());
        rig.Host.LoadScene("Bare");
        rig.Step();
        var commands = rig.Host.Engine.FindComponent<UIInputHandler>()!;
        // In any other state Settings stops at its state check, as tested above. With Menu it gets
        // as far as needing the menu manager.
        GameEngine.Current.Session().MenuState = MenuState.Menu;
        int before = rig.Host.Engine.RoutineCount;
        foreach (var c in new[] { "Settings", "About", "NextCar", "PrevCar", "CarSelect", "LevelSelect", "Pause", "Resume" })
        {
            commands.InputReceived(c);
        }

        Assert.Equal(before, rig.Host.Engine.RoutineCount);
        Assert.Null(GameEngine.Current.Session().SceneToLoad);
        // A missing manager is an expected case: the command ends without an exception and without
        // an error in the log.
        Assert.DoesNotContain(rig.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
