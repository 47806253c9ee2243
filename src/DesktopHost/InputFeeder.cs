using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Feeds the keyboard, the mouse (finger 0), real touch points when the device reports any, and
/// the first gamepad into the engine's input before every frame. Positions are turned to the
/// input's bottom-left origin. Losing the window's focus cancels the touches. The gamepad's back
/// button reports escape (the back key), start reports P, and the d-pad the arrow keys.
/// </summary>
internal sealed class InputFeeder : IDesktopLayer
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keyMap = BuildKeyMap();

    // Keys pressed since the last frame, from raylib's press queue. A key tapped and released
    // between two frames never reads as down, so the queue is what keeps a quick tap of P or
    // escape from being lost at a low frame rate: such a key counts as down for this one frame.
    private readonly bool[] _tapped = new bool[512];

    private bool _focused = true;

    public void FrameStart(GameEngine engine)
    {
        var input = engine.GetSystem<InputSystem>();
        float height = engine.Screen.Height;

        bool focused = IsWindowFocused();
        if (_focused && !focused)
        {
            input.CancelTouches();
        }

        _focused = focused;
        var mouse = GetMousePosition();
        input.SetMouse(new Vector2(mouse.X, height - mouse.Y), focused && IsMouseButtonDown(MouseButton.Left));
        input.ClearTouchPoints();
        int touches = GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = GetTouchPosition(i);
            input.AddTouchPoint(GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }

        for (int pressed = GetKeyPressed(); pressed > 0; pressed = GetKeyPressed())
        {
            if (pressed < _tapped.Length)
            {
                _tapped[pressed] = true;
            }
        }

        bool pad = IsGamepadAvailable(0);
        for (int i = 0; i < s_keyMap.Length; i++)
        {
            var (key, rl) = s_keyMap[i];
            int code = (int)rl;
            bool tapped = code < _tapped.Length && _tapped[code];
            if (tapped)
            {
                _tapped[code] = false;
            }

            input.SetKey(key, IsKeyDown(rl) || tapped || (pad && PadKey(key)));
        }

        if (pad)
        {
            var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.SetGamepad(true, stick, IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        }
        else
        {
            input.SetGamepad(false, Vector2.Zero, false);
        }
    }

    private static bool PadKey(Key key) => key switch
    {
        Key.Escape => IsGamepadButtonDown(0, GamepadButton.MiddleLeft),
        Key.P => IsGamepadButtonDown(0, GamepadButton.MiddleRight),
        Key.Up => IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
        Key.Down => IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
        Key.Left => IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
        Key.Right => IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
        _ => false,
    };

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Space, KeyboardKey.Space),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.F1, KeyboardKey.F1),
            (Key.F2, KeyboardKey.F2),
            (Key.F3, KeyboardKey.F3),
            (Key.F4, KeyboardKey.F4),
        };
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }

        return map.ToArray();
    }
}
