using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace BusBay.Desktop;

/// <summary>
/// Feeds the keyboard, the mouse (finger 0), real touch points when the device reports any, and
/// the first gamepad into the engine's input before every frame. Positions are turned to the
/// input's bottom-left origin. Losing the window's focus cancels the touches. The gamepad's back
/// button (and B) reports escape (the back key, which pauses a level), the d-pad the arrow keys,
/// and the buttons of the gear lever and the view report their action's key as the player has
/// bound it: start (and X) the park key (P by default), the right bumper the drive key (F), the
/// left bumper the reverse key (R) and Y the camera-view key (C). The left stick steers, the right
/// stick turns the view, the right trigger is the gas and the left the brake; A is the hand brake.
/// </summary>
internal sealed class InputFeeder : IDesktopLayer
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keyMap = BuildKeyMap();

    // Keys pressed since the last frame, from raylib's press queue. A key tapped and released
    // between two frames never reads as down, so the queue is what keeps a quick tap of P or
    // escape from being lost at a low frame rate: such a key counts as down for this one frame.
    private readonly bool[] _tapped = new bool[512];

    private readonly bool[] _triggerSeenAtRest = new bool[2];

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
        var keys = engine.Bindings();
        for (int i = 0; i < s_keyMap.Length; i++)
        {
            var (key, rl) = s_keyMap[i];
            int code = (int)rl;
            bool tapped = code < _tapped.Length && _tapped[code];
            if (tapped)
            {
                _tapped[code] = false;
            }

            input.SetKey(key, IsKeyDown(rl) || tapped || (pad && PadKey(keys, key)));
        }

        if (pad)
        {
            var stick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            input.SetGamepad(true, stick, IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
            var look = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
            input.SetGamepadExtras(look, Trigger(GamepadAxis.RightTrigger), Trigger(GamepadAxis.LeftTrigger));
        }
        else
        {
            input.SetGamepad(false, Vector2.Zero, false);
            input.SetGamepadExtras(Vector2.Zero, 0f, 0f);
        }

        input.SetMouseWheel(focused ? GetMouseWheelMove() : 0f);
    }

    // A trigger reads -1 at rest and 1 fully pulled, but some drivers report 0 until it is first
    // touched: until a trigger has been seen at rest it counts as released, not half pulled.
    private float Trigger(GamepadAxis axis)
    {
        float raw = GetGamepadAxisMovement(0, axis);
        int index = axis == GamepadAxis.RightTrigger ? 0 : 1;
        if (raw < -0.5f)
        {
            _triggerSeenAtRest[index] = true;
        }

        float pulled = _triggerSeenAtRest[index] ? (raw + 1f) * 0.5f : 0f;
        return pulled > 0.05f ? Math.Clamp(pulled, 0f, 1f) : 0f;
    }

    private static bool PadKey(KeyBindings keys, Key key)
    {
        bool held = key switch
        {
            Key.Escape => IsGamepadButtonDown(0, GamepadButton.MiddleLeft) || IsGamepadButtonDown(0, GamepadButton.RightFaceRight),
            Key.Up => IsGamepadButtonDown(0, GamepadButton.LeftFaceUp),
            Key.Down => IsGamepadButtonDown(0, GamepadButton.LeftFaceDown),
            Key.Left => IsGamepadButtonDown(0, GamepadButton.LeftFaceLeft),
            Key.Right => IsGamepadButtonDown(0, GamepadButton.LeftFaceRight),
            _ => false,
        };

        // The buttons of the gear lever and the view press whatever key their action has now.
        return held
            || (key == keys.Primary(KeyAction.Park) && (IsGamepadButtonDown(0, GamepadButton.MiddleRight) || IsGamepadButtonDown(0, GamepadButton.RightFaceLeft)))
            || (key == keys.Primary(KeyAction.Drive) && IsGamepadButtonDown(0, GamepadButton.RightTrigger1))
            || (key == keys.Primary(KeyAction.Reverse) && IsGamepadButtonDown(0, GamepadButton.LeftTrigger1))
            || (key == keys.Primary(KeyAction.CameraView) && IsGamepadButtonDown(0, GamepadButton.RightFaceUp));
    }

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
