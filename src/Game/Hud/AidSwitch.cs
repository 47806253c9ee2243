using BusBay.Game.State;
using BusBay.Platform.Engine;

namespace BusBay.Game.Hud;

/// <summary>Whether a parking aid is on: its stored switch (off unless stored), or every aid for a
/// run started with them forced on.</summary>
public static class AidSwitch
{
    public static bool IsOn(GameEngine engine, string key) => engine.Session().AidsForced || engine.Prefs.GetInt(key) != 0;
}
