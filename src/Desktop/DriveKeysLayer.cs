using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using Raylib_cs;
using Vector2 = System.Numerics.Vector2;

namespace BusBay.Desktop;

/// <summary>
/// Keyboard and gamepad for driving: reports the arrows, WASD and space, and the first gamepad's
/// left stick and bottom face button, to the input system, which turns them into the axes
/// "Horizontal" and "Vertical" and the button "Jump" (the hand brake).
/// </summary>
internal sealed class DriveKeysLayer : IDesktopLayer
{
    private static readonly (KeyboardKey Raylib, Key Key)[] s_keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S), (KeyboardKey.Space, Key.Space),
    };

    public void FrameStart(GameEngine engine)
    {
        var input = engine.GetSystem<InputSystem>();
        for (int i = 0; i < s_keys.Length; i++)
        {
            input.SetKey(s_keys[i].Key, Raylib.IsKeyDown(s_keys[i].Raylib));
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        var stick = pad ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        input.SetGamepad(pad, stick, pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
    }
}
