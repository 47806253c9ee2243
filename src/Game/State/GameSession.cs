using BusBay.Platform.Engine;

namespace BusBay.Game.State;

/// <summary>
/// What one run of the game remembers between scenes and never stores: the game and menu states,
/// the level and vehicle in play, the theme, the scene the loading screen goes to next and whether
/// sound is off (sound is on at every start). One belongs to each engine, made when first asked
/// for, so a new game (a new engine) starts from these defaults.
/// </summary>
public sealed class GameSession
{
    public GameState GameState { get; set; } = GameState.None;

    public MenuState MenuState { get; set; } = MenuState.None;

    public SceneState CurrentScene { get; set; } = SceneState.None;

    /// <summary>Number of the level being played, 1 to 25.</summary>
    public int SelectedLevel { get; set; }

    /// <summary>Index of the vehicle chosen in the showroom.</summary>
    public int SelectedVehicle { get; set; }

    /// <summary>Level number picked on the carousel, before the level scene is chosen.</summary>
    public int CarouselLevel { get; set; }

    /// <summary>1 selects "Game_Theme_1", 2 selects "Game_Theme_2".</summary>
    public int Theme { get; set; }

    /// <summary>Name of the scene the loading scene loads next.</summary>
    public string? SceneToLoad { get; set; }

    /// <summary>True while sound is switched off.</summary>
    public bool SoundOff { get; set; }

    /// <summary>True while today's daily bonus can be claimed.</summary>
    public bool DailyBonusAvailable { get; set; }

    /// <summary>Folder the level scenes read their level files from; null for the shipped levels.
    /// Set by the host (tests, a level folder given on the command line).</summary>
    public string? LevelFolder { get; set; }

    /// <summary>When true, a level scene drives its level's stored solution by itself (a
    /// demonstration switch of the host).</summary>
    public bool Autopilot { get; set; }

    /// <summary>The vehicle a level scene drives instead of the stored selection, 0 to 9, or -1 to
    /// use the stored selection (a demonstration switch of the host; never stored).</summary>
    /// <summary>The camera view levels start in this run (the desktop's <c>--view</c>), whatever
    /// is stored; -1 for the stored choice.</summary>
    public int ViewOverride { get; set; } = -1;

    /// <summary>True when a start-up switch turns every parking aid on for this run, whatever is
    /// stored (the store keeps the player's own choice).</summary>
    public bool AidsForced { get; set; }

    /// <summary>True when a start-up switch opens the settings panel as the first scene starts (to look at it).</summary>
    public bool SettingsAtStart { get; set; }

    public int BusOverride { get; set; } = -1;
}

/// <summary>The one way to reach an engine's <see cref="GameSession"/>.</summary>
public static class GameSessionAccess
{
    /// <summary>This engine's session state, made on first use.</summary>
    public static GameSession Session(this GameEngine engine) => engine.Services.GetOrCreate<GameSession>();
}
