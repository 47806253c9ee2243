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
    public Transform?[] mt_vehicleArray = Array.Empty<Transform?>();

    /// <summary>Per vehicle, the camera position; only x is used. Scene-set.</summary>
    public Vector3[] mv_camPosiArray = Array.Empty<Vector3>();

    /// <summary>The showroom's button group. Scene-set.</summary>
    public GameObject? mg_btnChangeGroup;

    /// <summary>The vehicle the camera is on, 1 to 10.</summary>
    public int mi_carIndex;

    protected override void OnStart()
    {
        mi_carIndex = 1;
        CameraChangePosition(1);
    }

    public void NextCar()
    {
        Engine.Session().MenuState = MenuState.None;
        if (mi_carIndex < mt_vehicleArray.Length)
        {
            mi_carIndex++;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
            SetEntryActive(mi_carIndex - 1, true);
            SetEntryActive(mi_carIndex - 2, false);
        }
        else
        {
            mi_carIndex = 1;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
        }
    }

    public void PrevCar()
    {
        Engine.Session().MenuState = MenuState.None;
        if (mi_carIndex < 2)
        {
            mi_carIndex = VehicleCount;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
        }
        else
        {
            mi_carIndex--;
            StartRoutine(nameof(CamMoveToNext), CamMoveToNext(0.1f));
            SetEntryActive(mi_carIndex - 1, true);
            SetEntryActive(mi_carIndex, false);
        }
    }

    public IEnumerator CamMoveToNext(float _delay)
    {
        yield return new WaitSeconds(_delay);
        CameraChangePosition(mi_carIndex);
    }

    /// <summary>Pans the camera to vehicle <paramref name="_vehicle"/>'s x (1-based) in 0.5 s.</summary>
    public void CameraChangePosition(int _vehicle)
    {
        int i = _vehicle - 1;
        if (i < 0 || i >= mv_camPosiArray.Length)
        {
            return;
        }

        var target = i < mt_vehicleArray.Length ? mt_vehicleArray[i]?.GameObject : null;
        Tween.MoveTo(GameObject, x: mv_camPosiArray[i].X).SetTime(0.5f).SetEase(Ease.InOutSine).OnComplete(() => PanningComplete(target));
    }

    public void PanningComplete(GameObject? _vehicleObj)
    {
    }

    public void ActivateChangeGroup()
    {
        mg_btnChangeGroup?.SetActive(true);
        Engine.Session().MenuState = MenuState.CarSelection;
    }

    public int CarSelected() => mi_carIndex;

    private void SetEntryActive(int index, bool active)
    {
        if (index >= 0 && index < mt_vehicleArray.Length)
        {
            mt_vehicleArray[index]?.GameObject.SetActive(active);
        }
    }
}
