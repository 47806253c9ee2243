using BusBay.Game.Level;
using BusBay.Game.Level.Data;
using BusBay.Game.Menus;
using BusBay.Game.Replay;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>
/// The runs of a level scene: the run director (record, replay or show-me), the ghost of the
/// level's best run when it is switched on, the replay bar while a run replays, and the driving
/// controls hidden while the player watches a replay or a show-me. The level
/// scene's builder calls <see cref="Attach"/> once the level's objects are built.
/// </summary>
public static class RunScene
{
    /// <summary>Opacity of the ghost vehicle's paint.</summary>
    public const float GhostOpacity = 0.35f;

    public static RunDirector Attach(LevelFile file)
    {
        var engine = GameEngine.Current;
        var runs = engine.Runs();
        var director = new GameObject("Runs").AddComponent<RunDirector>();
        director.Level = file;
        director.LevelHash = RunDirector.HashOfLevel(file.Level, engine.Session().LevelFolder);
        if (runs.ShowMePending)
        {
            runs.ShowMePending = false;
            director.Mode = RunMode.ShowMe;
            WatchOnlyControls.Build(showMe: true);
        }
        else if (runs.PendingReplay is { } replay && replay.Level == file.Level)
        {
            director.Mode = RunMode.Replay;
            engine.Prefs.SetInt(StoredKeys.SelectBus, replay.Bus);
            ReplayBar.Build();
            WatchOnlyControls.Build(showMe: false);
        }
        else
        {
            runs.PendingReplay = null;
            if (engine.Prefs.GetInt(StoredKeys.GhostOn) == 1 || runs.GhostForced)
            {
                AddGhost(file.Level, director.LevelHash);
            }
        }

        return director;
    }

    /// <summary>Replays the session's last run in a fresh load of its level.</summary>
    public static void ReplayLastRun()
    {
        var runs = GameEngine.Current.Runs();
        if (runs.LastRun == null)
        {
            return;
        }

        runs.PendingReplay = runs.LastRun;
        ReloadLevel();
    }

    /// <summary>Drives the level's own solution in a fresh load of the level, then gives it back.</summary>
    public static void ShowTheWay()
    {
        GameEngine.Current.Runs().ShowMePending = true;
        ReloadLevel();
    }

    /// <summary>True when the fail panel offers to show the way: three fails in a row on the level.</summary>
    public static bool OffersShowMe() => GameEngine.Current.Runs().FailsInARow(GameEngine.Current.Session().SelectedLevel) >= 3;

    private static void ReloadLevel() =>
        SceneMove.GoTo(GameEngine.Current.Session().Theme == 2 ? GameScenes.GameTheme2 : GameScenes.GameTheme1);

    private static void AddGhost(int level, byte[] hash)
    {
        var engine = GameEngine.Current;
        var best = engine.Runs().Store(engine.Log)?.Load(level, hash);
        if (best == null || best.Poses.Count == 0 || best.Bus < 0 || best.Bus >= LevelSceneVehicles.Count)
        {
            return;
        }

        var look = LevelSceneVehicles.BuildLook(best.Bus, "Ghost");
        var renderers = new List<MeshRenderer>();
        look.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var c = r.Material.Color;
            r.Material = r.Material.Clone();
            r.Material.Color = new Color(c.R, c.G, c.B, c.A * GhostOpacity);
            r.BlobShadow = false;
        }

        var ghost = look.AddComponent<GhostDriver>();
        ghost.Run = best;

        // The look's trailer is hitched straight: with the run's trailer poses it goes its own way,
        // without them (a run kept before trailers were) it is not shown.
        var trailer = look.Transform.Find("GhostTrailer");
        if (trailer != null && best.TrailerPoses.Count > 0)
        {
            ghost.TrailerHeight = trailer.Position.Y;
            trailer.SetParent(null, true);
            ghost.Trailer = trailer;
        }
        else
        {
            trailer?.GameObject.SetActive(false);
        }

        engine.Log.Info($"Ghost: level {level}, best run of {best.StepCount} steps, medal {best.Medal}");
    }
}
