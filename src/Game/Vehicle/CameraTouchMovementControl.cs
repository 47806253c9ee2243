using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Turns the camera pivot (whose first child is the level camera) in yaw and pitch by the drag of
/// one finger that went down on the <see cref="TouchRegion"/>. The turn runs on after the finger
/// stops or lifts and dies away (yaw speed × 0.95, pitch speed × 0.9 every frame), the pitch stays
/// between <see cref="YMinLimit"/> and <see cref="YMaxLimit"/> degrees, roll is always 0, and the
/// pivot glides back to <see cref="TargetPos"/> (its parent's origin). Angles in degrees, screen
/// positions in pixels (x right, y up).
/// </summary>
public sealed class CameraTouchMovementControl : Component, IService
{
    /// <summary>Layers drawn only up to <see cref="NearLayerCullDistance"/> metres.</summary>
    public static readonly int[] NearLayers = [13, 19, 28];

    public const float NearLayerCullDistance = 50f;

    /// <summary>The last drag step, pixels.</summary>
    public float XDiff { get; set; }
    public float YDiff { get; set; }

    /// <summary>Current yaw and pitch speed, degrees per application.</summary>
    public float XOffset { get; set; }
    public float YOffset { get; set; }

    /// <summary>Working copy of the pivot's Euler angles.</summary>
    public Vector3 EulerAngle { get; set; }

    /// <summary>Degrees per pixel of drag (scene-set).</summary>
    public float Response { get; set; } = 0.1f;

    /// <summary>Lowest pitch, degrees (scene-set).</summary>
    public float YMinLimit { get; set; } = 10f;

    /// <summary>Highest pitch, degrees (scene-set).</summary>
    public float YMaxLimit { get; set; } = 80f;

    /// <summary>Screen position of the rotation finger at the last step.</summary>
    public Vector3 RotationRef { get; set; }

    /// <summary>Finger id of the touch that turns the camera; -1 for none.</summary>
    public int RotationFingerId { get; set; } = -1;

    /// <summary>True while no rotation finger is held, so a new one may be taken.</summary>
    public bool StoreFingerId { get; set; } = true;

    /// <summary>When true the pivot turns by itself every frame.</summary>
    public bool LevelFailRotateCam { get; set; }

    /// <summary>Local position the pivot glides back to.</summary>
    public Vector3 TargetPos { get; set; } = Vector3.Zero;

    /// <summary>Glide rate: share of the remaining distance per second.</summary>
    public float PositionLerpSpeed { get; set; } = 2f;

    /// <summary>The self-turn step: while <see cref="LevelFailRotateCam"/> is on, a drag of 3 pixels
    /// right and up every frame.</summary>
    public void LevelFailCam()
    {
        if (!LevelFailRotateCam)
        {
            return;
        }

        XDiff = 3f;
        YDiff = 3f;
        DragStep();
    }

    protected override void OnCreate()
    {
        var cam = FindCamera();
        if (cam != null)
        {
            var distances = new float[Layers.Count];
            for (int i = 0; i < NearLayers.Length; i++)
            {
                distances[NearLayers[i]] = NearLayerCullDistance;
            }

            cam.LayerCullDistances = distances;
        }
    }

    protected override void OnStart() => EulerAngle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        LevelFailCam();
        TouchCamMovement();
        XOffset *= 0.95f;
        YOffset *= 0.9f;
        ApplyRotation();
        CheckForLerpingPosition();
    }

    private Camera? FindCamera()
    {
        if (Engine.TryGetSystem<RenderRegistry>(out var registry) && registry.MainCamera != null)
        {
            return registry.MainCamera;
        }

        // At scene build the camera under the pivot may not have registered yet.
        return GetComponentInChildren<Camera>(true);
    }

    private void TouchCamMovement()
    {
        var input = Engine.GetSystem<InputSystem>();
        var region = Engine.Services.Get<TouchRegion>();
        bool pressed = region != null && region.ControlsPressed;
        bool released = region != null && region.ControlsReleased;
        int count = input.TouchCount;
        for (int i = 0; i < count; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.Phase == TouchPhase.Began && pressed && StoreFingerId)
            {
                RotationRef = new Vector3(touch.Position, 0f);
                RotationFingerId = touch.FingerId;
                StoreFingerId = false;
            }

            if (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled || released)
            {
                if (touch.FingerId == RotationFingerId)
                {
                    RotationFingerId = -1;
                    StoreFingerId = true;
                }

                continue;
            }

            if (touch.FingerId == RotationFingerId)
            {
                XDiff = touch.Position.X - RotationRef.X;
                YDiff = touch.Position.Y - RotationRef.Y;
                RotationRef = new Vector3(touch.Position, 0f);
                DragStep();
            }
        }
    }

    private void DragStep()
    {
        if (MathF.Abs(XDiff) > 0.01f)
        {
            XOffset = XDiff * Response;
        }

        if (MathF.Abs(YDiff) > 0.01f)
        {
            YOffset = YDiff * Response;
        }

        XOffset *= 0.95f;
        YOffset *= 0.9f;
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        EulerAngle = Transform.EulerAngles;
        // Clamped like the editor would: a minimum above the maximum ends at the maximum.
        float pitch = MathF.Min(MathF.Max(EulerAngle.X - YOffset, YMinLimit), YMaxLimit);
        EulerAngle += new Vector3(0f, XOffset, 0f);
        Transform.EulerAngles = new Vector3(pitch, EulerAngle.Y, 0f);
    }

    private void CheckForLerpingPosition()
    {
        var local = Transform.LocalPosition;
        if (local != TargetPos)
        {
            float k = Math.Min(1f, Time.DeltaTime * PositionLerpSpeed);
            Transform.LocalPosition = Vector3.Lerp(local, TargetPos, k);
        }
    }
}
