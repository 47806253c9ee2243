using BusBay.Game.Level;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game;

/// <summary>Registers the game's layers and scenes with an engine; every host calls it once.</summary>
public static class GameSetup
{
    public static void Register(GameEngine engine)
    {
        InteractionSystems.Install(engine);
        engine.Bindings(); // the player's keys, from the store, before the first frame reads a key
        LevelLayers.Register();
        SceneRegistration.Register(engine.Scenes);
        if (!engine.Scenes.Exists(LevelScene.Name))
        {
            engine.Scenes.Register(LevelScene.Name, -1, LevelScene.Build);
        }

        if (!engine.Scenes.Exists(LevelScene.NightName))
        {
            engine.Scenes.Register(LevelScene.NightName, -1, LevelScene.BuildNight);
        }
    }
}
