using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Menus;

/// <summary>
/// The showroom's vehicle on show (0 to 9), its price and lock state, buying it with cash, and the
/// confirmation that stores it in "SelectBus" and moves on to the level carousel. The first vehicle
/// is owned on every visit.
/// </summary>
public sealed class CarSelection : Component
{
    /// <summary>The vehicle on show, 0 to 9.</summary>
    public int BusSelector { get; set; }

    /// <summary>The ten vehicles in order. Scene-set.</summary>
    public GameObject?[] Allbus = Array.Empty<GameObject?>();

    /// <summary>Where the vehicle on show is placed. Scene-set.</summary>
    public GameObject? Spawnpoint;

    /// <summary>The cash left after the vehicle last bought.</summary>
    public int RemainingCost { get; set; }

    public GameObject? SelBtn;
    public GameObject? CostButton;
    public Text? PriceText;
    public Text? TotalCash;

    /// <summary>The price of each vehicle, in cash. Scene-set.</summary>
    public int[] CarsPrice = Array.Empty<int>();

    private int _shownCash = int.MinValue;
    private int _shownPrice = int.MinValue;

    protected override void OnCreate() => Prefs.SetInt(StoredKeys.BusStatus(0), 1);

    protected override void OnStart()
    {
        BusSelector = StoredChoice();
        CheckAllLocks();
    }

    /// <summary>The stored "SelectBus"; a value outside 0 to 9 (a damaged store) opens on the first
    /// vehicle rather than on none.</summary>
    public static int StoredChoice()
    {
        int stored = Prefs.GetInt(StoredKeys.SelectBus);
        return stored is >= 0 and <= 9 ? stored : 0;
    }

    protected override void OnUpdate()
    {
        // Rebuilt only when the balance changes: no text is made in a steady frame.
        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (TotalCash != null && cash != _shownCash)
        {
            _shownCash = cash;
            TotalCash.Value = cash.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void NextClick()
    {
        BusSelector++;
        BusSelection();
        CheckAllLocks();
        if (BusSelector > 9)
        {
            BusSelector = 0;
        }
    }

    public void PrevClick()
    {
        BusSelector--;
        BusSelection();
        CheckAllLocks();
        if (BusSelector < 0)
        {
            BusSelector = 9;
        }
    }

    /// <summary>Shows only the vehicle on show, at the spawn point; a step past either end wraps.</summary>
    public void BusSelection()
    {
        for (int i = 0; i < Allbus.Length; i++)
        {
            var bus = Allbus[i];
            if (bus == null)
            {
                continue;
            }

            if (i == BusSelector)
            {
                if (Spawnpoint != null)
                {
                    bus.Transform.Position = Spawnpoint.Transform.Position;
                }

                bus.SetActive(true);
            }
            else
            {
                bus.SetActive(false);
            }
        }

        if (BusSelector == 10)
        {
            BusSelector = 0;
        }
        else if (BusSelector == -1)
        {
            BusSelector = 9;
        }
    }

    public void CheckAllLocks()
    {
        BusSelection();
        int price = PriceOf(BusSelector);
        if (PriceText != null && price != _shownPrice)
        {
            _shownPrice = price;
            PriceText.Value = price.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }

        bool owned = IsOwned(BusSelector);
        SelBtn?.SetActive(owned);
        CostButton?.SetActive(!owned);
    }

    /// <summary>Buys the vehicle on show when the cash covers its price; never makes the cash negative.</summary>
    public void BuyButtonPressed()
    {
        // The buy button only shows for a locked vehicle; an owned one is never charged twice.
        if (IsOwned(BusSelector))
        {
            return;
        }

        int price = PriceOf(BusSelector);
        int cash = Prefs.GetInt(StoredKeys.Cash);
        if (cash < price)
        {
            Log.Info("BUS IS LOCKED");
            return;
        }

        cash -= price;
        RemainingCost = cash;
        Prefs.SetInt(StoredKeys.Cash, cash);
        Prefs.SetInt(StoredKeys.BusStatus(BusSelector), 1);
        CheckAllLocks();
        ReportPurchase();
    }

    /// <summary>The number of vehicles in the showroom.</summary>
    public const int VehicleCount = 10;

    /// <summary>True when every vehicle of the showroom is owned.</summary>
    public static bool AllOwned()
    {
        for (int i = 0; i < VehicleCount; i++)
        {
            if (!IsOwned(i))
            {
                return false;
            }
        }

        return true;
    }

    private void ReportPurchase()
    {
        var achievements = Engine.Services.Get<AchievementHandler>();
        if (achievements == null)
        {
            return;
        }

        if (BusSelector == VehicleCount - 1)
        {
            achievements.LastCarBought();
        }

        if (AllOwned())
        {
            achievements.AllCarsBought();
        }
    }

    /// <summary>Confirms the vehicle on show and moves on to the level carousel.</summary>
    public void Play()
    {
        Prefs.SetInt(StoredKeys.SelectBus, BusSelector);
        SceneMove.GoTo(GameScenes.LevelSelection);
    }

    /// <summary>True when the stored ownership key of vehicle <paramref name="index"/> (0-based) is 1.</summary>
    public static bool IsOwned(int index) => Prefs.GetInt(StoredKeys.BusStatus(index)) == 1;

    /// <summary>The price of vehicle <paramref name="index"/> (0 outside the price list).</summary>
    public int PriceOf(int index) => index >= 0 && index < CarsPrice.Length ? CarsPrice[index] : 0;
}
