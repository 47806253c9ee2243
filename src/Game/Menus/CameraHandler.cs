using System.Collections;
using System.Numerics;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;

namespace BusBay.Game.Menus;

/// <summary>
/// The showroom camera: pans along the row of vehicles on the "NextCar" and "PrevCar" commands.
/// Its position (1 to 10) is what "CarSelect" stores. Stepping hides the button group's focus
/// (menu state <see cref="MenuState.None"/>) until a display animation reveals it again.
/// </summary>
public sealed class CameraHandler : Component, IService
{
    /// <summary>The fixed number of vehicles the showroom holds.</summary>
    public const int VehicleCount = 10;

    /// <summary>The vehicles (or their display objects) along the row, in order. Scene-set.</summary>
    public Transform?[] Vehicles = Array.Empty<Transform?>();

    /// <summary>Per vehicle, the camera position; only x is used. Scene-set.</summary>
    public Vector3[] CameraPositions = Array.Empty<Vector3>();

    /// <summary>The showroom's button group. Scene-set.</summary>
    public GameObject? ButtonGroup;

    /// <summary>The vehicle the camera is on, 1 to 10.</summary>
    public int CarIndex { get; set; }

    protected override void OnStart()
    {
        CarIndex = 1;
        CameraChangePosition(1);
    }

    public void NextCar()
    {
        Engine.Session().MenuState = MenuState.None;
        if (CarIndex < Vehicles.Length)
        {
            CarIndex++;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
            SetEntryActive(CarIndex - 1, true);
            SetEntryActive(CarIndex - 2, false);
        }
        else
        {
            CarIndex = 1;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
        }
    }

    public void PrevCar()
    {
        Engine.Session().MenuState = MenuState.None;
        if (CarIndex < 2)
        {
            CarIndex = VehicleCount;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
        }
        else
        {
            CarIndex--;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
            SetEntryActive(CarIndex - 1, true);
            SetEntryActive(CarIndex, false);
        }
    }

    public IEnumerator CamMoveToNext(float delay)
    {
        yield return new WaitSeconds(delay);
        CameraChangePosition(CarIndex);
    }

    /// <summary>Pans the camera to vehicle <paramref name="vehicle"/>'s x (1-based) in 0.5 s.</summary>
    public void CameraChangePosition(int vehicle)
    {
        int i = vehicle - 1;
        if (i < 0 || i >= CameraPositions.Length)
        {
            return;
        }

        var target = i < Vehicles.Length ? Vehicles[i]?.GameObject : null;
        Tween.MoveTo(GameObject, x: CameraPositions[i].X).SetTime(0.5f).SetEase(Ease.InOutSine).OnComplete(() => PanningComplete(target));
    }

    public void PanningComplete(GameObject? vehicleObj)
    {
    }

    public void ActivateChangeGroup()
    {
        ButtonGroup?.SetActive(true);
        Engine.Session().MenuState = MenuState.CarSelection;
    }

    public int CarSelected() => CarIndex;

    private void SetEntryActive(int index, bool active)
    {
        if (index >= 0 && index < Vehicles.Length)
        {
            Vehicles[index]?.GameObject.SetActive(active);
        }
    }
}
