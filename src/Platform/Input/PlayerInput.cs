using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Input;

/// <summary>Static access to the current engine's <see cref="InputSystem"/>: touches, the primary
/// pointer, named axes and buttons, and keys for this frame. Positions in pixels, y up.</summary>
public static class PlayerInput
{
    private static InputSystem System => GameEngine.Current.GetSystem<InputSystem>();

    public static int TouchCount => System.TouchCount;

    public static Vector2 PointerPosition => System.PointerPosition;

    public static bool PointerHeld => System.PointerHeld;

    public static bool PointerWentDown => System.PointerWentDown;

    public static bool PointerWentUp => System.PointerWentUp;

    /// <summary>The back key (escape, or a gamepad's back button) went down this frame.</summary>
    public static bool BackPressed => System.GetKeyDown(Key.Escape);

    public static Touch GetTouch(int index) => System.GetTouch(index);

    public static float GetAxis(string name) => System.GetAxis(name);

    public static float GetAxisRaw(string name) => System.GetAxisRaw(name);

    public static bool GetButton(string name) => System.GetButton(name);

    public static bool GetButtonDown(string name) => System.GetButtonDown(name);

    public static bool GetButtonUp(string name) => System.GetButtonUp(name);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);
}
