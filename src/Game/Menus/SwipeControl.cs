using System.Collections;
using System.Numerics;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Menus;

/// <summary>
/// Turns pointer drags into a page (<see cref="currentValue"/>) and a smoothly moving fractional
/// position (<see cref="smoothValue"/>). A drag moves the position with the pointer (left goes to
/// higher pages, at most 0.12 page past either end); a release projects the recent motion and
/// lands on the nearest page when that is more than <see cref="smoothDragOffset"/> away; between
/// drags the position glides to the page on real time.
/// </summary>
public sealed class SwipeControl : Component, IService
{
    /// <summary>How far, in pages, a drag may pull past either end.</summary>
    public const float Overpull = 0.12f;

    /// <summary>Pointer travel, in pixels, below which a release is a tap.</summary>
    public const float TapPixels = 25f;

    public bool controlEnabled = true;
    public bool skipAutoSetup;
    public bool allowInput = true;
    public bool clickEdgeToSwitch = true;
    public float partWidth;
    public float partFactor = 1f;
    public int startValue;
    public int currentValue;
    public int maxValue;

    /// <summary>Where a press must begin to start a drag, pixels from the top-left corner.</summary>
    public Rect mouseRect;
    public Rect leftEdgeRectForClickSwitch;
    public Rect rightEdgeRectForClickSwitch;
    public Matrix4x4 matrix = Matrix4x4.Identity;
    public bool touched;
    public int mouseStartArea;
    public float smoothValue;
    public float smoothStartPos;
    public float smoothDragOffset = 0.2f;
    public float[] prevSmoothValue = new float[5];
    public float realtimeStamp;
    public float xVelocity;
    public float maxSpeed = 20f;
    public Vector2 mStartPos;
    public Vector3 pos;
    public Vector2 tPos;

    protected override void OnStart() => StartRoutine(nameof(StartRoutineSteps), StartRoutineSteps());

    private IEnumerator StartRoutineSteps()
    {
        if (clickEdgeToSwitch && !allowInput)
        {
            Log.Warning("SwipeControl: edge clicks are on but input is off.");
        }

        yield return new WaitSeconds(0.2f);
        if (!skipAutoSetup)
        {
            Setup();
        }
    }

    public void Setup()
    {
        partFactor = 1f / partWidth;
        smoothValue = currentValue;
        currentValue = startValue;
        if (matrix == default)
        {
            matrix = Matrix4x4.Identity;
        }
    }

    public void SetMouseRect(Rect myRect) => mouseRect = myRect;

    public void SetEdgeRects(Rect leftRect, Rect rightRect)
    {
        leftEdgeRectForClickSwitch = leftRect;
        rightEdgeRectForClickSwitch = rightRect;
    }

    protected override void OnUpdate()
    {
        if (!controlEnabled)
        {
            return;
        }

        touched = false;
        if (allowInput && (PlayerInput.PointerHeld || PlayerInput.PointerWentUp))
        {
            Drag();
        }

        float now = (float)Engine.Time.RealTime;
        if (touched)
        {
            realtimeStamp = now;
            return;
        }

        smoothValue = Smoothing.SmoothDamp(smoothValue, currentValue, ref xVelocity, 0.3f, now - realtimeStamp, maxSpeed);
        realtimeStamp = now;
    }

    private void Drag()
    {
        var p = PlayerInput.PointerPosition;
        pos = new Vector3(p.X, Engine.Screen.Height - p.Y, 0f);
        Matrix4x4.Invert(matrix, out var inverse);
        var mapped = Vector3.Transform(pos, inverse);
        tPos = new Vector2(mapped.X, mapped.Y);
        bool down = PlayerInput.PointerWentDown;
        if (down && mouseRect.Contains(pos.X, pos.Y))
        {
            mouseStartArea = 1;
        }

        if (mouseStartArea != 1)
        {
            return;
        }

        touched = true;
        if (down)
        {
            smoothStartPos = smoothValue + (tPos.X * partFactor);
            mStartPos = tPos;
            for (int i = 0; i < prevSmoothValue.Length; i++)
            {
                prevSmoothValue[i] = smoothValue;
            }
        }

        smoothValue = Math.Clamp(smoothStartPos - (tPos.X * partFactor), -Overpull, maxValue + Overpull);
        if (PlayerInput.PointerWentUp)
        {
            Release();
            mouseStartArea = 0;
        }

        for (int i = prevSmoothValue.Length - 1; i > 0; i--)
        {
            prevSmoothValue[i] = prevSmoothValue[i - 1];
        }

        prevSmoothValue[0] = smoothValue;
    }

    private void Release()
    {
        if (Vector2.Distance(mStartPos, tPos) < TapPixels)
        {
            if (clickEdgeToSwitch)
            {
                if (leftEdgeRectForClickSwitch.Contains(tPos.X, tPos.Y))
                {
                    currentValue = Math.Max(currentValue - 1, 0);
                }
                else if (rightEdgeRectForClickSwitch.Contains(tPos.X, tPos.Y))
                {
                    currentValue = Math.Min(currentValue + 1, maxValue);
                }
            }

            return;
        }

        float mean = 0f;
        for (int i = 0; i < prevSmoothValue.Length; i++)
        {
            mean += prevSmoothValue[i];
        }

        mean /= prevSmoothValue.Length;
        float projected = smoothValue + (smoothValue - mean);
        float gap = currentValue - projected;
        if (gap > smoothDragOffset || gap < -smoothDragOffset)
        {
            currentValue = (int)MathF.Round(projected, MidpointRounding.ToEven);
            xVelocity = smoothValue - mean;
            currentValue = Math.Clamp(currentValue, 0, maxValue);
        }
    }
}
