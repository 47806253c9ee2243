using BusBay.Platform.Android;
using BusBay.Platform.Engine;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>Gives the activity bridge the window: leaving the game minimises it before it closes.</summary>
internal sealed class ActivityWindowLayer : IDesktopLayer, IActivityWindow
{
    public void Load(GameEngine engine) => engine.GetSystem<ActivityBridge>().Window = this;

    public void SendToBack() => MinimizeWindow();
}
