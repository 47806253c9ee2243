using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Platform.Input;

/// <summary>
/// The player's input for the current frame, read in step 1 of the frame from what the host's
/// devices last reported (the <c>Set…</c> methods; tests call them to inject input). The mouse is
/// finger 0; when the device reports real touch points those are used instead. Screen positions
/// are in pixels from the bottom-left corner, y up. Axes and buttons: "Horizontal" (left/right
/// arrows, A/D, gamepad left stick x), "Vertical" (up/down arrows, W/S, left stick y), each -1..1,
/// and "Jump" (space or the gamepad's bottom face button). The keys of each axis and of "Jump" are
/// these unless the game gives others (<see cref="SetAxisKeys"/>, <see cref="SetButtonKeys"/>).
/// </summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>Axis change per real second for keys, both towards a pressed direction and back to 0.</summary>
    public const float KeySensitivity = 3f;

    /// <summary>Stick values closer to 0 than this count as 0.</summary>
    public const float StickDeadZone = 0.19f;

    private const int KeyCount = (int)Key.F4 + 1;
    private const int MaxFingers = 10;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _prevKeys = new bool[KeyCount];
    private readonly int[] _rawIds = new int[MaxFingers];
    private readonly Vector2[] _rawPositions = new Vector2[MaxFingers];
    private readonly Finger[] _fingers = new Finger[MaxFingers];
    private readonly Touch[] _touches = new Touch[MaxFingers];
    private readonly HashSet<string> _unknownNames = new();
    private int _rawTouchCount;
    private int _fingerCount;
    private int _touchCount;
    private Vector2 _rawMouse;
    private bool _rawMouseHeld;
    private bool _cancelRequested;
    private bool _waitForRelease;
    private bool _padConnected;
    private Vector2 _padStick;
    private bool _padJump;
    private Vector2 _padLook;
    private float _padGas;
    private float _padBrake;
    private float _rawWheel;
    private bool _jump;
    private bool _prevJump;
    private float _horizontal;
    private float _vertical;
    private int _updatedFrame = -1;

    // The keys of the named axes, each direction a key and a second one, and of "Jump".
    private Key _rightKey = Key.D;
    private Key _rightAlt = Key.Right;
    private Key _leftKey = Key.A;
    private Key _leftAlt = Key.Left;
    private Key _upKey = Key.W;
    private Key _upAlt = Key.Up;
    private Key _downKey = Key.S;
    private Key _downAlt = Key.Down;
    private Key _jumpKey = Key.Space;
    private Key _jumpAlt = Key.None;
    private Vector2 _pointerPosition;
    private bool _pointerHeld;
    private bool _pointerDown;
    private bool _pointerUp;

    /// <summary>Number of touches this frame (ended and cancelled ones included for their last frame).</summary>
    public int TouchCount
    {
        get
        {
            return _touchCount;
        }
    }

    /// <summary>The primary pointer's position (the mouse, or the first touch), pixels, y up.</summary>
    public Vector2 PointerPosition
    {
        get
        {
            return _pointerPosition;
        }
    }

    /// <summary>The primary pointer is held down.</summary>
    public bool PointerHeld
    {
        get
        {
            return _pointerHeld;
        }
    }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerWentDown
    {
        get
        {
            return _pointerDown;
        }
    }

    /// <summary>The primary pointer went up (or was cancelled) this frame.</summary>
    public bool PointerWentUp
    {
        get
        {
            return _pointerUp;
        }
    }

    /// <summary>Mouse wheel notches turned this frame, positive away from the player.</summary>
    public float MouseWheel { get; private set; }

    /// <summary>A gamepad is connected.</summary>
    public bool GamepadConnected => _padConnected;

    /// <summary>The gamepad's left stick beyond its dead zone (x right, y up, each -1..1); 0 inside it.</summary>
    public Vector2 GamepadSteer => new(DeadZoned(_padStick.X), DeadZoned(_padStick.Y));

    /// <summary>The gamepad's right stick beyond its dead zone (x right, y up, each -1..1); it turns the view.</summary>
    public Vector2 GamepadLook => new(DeadZoned(_padLook.X), DeadZoned(_padLook.Y));

    /// <summary>The right trigger (gas), 0..1.</summary>
    public float GamepadGas => _padGas;

    /// <summary>The left trigger (brake), 0..1.</summary>
    public float GamepadBrake => _padBrake;

    /// <summary>True when the mouse hovers over the window with no button held (pointer enter and
    /// leave follow it); false for real touch screens.</summary>
    public bool PointerHovers { get; private set; } = true;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No touch with that index this frame.");
        }

        return _touches[index];
    }

    /// <summary>A named axis, -1..1: keys glide at <see cref="KeySensitivity"/> per second, a
    /// gamepad stick beyond its dead zone gives its own value. Unknown names read 0.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Combine(_horizontal, _padStick.X);
            case "Vertical":
                return Combine(_vertical, PadVertical());
            default:
                Unknown(name);
                return 0f;
        }
    }

    /// <summary>A named axis without key smoothing: -1, 0 or 1 from keys, or the stick value.</summary>
    public float GetAxisRaw(string name)
    {
        switch (name)
        {
            case "Horizontal":
                return Combine(KeyDirection(_rightKey, _rightAlt, _leftKey, _leftAlt), _padStick.X);
            case "Vertical":
                return Combine(KeyDirection(_upKey, _upAlt, _downKey, _downAlt), PadVertical());
            default:
                Unknown(name);
                return 0f;
        }
    }

    /// <summary>The named button "Jump" is held. Unknown names read false.</summary>
    public bool GetButton(string name)
    {
        return IsJump(name) && _jump;
    }

    public bool GetButtonDown(string name)
    {
        return IsJump(name) && _jump && !_prevJump;
    }

    public bool GetButtonUp(string name)
    {
        return IsJump(name) && !_jump && _prevJump;
    }

    public bool GetKey(Key key)
    {
        return _keys[(int)key];
    }

    /// <summary>The key went down this frame.</summary>
    public bool GetKeyDown(Key key)
    {
        return _keys[(int)key] && !_prevKeys[(int)key];
    }

    /// <summary>The key went up this frame.</summary>
    public bool GetKeyUp(Key key)
    {
        return !_keys[(int)key] && _prevKeys[(int)key];
    }

    // ---- the device side: the host (or a test) reports the devices before the frame ----

    /// <summary>The mouse: position in pixels from the bottom-left corner, and the left button.</summary>
    public void SetMouse(Vector2 position, bool leftHeld)
    {
        _rawMouse = position;
        _rawMouseHeld = leftHeld;
    }

    /// <summary>Forgets the reported touch points (call before adding this frame's ones).</summary>
    public void ClearTouchPoints() => _rawTouchCount = 0;

    /// <summary>A real touch point; while any is reported, touches come from them and not the mouse.</summary>
    public void AddTouchPoint(int fingerId, Vector2 position)
    {
        if (_rawTouchCount < MaxFingers)
        {
            _rawIds[_rawTouchCount] = fingerId;
            _rawPositions[_rawTouchCount] = position;
            _rawTouchCount++;
        }
    }

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None)
        {
            _rawKeys[(int)key] = held;
        }
    }

    /// <summary>The keys of axis "Horizontal" or "Vertical": a key and a second one for its positive
    /// end (right, up) and for its negative end (left, down). <see cref="Key.None"/> is no key.
    /// Read from the next frame on.</summary>
    public void SetAxisKeys(string name, Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        switch (name)
        {
            case "Horizontal":
                (_rightKey, _rightAlt, _leftKey, _leftAlt) = (positive, positiveAlt, negative, negativeAlt);
                break;
            case "Vertical":
                (_upKey, _upAlt, _downKey, _downAlt) = (positive, positiveAlt, negative, negativeAlt);
                break;
            default:
                Unknown(name);
                break;
        }
    }

    /// <summary>The keys of button "Jump": a key and a second one (<see cref="Key.None"/> for none).</summary>
    public void SetButtonKeys(string name, Key key, Key alt)
    {
        if (IsJump(name))
        {
            (_jumpKey, _jumpAlt) = (key, alt);
        }
        else
        {
            Unknown(name);
        }
    }

    /// <summary>The first gamepad: left stick (x right, y up, each -1..1) and the bottom face button.</summary>
    public void SetGamepad(bool connected, Vector2 leftStick, bool jumpHeld)
    {
        _padConnected = connected;
        _padStick = connected ? leftStick : Vector2.Zero;
        _padJump = connected && jumpHeld;
    }

    /// <summary>The rest of the first gamepad: the right stick (x right, y up, each -1..1) and the
    /// triggers (right gas, left brake, each 0..1). Vertical reads the triggers as the stick's y.</summary>
    public void SetGamepadExtras(Vector2 rightStick, float gasTrigger, float brakeTrigger)
    {
        _padLook = _padConnected ? rightStick : Vector2.Zero;
        _padGas = _padConnected ? Math.Clamp(gasTrigger, 0f, 1f) : 0f;
        _padBrake = _padConnected ? Math.Clamp(brakeTrigger, 0f, 1f) : 0f;
    }

    /// <summary>Mouse wheel notches turned since the last frame (positive away from the player).</summary>
    public void SetMouseWheel(float notches) => _rawWheel = notches;

    /// <summary>Cancels every touch at the next frame (focus lost); fingers must lift before new ones begin.</summary>
    public void CancelTouches() => _cancelRequested = true;

    /// <summary>Reads the devices for this frame, once: in step 1, and earlier when another system's
    /// frame-start step (the UI's pointer dispatch) needs this frame's input first.</summary>
    public void EnsureUpdated()
    {
        int frame = Engine.Time.FrameCount;
        if (_updatedFrame == frame)
        {
            return;
        }

        _updatedFrame = frame;
        float dt = Engine.Time.UnscaledDeltaTime;
        Array.Copy(_keys, _prevKeys, KeyCount);
        Array.Copy(_rawKeys, _keys, KeyCount);
        _prevJump = _jump;
        _jump = _keys[(int)_jumpKey] || _keys[(int)_jumpAlt] || _padJump;
        MouseWheel = _rawWheel;
        _rawWheel = 0f;
        _horizontal = Glide(_horizontal, KeyDirection(_rightKey, _rightAlt, _leftKey, _leftAlt), dt);
        _vertical = Glide(_vertical, KeyDirection(_upKey, _upAlt, _downKey, _downAlt), dt);
        UpdateTouches();
    }

    protected internal override void OnFrameStart() => EnsureUpdated();

    private static float Glide(float value, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(value) && value != 0f)
        {
            value = 0f; // reversing snaps through zero, so a change of direction is immediate
        }

        float step = KeySensitivity * dt;
        return value < target ? Math.Min(target, value + step) : Math.Max(target, value - step);
    }

    private static float Combine(float keys, float stick) =>
        MathF.Abs(stick) > StickDeadZone && MathF.Abs(stick) > MathF.Abs(keys) ? Math.Clamp(stick, -1f, 1f) : keys;

    private static float DeadZoned(float v) => MathF.Abs(v) > StickDeadZone ? Math.Clamp(v, -1f, 1f) : 0f;

    // The triggers act as the stick's y, whichever is pushed further.
    private float PadVertical()
    {
        float triggers = _padGas - _padBrake;
        return MathF.Abs(triggers) > MathF.Abs(_padStick.Y) ? triggers : _padStick.Y;
    }

    private static bool IsJump(string name) => name == "Jump";

    private float KeyDirection(Key plus, Key plusAlt, Key minus, Key minusAlt)
    {
        float v = 0f;
        if (_keys[(int)plus] || _keys[(int)plusAlt])
        {
            v += 1f;
        }

        if (_keys[(int)minus] || _keys[(int)minusAlt])
        {
            v -= 1f;
        }

        return v;
    }

    private void Unknown(string name)
    {
        if (_unknownNames.Add(name))
        {
            Engine.Log.Warning($"Input: no axis or button named '{name}'.");
        }
    }

    private void UpdateTouches()
    {
        // Forget fingers whose end was reported last frame.
        int w = 0;
        for (int i = 0; i < _fingerCount; i++)
        {
            if (!_fingers[i].Over)
            {
                _fingers[w++] = _fingers[i];
            }
        }

        _fingerCount = w;
        bool useTouchPoints = _rawTouchCount > 0;
        PointerHovers = !useTouchPoints;
        bool cancel = _cancelRequested;
        _cancelRequested = false;
        if (cancel && _fingerCount > 0)
        {
            _waitForRelease = true;
        }

        if (_waitForRelease && !_rawMouseHeld && _rawTouchCount == 0)
        {
            _waitForRelease = false;
        }

        // Fingers that are still down, move, rest or end.
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            if (cancel)
            {
                f.Phase = TouchPhase.Canceled;
                f.Delta = Vector2.Zero;
                f.Over = true;
                continue;
            }

            if (TryRawPosition(f.Id, useTouchPoints, out var pos))
            {
                f.Delta = pos - f.Position;
                f.Phase = f.Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                f.Position = pos;
            }
            else
            {
                f.Phase = TouchPhase.Ended;
                f.Delta = Vector2.Zero;
                f.Over = true;
            }
        }

        // New fingers begin.
        if (!_waitForRelease)
        {
            if (useTouchPoints)
            {
                for (int i = 0; i < _rawTouchCount; i++)
                {
                    BeginIfNew(_rawIds[i], _rawPositions[i]);
                }
            }
            else if (_rawMouseHeld)
            {
                BeginIfNew(0, _rawMouse);
            }
        }

        _touchCount = _fingerCount;
        for (int i = 0; i < _fingerCount; i++)
        {
            ref var f = ref _fingers[i];
            _touches[i] = new Touch(f.Id, f.Phase, f.Position, f.Delta);
        }

        UpdatePointer(useTouchPoints);
    }

    private void UpdatePointer(bool useTouchPoints)
    {
        _pointerDown = false;
        _pointerUp = false;
        _pointerHeld = false;
        if (_fingerCount > 0)
        {
            var f = _fingers[0];
            _pointerPosition = f.Position;
            _pointerDown = f.Phase == TouchPhase.Began;
            _pointerUp = f.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            _pointerHeld = !_pointerUp;
        }
        else if (!useTouchPoints)
        {
            _pointerPosition = _rawMouse;
        }
    }

    private void BeginIfNew(int id, Vector2 pos)
    {
        for (int i = 0; i < _fingerCount; i++)
        {
            if (_fingers[i].Id == id && !_fingers[i].Over)
            {
                return;
            }
        }

        if (_fingerCount < MaxFingers)
        {
            _fingers[_fingerCount++] = new Finger { Id = id, Position = pos, Phase = TouchPhase.Began };
        }
    }

    private bool TryRawPosition(int id, bool useTouchPoints, out Vector2 pos)
    {
        if (useTouchPoints)
        {
            for (int i = 0; i < _rawTouchCount; i++)
            {
                if (_rawIds[i] == id)
                {
                    pos = _rawPositions[i];
                    return true;
                }
            }
        }
        else if (id == 0 && _rawMouseHeld)
        {
            pos = _rawMouse;
            return true;
        }

        pos = default;
        return false;
    }

    private struct Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 Delta;
        public TouchPhase Phase;
        public bool Over;
    }
}
