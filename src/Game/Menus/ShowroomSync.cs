using System.Globalization;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.Tweens;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// Keeps the showroom's two steppers in step. The vehicle selector (<see cref="CarSelection.BusSelector"/>,
/// stored as "SelectBus") is the one source of truth; the camera (<see cref="CameraHandler.CarIndex"/>,
/// 1-based), its lit podium, the spawn point, the name card and the buy hint are all derived from
/// it. The next and previous buttons come here: the spawn point moves to the podium of the vehicle
/// about to be shown, the dispatcher's "NextCar" / "PrevCar" plays the click and pans the camera,
/// the selector steps, and the camera is put back on the selector's vehicle should the two ever
/// differ. On entry the camera starts on the stored vehicle rather than on the first.
/// </summary>
public sealed class ShowroomSync : Component
{
    public CarSelection? Car;
    public CameraHandler? CameraHandler;
    public UIInputHandler? Commands;

    /// <summary>Per vehicle (0-based), the podium it is shown on. Scene-set.</summary>
    public Transform?[] Podiums = Array.Empty<Transform?>();

    public string[] VehicleNames = Array.Empty<string>();
    public string[] VehicleDetails = Array.Empty<string>();
    public Text? NameText;
    public Text? DetailText;
    public Text? CountText;

    /// <summary>Under the buy button: what the player still needs, or that the vehicle can be bought.</summary>
    public Text? HintText;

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
        if (Car != null && CameraHandler != null)
        {
            int i = Car.BusSelector;
            Tween.StopAll(CameraHandler.GameObject);
            CameraHandler.CarIndex = i + 1;
            if (i < CameraHandler.CameraPositions.Length)
            {
                var p = CameraHandler.Transform.Position;
                CameraHandler.Transform.Position = p with { X = CameraHandler.CameraPositions[i].X };
            }

            LightPodium(i);
        }

        Engine.Services.Get<SoundManager>()?.CarSelectionPage();
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (Car == null)
        {
            return;
        }

        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (Car.BusSelector != _shownSelector || cash != _shownCash)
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
        Car?.BuyButtonPressed();
        Refresh();

        // Refused for want of cash: the hint of what is still needed bounces, so the press is answered.
        if (Car != null && !CarSelection.IsOwned(Car.BusSelector) && HintText != null)
        {
            Tween.StopAll(HintText.GameObject);
            HintText.Transform.LocalScale = System.Numerics.Vector3.One;
            Tween.ScaleFrom(HintText.GameObject, RefusedScale, RefusedScale).SetTime(0.4f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>The scale the hint bounces back from when a purchase is refused.</summary>
    public const float RefusedScale = 1.3f;

    /// <summary>Bound to the select button: stores the vehicle and moves on to the level carousel.</summary>
    public void Select()
    {
        if (Car == null || !CarSelection.IsOwned(Car.BusSelector))
        {
            return;
        }

        Car.Play();
        Commands?.InputReceived("CarSelect");
    }

    private void Step(int delta, string command)
    {
        if (Car == null)
        {
            return;
        }

        MoveSpawnTo(Wrap(Car.BusSelector + delta));
        Commands?.InputReceived(command);
        if (delta > 0)
        {
            Car.NextClick();
        }
        else
        {
            Car.PrevClick();
        }

        Align();
        Refresh();
    }

    /// <summary>Puts the camera and the lit podium on the selector's vehicle.</summary>
    private void Align()
    {
        if (Car == null || CameraHandler == null)
        {
            return;
        }

        int i = Car.BusSelector;
        if (CameraHandler.CarIndex != i + 1)
        {
            CameraHandler.CarIndex = i + 1;
            CameraHandler.CameraChangePosition(i + 1);
        }

        LightPodium(i);
    }

    /// <summary>Only the podium of the vehicle on show is lit (the camera's own stepping leaves the
    /// wrong one lit after it wraps).</summary>
    private void LightPodium(int index)
    {
        if (CameraHandler == null)
        {
            return;
        }

        var entries = CameraHandler.Vehicles;
        for (int k = 0; k < entries.Length; k++)
        {
            entries[k]?.GameObject.SetActive(k == index);
        }
    }

    private void MoveSpawnTo(int index)
    {
        var spawn = Car?.Spawnpoint;
        if (spawn != null && index >= 0 && index < Podiums.Length && Podiums[index] != null)
        {
            spawn.Transform.Position = Podiums[index]!.Position;
        }
    }

    private void Refresh()
    {
        if (Car == null)
        {
            return;
        }

        int i = Car.BusSelector;
        int cash = Prefs.GetInt(StoredKeys.Cash);
        _shownSelector = i;
        _shownCash = cash;
        if (NameText != null && i >= 0 && i < VehicleNames.Length)
        {
            NameText.Value = VehicleNames[i];
        }

        if (DetailText != null && i >= 0 && i < VehicleDetails.Length)
        {
            DetailText.Value = VehicleDetails[i];
        }

        if (CountText != null)
        {
            CountText.Value = (i + 1).ToString(CultureInfo.InvariantCulture) + " / " + Count.ToString(CultureInfo.InvariantCulture);
        }

        if (HintText != null)
        {
            int price = Car.PriceOf(i);
            HintText.Value = CarSelection.IsOwned(i) ? string.Empty
                : cash >= price ? "You can buy this bus"
                : "Earn " + (price - cash).ToString("N0", CultureInfo.InvariantCulture) + " more cash in the levels";
        }
    }
}
