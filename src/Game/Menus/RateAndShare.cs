using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>The rate and share buttons: each press is logged and opens nothing.</summary>
public sealed class RateAndShare : Component
{
    public void InputRecieved(string inputName)
    {
        switch (inputName)
        {
            case "Share":
            case "ShareClose":
            case "Rate":
            case "RateClose":
                Log.Info("RateAndShare: " + inputName);
                break;
        }
    }
}
