using System.Numerics;
using BusBay.Game.Level;
using BusBay.Platform.Engine;
using BusBay.Platform.Input;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Turns the camera pivot (whose first child is the level camera) in yaw and pitch by the drag of
/// one finger that went down on the <see cref="TouchRegion"/>. The turn runs on after the finger
/// stops or lifts and dies away (yaw speed × 0.95, pitch speed × 0.9 every frame), the pitch stays
/// between <see cref="yMinLimit"/> and <see cref="yMaxLimit"/> degrees, roll is always 0, and the
/// pivot glides back to <see cref="targetPos"/> (its parent's origin). Angles in degrees, screen
/// positions in pixels (x right, y up).
/// </summary>
public sealed class CameraTouchMovementControl : Component, IService
{
    /// <summary>Layers drawn only up to <see cref="NearLayerCullDistance"/> metres.</summary>
    public static readonly int[] NearLayers = [13, 19, 28];

    public const float NearLayerCullDistance = 50f;

    /// <summary>The last drag step, pixels.</summary>
    public float xDiff;
    public float yDiff;

    /// <summary>Current yaw and pitch speed, degrees per application.</summary>
    public float xOffset;
    public float yOffset;

    /// <summary>Working copy of the pivot's Euler angles.</summary>
    public Vector3 eulerAngle;

    /// <summary>Degrees per pixel of drag (scene-set).</summary>
    public float response = 0.1f;

    /// <summary>Lowest pitch, degrees (scene-set).</summary>
    public float yMinLimit = 10f;

    /// <summary>Highest pitch, degrees (scene-set).</summary>
    public float yMaxLimit = 80f;

    /// <summary>Screen position of the rotation finger at the last step.</summary>
    public Vector3 rotationRef;

    /// <summary>Finger id of the touch that turns the camera; -1 for none.</summary>
    public int rotationFingerId = -1;

    /// <summary>True while no rotation finger is held, so a new one may be taken.</summary>
    public bool StoreFingerID = true;

    /// <summary>When true the pivot turns by itself every frame.</summary>
    public bool LevelFailRoateCam;

    /// <summary>Local position the pivot glides back to.</summary>
    public Vector3 targetPos = Vector3.Zero;

    /// <summary>Glide rate: share of the remaining distance per second.</summary>
    public float f_PosLerpSpeed = 2f;

    /// <summary>The self-turn step: while <see cref="LevelFailRoateCam"/> is on, a drag of 3 pixels
    /// right and up every frame.</summary>
    public void LevelFailCam()
    {
        if (!LevelFailRoateCam)
        {
            return;
        }

        xDiff = 3f;
        yDiff = 3f;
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

    protected override void OnStart() => eulerAngle = Transform.EulerAngles;

    protected override void OnUpdate()
    {
        LevelFailCam();
        TouchCamMovement();
        xOffset *= 0.95f;
        yOffset *= 0.9f;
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
            if (touch.Phase == TouchPhase.Began && pressed && StoreFingerID)
            {
                rotationRef = new Vector3(touch.Position, 0f);
                rotationFingerId = touch.FingerId;
                StoreFingerID = false;
            }

            if (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled || released)
            {
                if (touch.FingerId == rotationFingerId)
                {
                    rotationFingerId = -1;
                    StoreFingerID = true;
                }

                continue;
            }

            if (touch.FingerId == rotationFingerId)
            {
                xDiff = touch.Position.X - rotationRef.X;
                yDiff = touch.Position.Y - rotationRef.Y;
                rotationRef = new Vector3(touch.Position, 0f);
                DragStep();
            }
        }
    }

    private void DragStep()
    {
        if (MathF.Abs(xDiff) > 0.01f)
        {
            xOffset = xDiff * response;
        }

        if (MathF.Abs(yDiff) > 0.01f)
        {
            yOffset = yDiff * response;
        }

        xOffset *= 0.95f;
        yOffset *= 0.9f;
        ApplyRotation();
    }

    private void ApplyRotation()
    {
        eulerAngle = Transform.EulerAngles;
        // Clamped like the editor would: a minimum above the maximum ends at the maximum.
        float pitch = MathF.Min(MathF.Max(eulerAngle.X - yOffset, yMinLimit), yMaxLimit);
        eulerAngle += new Vector3(0f, xOffset, 0f);
        Transform.EulerAngles = new Vector3(pitch, eulerAngle.Y, 0f);
    }

    private void CheckForLerpingPosition()
    {
        var local = Transform.LocalPosition;
        if (local != targetPos)
        {
            float k = Math.Min(1f, Time.DeltaTime * f_PosLerpSpeed);
            Transform.LocalPosition = Vector3.Lerp(local, targetPos, k);
        }
    }
}
