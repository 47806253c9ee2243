using BusBay.Game.Scenes;
using BusBay.Platform.Engine;

namespace BusBay.Game;

/// <summary>Registers the game's layers and scenes with an engine; every host calls it once.</summary>
public static class GameSetup
{
    public static void Register(GameEngine engine) => GameScenes.Register(engine.Scenes);
}
