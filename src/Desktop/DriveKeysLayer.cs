using BusBay.Platform.Engine;
using BusBay.Platform.Vehicles;
using Raylib_cs;

namespace BusBay.Desktop;

/// <summary>
/// Keyboard and gamepad driving until the input system feeds the vehicles: arrows or WASD to the
/// axes "Horizontal" and "Vertical", space (or the pad's A button) to the hand brake "Jump", the
/// left stick to both axes. Writes the vehicle package's manual input; once
/// <see cref="PlayerInputLink.Source"/> is set by the input system this layer changes nothing.
/// </summary>
internal sealed class DriveKeysLayer : IDesktopLayer
{
    private const float DeadZone = 0.19f;

    public void FrameStart(GameEngine engine)
    {
        var link = engine.GetSystem<PlayerInputLink>();
        if (link.Source != null)
        {
            return;
        }

        float h = Key(KeyboardKey.Right, KeyboardKey.D) - Key(KeyboardKey.Left, KeyboardKey.A);
        float v = Key(KeyboardKey.Up, KeyboardKey.W) - Key(KeyboardKey.Down, KeyboardKey.S);
        bool jump = Raylib.IsKeyDown(KeyboardKey.Space);
        if (Raylib.IsGamepadAvailable(0))
        {
            float sx = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            h += MathF.Abs(sx) > DeadZone ? sx : 0f;
            v += MathF.Abs(sy) > DeadZone ? sy : 0f;
            jump |= Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
        }

        link.Manual.SetAxis("Horizontal", h);
        link.Manual.SetAxis("Vertical", v);
        link.Manual.SetButton("Jump", jump);
    }

    private static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
