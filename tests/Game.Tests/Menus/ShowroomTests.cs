/*
 * Walks through the bus showroom on a headless host: stepping, buying, confirming and leaving. A
 * test opens the scene on its own SelectionRig, moves with Next and Prev, which also wait out the
 * camera pan, and hands the expected index and ownership to AssertShowing, which compares
 * selector, vehicles, camera, buttons and texts. Cash and ownership go through the static Prefs,
 * whose store belongs to the host, so the rig has to be created before the first Prefs call.
 * Reopening the scene on the same rig stands for the player's next visit.
 */
using BusBay.Platform.Input;
using BusBay.Game.Menus;
using BusBay.Game.Scenes;
using BusBay.Game.State;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Tests.Menus;

public class ShowroomTests
{
    /// <summary>
    /// Looks the component up on every call, so after the scene is reopened the tests get the new
    /// object and not one from the last visit.
    /// </summary>
    private static CarSelection Car(SelectionRig rig) => rig.Find<CarSelection>();

    private static ShowroomSync Sync(SelectionRig rig) => rig.Find<ShowroomSync>();

    // The price on each bus's buy button, written as every cash text of the menus is.
    private static readonly string[] s_priceTexts = { "0", "1,500", "3,000", "5,000", "8,000", "12,000", "16,000", "21,000", "27,000", "35,000" };

    private static CameraHandler Cam(SelectionRig rig) => rig.Find<CameraHandler>();

    /// <summary>Everything the player sees agrees with the selector: one vehicle shown, at the
    /// selector's podium, the camera on it (after its pan), only its podium lit, and buy or select.</summary>
    private static void AssertShowing(SelectionRig rig, int index, bool owned)
    {
        var car = Car(rig);
        var cam = Cam(rig);
        Assert.Equal(index, car.BusSelector);
        for (int i = 0; i < car.Allbus.Length; i++)
        {
            // The selector and the camera hold separate vehicle arrays. Both must have just the
            // chosen entry active, or two buses would stand in the showroom at once.
            Assert.Equal(i == index, car.Allbus[i]!.ActiveSelf);
            Assert.Equal(i == index, cam.Vehicles[i]!.GameObject.ActiveSelf);
        }

        Assert.Equal(Sync(rig).Podiums[index]!.Position, car.Allbus[index]!.Transform.Position);
        // The camera counts vehicles from 1 and the selector from 0, so index 4 is CarIndex 5.
        Assert.Equal(index + 1, cam.CarIndex);
        // Holds only once the pan has ended, so a caller must let it finish after a step. Only X
        // is compared, to three decimals.
        Assert.Equal(cam.CameraPositions[index].X, cam.Transform.Position.X, 3);
        // Ownership decides between the two buttons: select for an owned bus, buy for another,
        // never both.
        Assert.Equal(owned, car.SelBtn!.ActiveSelf);
        Assert.Equal(!owned, car.CostButton!.ActiveSelf);
        Assert.Equal(s_priceTexts[index], car.PriceText!.Value);
        Assert.Equal(CarSelectionScene.Names[index], Sync(rig).NameText!.Value);
    }

    /// <summary>
    /// Runs 16 frames after the step, well past the 0.6 s that wait and pan take together, so
    /// AssertShowing can follow directly.
    /// </summary>
    private static void Next(SelectionRig rig)
    {
        Sync(rig).Next();
        rig.Seconds(1); // the 0.1 s wait and the 0.5 s pan
    }

    private static void Prev(SelectionRig rig)
    {
        Sync(rig).Prev();
        rig.Seconds(1);
    }

    [Fact]
    public void Fresh_install_shows_the_first_bus_owned_and_every_other_bus_refuses_a_purchase_with_no_cash()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.CarSelection);
        // Opening the scene stores the first bus as owned. The loop below finds no key for indices
        // 1 to 9, so this is not the key of index 1.
        Assert.Equal(1, Prefs.GetInt("BusStatus1"));
        AssertShowing(rig, 0, owned: true);
        Assert.Equal("0", Car(rig).TotalCash!.Value);
        for (int i = 1; i < 10; i++)
        {
            Next(rig);
            AssertShowing(rig, i, owned: false);
            // With no cash the purchase is refused: cash stays at 0 and does not go negative, and
            // no ownership key is written, not even one holding 0.
            Sync(rig).Buy();
            rig.Step();
            AssertShowing(rig, i, owned: false);
            Assert.Equal(0, Prefs.GetInt(StoredKeys.Cash));
            Assert.False(Prefs.HasKey(StoredKeys.BusStatus(i)));
        }

        // One entry for each of the nine refused purchases, so browsing alone logs nothing.
        Assert.Equal(9, rig.Host.Log.Count("BUS IS LOCKED"));
        // The loop ends on index 9, whose price is 35,000, and with no cash the whole price is
        // missing.
        Assert.StartsWith("Earn 35,000 more", Sync(rig).HintText!.Value);
    }

    /// <summary>
    /// Index 0 steps back to 9 and 9 steps on to 0. Ten steps forward make a full round, and the
    /// last two steps back go 0, 9, 8.
    /// </summary>
    [Fact]
    public void Stepping_past_either_end_wraps_and_the_camera_comes_along()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.CarSelection);
        Prev(rig);
        AssertShowing(rig, 9, owned: false);
        Next(rig);
        AssertShowing(rig, 0, owned: true);
        for (int i = 0; i < 10; i++)
        {
            Next(rig);
        }

        AssertShowing(rig, 0, owned: true);
        Prev(rig);
        Prev(rig);
        AssertShowing(rig, 8, owned: false);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_cash_and_the_bus_owned_on_the_next_visit()
    {
        using var rig = new SelectionRig();
        int price = CarSelectionScene.Prices[2];
        // The cash is one short of the price, 2,999 for a bus at 3,000, and is stored before the
        // scene opens.
        Prefs.SetInt(StoredKeys.Cash, price - 1);
        rig.Open(GameScenes.CarSelection);
        Next(rig);
        Next(rig);
        Sync(rig).Buy();
        Assert.False(CarSelection.IsOwned(2)); // one short: refused, nothing changes
        Assert.Equal(price - 1, Prefs.GetInt(StoredKeys.Cash));
        var hint = Sync(rig).HintText!;
        Assert.Equal("Earn 1 more cash in the levels", hint.Value);
        rig.Step(); // the hint bounces to answer the press
        Assert.True(Platform.Tweens.Tween.IsRunning(hint.GameObject));
        Assert.True(hint.Transform.LocalScale.X > 1f);
        // The bounce must end with the scale back at 1, or repeated presses would leave the hint
        // enlarged.
        rig.Seconds(0.5);
        Assert.Equal(1f, hint.Transform.LocalScale.X, 3);

        // The cash changes in the store only, with no call to the showroom. One frame is enough
        // for the hint to follow, so the scene reads the store again while it runs.
        Prefs.SetInt(StoredKeys.Cash, price);
        rig.Step();
        Assert.Equal("You can buy this bus", Sync(rig).HintText!.Value);
        Sync(rig).Buy();
        rig.Step();
        Assert.Equal(0, Prefs.GetInt(StoredKeys.Cash));
        Assert.Equal(0, Car(rig).RemainingCost);
        AssertShowing(rig, 2, owned: true);
        Assert.Equal("0", Car(rig).TotalCash!.Value);
        Sync(rig).Buy(); // the owned bus is never charged again
        Assert.Equal(0, Prefs.GetInt(StoredKeys.Cash));

        // The visit opens on the first bus again, because buying stores ownership but not a
        // choice. Only Select writes the bus to open on.
        rig.Open(GameScenes.CarSelection);
        AssertShowing(rig, 0, owned: true);
        Next(rig);
        Next(rig);
        AssertShowing(rig, 2, owned: true);
    }

    [Fact]
    public void Confirming_index_4_stores_it_moves_to_the_carousel_and_the_next_visit_opens_on_it()
    {
        using var rig = new SelectionRig();
        // Only index 4 is given away in the store. Index 3 stays unowned, which the last check
        // relies on.
        Prefs.SetInt(StoredKeys.BusStatus(4), 1);
        rig.Open(GameScenes.CarSelection);
        for (int i = 0; i < 4; i++)
        {
            Next(rig);
        }

        AssertShowing(rig, 4, owned: true);
        Sync(rig).Select();
        // The store keeps the index from 0 and the session the vehicle number from 1, so the same
        // bus is 4 here and 5 on the next line.
        Assert.Equal(4, Prefs.GetInt(StoredKeys.SelectBus));
        Assert.Equal(5, GameEngine.Current.Session().SelectedVehicle);
        // Select only names the target scene. The loading scene takes over on the next frame, so
        // the carousel is not yet current when the test looks.
        Assert.Equal(GameScenes.LevelSelection, GameEngine.Current.Session().SceneToLoad);
        rig.Step();
        Assert.Equal(GameScenes.LoadScene, rig.Scene);

        rig.Open(GameScenes.CarSelection);
        AssertShowing(rig, 4, owned: true); // camera included: it starts on the stored bus
        Prev(rig);
        AssertShowing(rig, 3, owned: false);
    }

    /// <summary>
    /// One value lies above the last index, 9, and one below 0. Either must fall back to index 0
    /// and not be used to index the bus arrays.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-3)]
    public void A_damaged_stored_choice_opens_on_the_first_bus(int stored)
    {
        using var rig = new SelectionRig();
        Prefs.SetInt(StoredKeys.SelectBus, stored);
        rig.Open(GameScenes.CarSelection);
        AssertShowing(rig, 0, owned: true);
    }

    [Fact]
    public void The_display_swing_reveals_the_buttons_and_the_menu_state_waits_for_it_after_each_step()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.CarSelection);
        var group = Cam(rig).ButtonGroup!;
        Assert.False(group.ActiveSelf);
        // Open has already run one frame, so these 12 make 13 frames, 13/16 = 0.8125 s. The three
        // after them make 16 frames, a full second.
        rig.Step(12); // 0.8125 s of the 0.9 s swing
        Assert.False(group.ActiveSelf);
        rig.Step(3); // past 0.9 s
        Assert.True(group.ActiveSelf);
        Assert.Equal(MenuState.CarSelection, GameEngine.Current.Session().MenuState);

        Sync(rig).Next();
        // The state drops to None inside the call, before a frame runs. It is still None after 13
        // frames and back after 16, so it waits for a new swing of 0.9 s.
        Assert.Equal(MenuState.None, GameEngine.Current.Session().MenuState);
        rig.Step(13);
        Assert.Equal(MenuState.None, GameEngine.Current.Session().MenuState);
        rig.Step(3);
        Assert.Equal(MenuState.CarSelection, GameEngine.Current.Session().MenuState);
    }

    [Fact]
    public void The_screen_buttons_are_bound_and_back_returns_to_the_menu()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.CarSelection);
        // The button group stays inactive until the swing ends at 0.9 s, so the test waits before
        // it uses a button.
        rig.Seconds(1);
        var next = Cam(rig).ButtonGroup!.Transform.Find("Next")!.GameObject.GetComponent<Button>()!;
        // Goes through the button's own click event, where the other tests call Next on the
        // component, so a button left unbound fails here.
        next.OnClick.Invoke();
        rig.Seconds(1);
        AssertShowing(rig, 1, owned: false);
        rig.Find<UIInputHandler>().InputReceived("CarBack");
        Assert.Equal(GameScenes.MenuScene, GameEngine.Current.Session().SceneToLoad);
    }

    [Fact]
    public void The_showroom_and_the_carousel_write_the_cash_as_the_menu_does()
    {
        using var rig = new SelectionRig();
        Prefs.SetInt(StoredKeys.Cash, 12480);
        rig.Open(GameScenes.CarSelection);
        rig.Seconds(1);
        Assert.Equal("12,480", rig.Find<CarSelection>().TotalCash!.Value);
        // Six steps lead to index 6, priced 16,000, and 16,000 - 12,480 leaves the 3,520 in the
        // hint.
        for (int i = 0; i < 6; i++)
        {
            Next(rig);
        }

        Assert.Equal("16,000", rig.Find<CarSelection>().PriceText!.Value);
        Assert.Equal("Earn 3,520 more cash in the levels", Sync(rig).HintText!.Value);
        // The carousel shows the same stored cash, since both scenes run on one host and its
        // store.
        rig.Open(GameScenes.LevelSelection);
        rig.Seconds(1);
        Assert.Equal("12,480", rig.Find<LevelSelectionManager>().PlayerMoneyText!.Value);
    }

    [Fact]
    public void The_back_key_leaves_the_showroom_as_its_back_button_does()
    {
        using var rig = new SelectionRig();
        rig.Open(GameScenes.CarSelection);
        rig.Seconds(1);
        rig.Input.SetKey(Key.Escape, true);
        rig.Step();
        rig.Input.SetKey(Key.Escape, false);
        rig.Step();
        // The same target as the CarBack command gives, so key and button lead to one place.
        Assert.Equal(GameScenes.MenuScene, GameEngine.Current.Session().SceneToLoad);
        Assert.Equal(GameScenes.LoadScene, rig.Scene);
    }

    [Fact]
    public void Prices_start_with_the_owned_bus_and_rise_within_what_the_levels_pay()
    {
        var p = CarSelectionScene.Prices;
        Assert.Equal(10, p.Length);
        Assert.Equal(0, p[0]);
        int goldRun = 0;
        for (int level = 1; level <= 25; level++)
        {
            // A level at gold pays 425 times its number plus 500: 925 for level 1, 1,350 for level
            // 2 and 150,625 for all 25.
            goldRun += (425 * level) + 500;
        }

        int total = 0;
        for (int i = 1; i < p.Length; i++)
        {
            Assert.True(p[i] > p[i - 1]);
            total += p[i];
        }

        // The first two levels pay 2,275 against a price of 1,500. The nine prices add up to
        // 128,500, which has to stay under the full run, so raising a price or cutting the reward
        // can break either limit.
        Assert.True(p[1] <= 925 + 1350, "the second bus after the first two levels at gold");
        Assert.True(total <= goldRun, "every bus within one run of the levels at gold");
    }
}
