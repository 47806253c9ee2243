using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Keeps the showroom's two steppers in step. The vehicle selector (<see cref="CarSelection.busSelector"/>,
/// stored as "SelectBus") is the one source of truth; the camera (<see cref="CameraHandler.mi_carIndex"/>,
/// 1-based), its lit podium, the spawn point, the name card and the buy hint are all derived from
/// it. The next and previous buttons come here: the spawn point moves to the podium of the vehicle
/// about to be shown, the dispatcher's "NextCar" / "PrevCar" plays the click and pans the camera,
/// the selector steps, and the camera is put back on the selector's vehicle should the two ever
/// differ. On entry the camera starts on the stored vehicle rather than on the first.
/// </summary>
public sealed class ShowroomSync : Component
{
    public CarSelection? car;
    public CameraHandler? cameraHandler;
    public UIInputHandler? commands;

    /// <summary>Per vehicle (0-based), the podium it is shown on. Scene-set.</summary>
    public Transform?[] podiums = Array.Empty<Transform?>();

    public string[] vehicleNames = Array.Empty<string>();
    public string[] vehicleDetails = Array.Empty<string>();
    public Text? nameText;
    public Text? detailText;
    public Text? countText;

    /// <summary>Under the buy button: what the player still needs, or that the vehicle can be bought.</summary>
    public Text? hintText;

    private int _shownSelector = int.MinValue;
    private int _shownCash = int.MinValue;

    /// <summary>The vehicle count both steppers wrap at.</summary>
    public const int Count = CameraHandler.VehicleCount;

    /// <summary>The index one step from <paramref name="index"/>, wrapping at both ends.</summary>
    public static int Wrap(int index) => ((index % Count) + Count) % Count;

    // Before any first frame, so the selector's first placement already uses the stored podium.
    protected override void OnCreate() => MoveSpawnTo(CarSelection.StoredChoice());

    protected override void OnStart()
    {
        // The selector has read "SelectBus" by now; the camera starts there, not on the first vehicle.
        if (car != null && cameraHandler != null)
        {
            int i = car.busSelector;
            Tween.StopAll(cameraHandler.GameObject);
            cameraHandler.mi_carIndex = i + 1;
            if (i < cameraHandler.mv_camPosiArray.Length)
            {
                var p = cameraHandler.Transform.Position;
                cameraHandler.Transform.Position = p with { X = cameraHandler.mv_camPosiArray[i].X };
            }

            LightPodium(i);
        }

        Engine.Services.Get<SoundManager>()?.CarSelectionPage();
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (car == null)
        {
            return;
        }

        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (car.busSelector != _shownSelector || cash != _shownCash)
        {
            Refresh();
        }
    }

    /// <summary>Bound to the next button.</summary>
    public void Next() => Step(+1, "NextCar");

    /// <summary>Bound to the previous button.</summary>
    public void Prev() => Step(-1, "PrevCar");

    /// <summary>Bound to the buy button.</summary>
    public void Buy()
    {
        car?.BuyBtnFun();
        Refresh();
    }

    /// <summary>Bound to the select button: stores the vehicle and moves on to the level carousel.</summary>
    public void Select()
    {
        if (car == null || !CarSelection.IsOwned(car.busSelector))
        {
            return;
        }

        car.Play();
        commands?.InputRecieved("CarSelect");
    }

    private void Step(int delta, string command)
    {
        if (car == null)
        {
            return;
        }

        MoveSpawnTo(Wrap(car.busSelector + delta));
        commands?.InputRecieved(command);
        if (delta > 0)
        {
            car.NextClick();
        }
        else
        {
            car.PrevClick();
        }

        Align();
        Refresh();
    }

    /// <summary>Puts the camera and the lit podium on the selector's vehicle.</summary>
    private void Align()
    {
        if (car == null || cameraHandler == null)
        {
            return;
        }

        int i = car.busSelector;
        if (cameraHandler.mi_carIndex != i + 1)
        {
            cameraHandler.mi_carIndex = i + 1;
            cameraHandler.CameraChangePosition(i + 1);
        }

        LightPodium(i);
    }

    /// <summary>Only the podium of the vehicle on show is lit (the camera's own stepping leaves the
    /// wrong one lit after it wraps).</summary>
    private void LightPodium(int index)
    {
        if (cameraHandler == null)
        {
            return;
        }

        var entries = cameraHandler.mt_vehicleArray;
        for (int k = 0; k < entries.Length; k++)
        {
            entries[k]?.GameObject.SetActive(k == index);
        }
    }

    private void MoveSpawnTo(int index)
    {
        var spawn = car?.Spawnpoint;
        if (spawn != null && index >= 0 && index < podiums.Length && podiums[index] != null)
        {
            spawn.Transform.Position = podiums[index]!.Position;
        }
    }

    private void Refresh()
    {
        if (car == null)
        {
            return;
        }

        int i = car.busSelector;
        int cash = Prefs.GetInt(StoredKeys.Cash);
        _shownSelector = i;
        _shownCash = cash;
        if (nameText != null && i >= 0 && i < vehicleNames.Length)
        {
            nameText.Value = vehicleNames[i];
        }

        if (detailText != null && i >= 0 && i < vehicleDetails.Length)
        {
            detailText.Value = vehicleDetails[i];
        }

        if (countText != null)
        {
            countText.Value = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + Count.ToString(CultureInfo.InvariantCulture);
        }

        if (hintText != null)
        {
            int price = car.PriceOf(i);
            hintText.Value = CarSelection.IsOwned(i) ? string.Empty
                : cash >= price ? "You can buy this bus"
                : "Earn " + (price - cash).ToString("N0", CultureInfo.InvariantCulture) + " more cash in the levels";
        }
    }
}
