/*
 * Runs paging as a per-frame loop over two numbers: a whole page that is the target, and a
 * fractional position that chases it. OnUpdate hands a held or just lifted pointer to Drag, which
 * writes the position directly; Release then picks the page, and later frames damp the position
 * towards it. PartWidth and StartValue must be set before Setup, which derives the pixels-to-pages
 * factor from the one and takes the page from the other. Setup runs 0.2 seconds after the start,
 * unless SkipAutoSetup leaves that call to other code.
 */
using System.Collections;
using System.Numerics;
using BusBay.Platform.Clock;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;

namespace BusBay.Game.Menus;

/// <summary>
/// Turns pointer drags into a page (<see cref="CurrentValue"/>) and a smoothly moving fractional
/// position (<see cref="SmoothValue"/>). A drag moves the position with the pointer (left goes to
/// higher pages, at most 0.12 page past either end); a release projects the recent motion and
/// lands on the nearest page when that is more than <see cref="SmoothDragOffset"/> away; between
/// drags the position glides to the page on real time.
/// </summary>
public sealed class SwipeControl : Component, IService
{
    /// <summary>How far, in pages, a drag may pull past either end.</summary>
    public const float Overpull = 0.12f;

    /// <summary>Pointer travel, in pixels, below which a release is a tap.</summary>
    public const float TapPixels = 25f;

    public bool ControlEnabled { get; set; } = true;
    public bool SkipAutoSetup { get; set; }
    public bool AllowInput = true;
    public bool ClickEdgeToSwitch { get; set; } = true;
    public float PartWidth { get; set; }
    public float PartFactor { get; set; } = 1f;
    public int StartValue { get; set; }
    public int CurrentValue { get; set; }
    public int MaxValue { get; set; }

    /// <summary>Where a press must begin to start a drag, pixels from the top-left corner.</summary>
    public Rect MouseRect { get; set; }
    public Rect LeftEdgeRectForClickSwitch { get; set; }
    public Rect RightEdgeRectForClickSwitch { get; set; }
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;
    public bool Touched { get; set; }
    /// <summary>
    /// 1 from a press inside MouseRect until its release, otherwise 0; a drag goes on when the
    /// pointer leaves the rectangle.
    /// </summary>
    public int MouseStartArea { get; set; }
    public float SmoothValue { get; set; }
    public float SmoothStartPos { get; set; }
    public float SmoothDragOffset { get; set; } = 0.2f;
    /// <summary>
    /// Positions of the latest drag frames, newest at index 0; Release averages them to judge the
    /// motion.
    /// </summary>
    public float[] PrevSmoothValue { get; set; } = new float[5];
    public float RealtimeStamp { get; set; }
    public float XVelocity;
    public float MaxSpeed { get; set; } = 20f;
    public Vector2 StartPosition { get; set; }
    public Vector3 Position { get; set; }
    public Vector2 TargetPosition { get; set; }

    protected override void OnStart() => StartRoutine(nameof(StartRoutineSteps), StartRoutineSteps());

    private IEnumerator StartRoutineSteps()
    {
        if (ClickEdgeToSwitch && !AllowInput)
        {
            Log.Warning("SwipeControl: edge clicks are on but input is off.");
        }

        yield return new WaitSeconds(0.2f);
        if (!SkipAutoSetup)
        {
            Setup();
        }
    }

    public void Setup()
    {
        PartFactor = 1f / PartWidth;
        // Taken before the page is replaced, so the position starts at the old page and glides to
        // StartValue.
        SmoothValue = CurrentValue;
        CurrentValue = StartValue;
        if (Matrix == default)
        {
            Matrix = Matrix4x4.Identity;
        }
    }

    public void SetMouseRect(Rect myRect) => MouseRect = myRect;

    public void SetEdgeRects(Rect leftRect, Rect rightRect)
    {
        LeftEdgeRectForClickSwitch = leftRect;
        RightEdgeRectForClickSwitch = rightRect;
    }

    protected override void OnUpdate()
    {
        if (!ControlEnabled)
        {
            return;
        }

        Touched = false;
        // The lift frame must reach Drag too, because Release is called from there.
        if (AllowInput && (PlayerInput.PointerHeld || PlayerInput.PointerWentUp))
        {
            Drag();
        }

        float now = (float)Engine.Time.RealTime;
        if (Touched)
        {
            // Stamped during a drag as well, so the first glide step after it spans one frame and
            // not the whole drag.
            RealtimeStamp = now;
            return;
        }

        SmoothValue = Smoothing.SmoothDamp(SmoothValue, CurrentValue, ref XVelocity, 0.3f, now - RealtimeStamp, MaxSpeed);
        RealtimeStamp = now;
    }

    private void Drag()
    {
        var p = PlayerInput.PointerPosition;
        // Flips y to count from the top, as MouseRect does. MouseRect is tested against this
        // unmapped point, while the edge rectangles and the drag use the point mapped through the
        // inverse of Matrix.
        Position = new Vector3(p.X, Engine.Screen.Height - p.Y, 0f);
        Matrix4x4.Invert(Matrix, out var inverse);
        var mapped = Vector3.Transform(Position, inverse);
        TargetPosition = new Vector2(mapped.X, mapped.Y);
        bool down = PlayerInput.PointerWentDown;
        if (down && MouseRect.Contains(Position.X, Position.Y))
        {
            MouseStartArea = 1;
        }

        if (MouseStartArea != 1)
        {
            return;
        }

        Touched = true;
        if (down)
        {
            // Adds the pointer's share so that subtracting it below gives back the same position,
            // and the page doesn't jump on a press. With PartWidth 400, a press at x 300 on page 1
            // stores 1.75; moving to x 200 gives 1.75 - 0.5 = 1.25.
            SmoothStartPos = SmoothValue + (TargetPosition.X * PartFactor);
            StartPosition = TargetPosition;
            for (int i = 0; i < PrevSmoothValue.Length; i++)
            {
                // Drops the previous drag's motion, which would otherwise skew the mean of a short
                // swipe.
                PrevSmoothValue[i] = SmoothValue;
            }
        }

        SmoothValue = Math.Clamp(SmoothStartPos - (TargetPosition.X * PartFactor), -Overpull, MaxValue + Overpull);
        if (PlayerInput.PointerWentUp)
        {
            // Comes before the history shifts, so the mean covers earlier frames only and the
            // difference from it shows the motion.
            Release();
            MouseStartArea = 0;
        }

        for (int i = PrevSmoothValue.Length - 1; i > 0; i--)
        {
            PrevSmoothValue[i] = PrevSmoothValue[i - 1];
        }

        PrevSmoothValue[0] = SmoothValue;
    }

    private void Release()
    {
        if (Vector2.Distance(StartPosition, TargetPosition) < TapPixels)
        {
            if (ClickEdgeToSwitch)
            {
                if (LeftEdgeRectForClickSwitch.Contains(TargetPosition.X, TargetPosition.Y))
                {
                    CurrentValue = Math.Max(CurrentValue - 1, 0);
                }
                else if (RightEdgeRectForClickSwitch.Contains(TargetPosition.X, TargetPosition.Y))
                {
                    CurrentValue = Math.Min(CurrentValue + 1, MaxValue);
                }
            }

            // A tap ends here, on an edge or not, so the small travel of the pointer never counts
            // as a swipe.
            return;
        }

        float mean = 0f;
        for (int i = 0; i < PrevSmoothValue.Length; i++)
        {
            mean += PrevSmoothValue[i];
        }

        mean /= PrevSmoothValue.Length;
        // Carries the motion on by its lead over the mean. From page 1, position 1.3 with mean 1.0
        // projects to 1.6: the gap of -0.6 exceeds 0.2 and the page becomes 2. With mean 1.2 it
        // projects to 1.4 and rounds back to 1.
        float projected = SmoothValue + (SmoothValue - mean);
        float gap = CurrentValue - projected;
        if (gap > SmoothDragOffset || gap < -SmoothDragOffset)
        {
            CurrentValue = (int)MathF.Round(projected, MidpointRounding.ToEven);
            XVelocity = SmoothValue - mean;
            // The projection can pass either end, as the overpull and the motion add up, so the
            // page is clamped after rounding.
            CurrentValue = Math.Clamp(CurrentValue, 0, MaxValue);
        }
    }
}
