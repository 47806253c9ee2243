/*
 * Builds the showroom's objects and wires them together; the behaviour afterwards belongs to the
 * components it adds. Build makes the hall and podiums, then the vehicles, camera and screen, and
 * hands these to CarSelection, CameraHandler and ShowroomSync. The arrays share one index, the
 * vehicle's, so entry i of the prices, names, details, podiums and camera stops must mean the same
 * vehicle. Screen returns its widgets in a Ui, whose buttons are bound last, once ShowroomSync
 * exists.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Menus;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// The showroom "CarSelection": ten podiums in a row in a hall, the ten vehicles (the level
/// scene's looks), a camera that pans from podium to podium, and the screen: back, cash, the
/// vehicle's name card, and the button group (previous, next, buy or select) that each vehicle's
/// display animation reveals.
/// </summary>
public static class CarSelectionScene
{
    /// <summary>Metres between two podiums.</summary>
    public const float Spacing = 34f;

    /// <summary>What each vehicle costs; the first is owned from the start. A player who plays the
    /// levels in order can buy the second after a level or two and the last near the end.</summary>
    public static readonly int[] Prices = { 0, 1500, 3000, 5000, 8000, 12000, 16000, 21000, 27000, 35000 };

    /// <summary>
    /// Indexed by vehicle like Prices, so a change in the number or order of vehicles must be made
    /// in both tables.
    /// </summary>
    public static readonly string[] Names =
    {
        "Sunny Liner", "Green Hopper", "Red Rapid", "Blue Voyager", "Polar Tourer",
        "Sunset Express", "Violet Shuttle", "Teal Metro", "Silver Star", "Royal Ruby",
    };

    /// <summary>
    /// Camera position relative to a podium's foot. Build takes just Y and Z for the stops, so X
    /// has to stay 0 for the starting position to match the first stop.
    /// </summary>
    private static readonly Vector3 s_cameraOffset = new(0f, 5.2f, -20f);
    private static readonly Vector3 s_lookOffset = new(0f, 1.6f, 0f);
    /// <summary>
    /// Height of the plinth, and so of the place on top of it. The plinth's centre in Podium is
    /// written as 0.15, half of this, and must change with it.
    /// </summary>
    private const float PodiumTop = 0.3f;

    /// <summary>
    /// Call order matters: the screen needs the camera handler, and the selector and sync need the
    /// screen's widgets.
    /// </summary>
    public static void Build()
    {
        SceneKit.MakeSun(new Vector3(55f, -30f, 0f));
        Hall();
        var podiums = new Transform[LevelSceneVehicles.Count];
        var spots = new Transform[LevelSceneVehicles.Count];
        var cameraStops = new Vector3[LevelSceneVehicles.Count];
        for (int i = 0; i < podiums.Length; i++)
        {
            (podiums[i], spots[i]) = Podium(i);
            // Stop i lies straight in front of podium i: the third, i = 2, is at x = 68, y = 5.2,
            // z = -20.
            cameraStops[i] = new Vector3(i * Spacing, s_cameraOffset.Y, s_cameraOffset.Z);
        }

        var spawn = new GameObject("Spawnpoint");
        var buses = new GameObject?[LevelSceneVehicles.Count];
        for (int i = 0; i < buses.Length; i++)
        {
            var look = LevelSceneVehicles.BuildLook(i, "ShowBus" + i);
            look.AddComponent<CarDisplayHandler>();
            look.AddComponent<CarDisplayAnimation>();
            // Vehicles start hidden, after their display components are on; the selector receives
            // the whole array.
            look.SetActive(false);
            buses[i] = look;
        }

        var cam = SceneKit.MakeCamera(s_cameraOffset, s_lookOffset, 48f);
        cam.Background = new Color(0.1f, 0.12f, 0.18f);
        var cameraHandler = cam.GameObject.AddComponent<CameraHandler>();
        // The camera handler gets the lit tops, while the sync below gets the empty places on the
        // plinths.
        cameraHandler.Vehicles = spots;
        cameraHandler.CameraPositions = cameraStops;

        SelectionSceneKit.Sound();
        var ui = Screen(cameraHandler);
        var car = new GameObject("CarSelection").AddComponent<CarSelection>();
        car.Allbus = buses;
        car.Spawnpoint = spawn;
        // A copy, so that a change to the component's prices cannot reach the shared table.
        car.CarsPrice = (int[])Prices.Clone();
        car.SelBtn = ui.Select.GameObject;
        car.CostButton = ui.Buy.GameObject;
        car.PriceText = ui.Price;
        car.TotalCash = ui.Cash;

        // Made last: its first frame comes after the selector's and the camera's.
        var sync = new GameObject("ShowroomSync").AddComponent<ShowroomSync>();
        sync.Car = car;
        sync.CameraHandler = cameraHandler;
        sync.Commands = ui.Commands;
        sync.Podiums = podiums;
        sync.VehicleNames = Names;
        sync.VehicleDetails = Details();
        sync.NameText = ui.Name;
        sync.DetailText = ui.Detail;
        sync.CountText = ui.Count;
        sync.HintText = ui.Hint;
        // Comes after the sync's fields are filled, so no click can reach it half set up.
        ui.Bind(sync);
    }

    /// <summary>
    /// Gives lines such as "City bus  |  12 m" or "Coach + trailer  |  12.5 m". The format drops a
    /// zero decimal, and the invariant culture keeps the decimal point the same in every locale.
    /// </summary>
    private static string[] Details()
    {
        var d = new string[LevelSceneVehicles.Count];
        for (int i = 0; i < d.Length; i++)
        {
            var dims = LevelSceneVehicles.Dimensions(i);
            string kind = LevelSceneVehicles.Style(i) switch
            {
                VehicleStyle.CityBus => "City bus",
                VehicleStyle.Coach => "Coach",
                _ => "Midi bus",
            };
            string length = dims.Length.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " m";
            d[i] = LevelSceneVehicles.HasTrailer(i) ? kind + " + trailer  |  " + length : kind + "  |  " + length;
        }

        return d;
    }

    private static void Hall()
    {
        // With ten vehicles the hall is 460 long and centred on x = 153, midway between the first
        // podium at 0 and the last at 306. That leaves 77 metres of floor and wall beyond each end
        // podium.
        float length = (LevelSceneVehicles.Count * Spacing) + 120f;
        float mid = (LevelSceneVehicles.Count - 1) * Spacing * 0.5f;
        SceneKit.Textured(SceneKit.Prim("Floor", PrimitiveMesh.Plane, new Color(0.36f, 0.38f, 0.43f), new Vector3(mid, 0f, 0f), new Vector3(length, 1f, 120f)), "asphalt", 6f);
        SceneKit.Prim("Back Wall", PrimitiveMesh.Cube, new Color(0.16f, 0.2f, 0.3f), new Vector3(mid, 9f, 24f), new Vector3(length, 18f, 1f));
        // The bands reach from z = 23.3 to the wall's face at 23.5, so they lie on the wall and
        // pass behind the pillars.
        SceneKit.Prim("Wall Band", PrimitiveMesh.Cube, new Color(1f, 0.78f, 0.15f), new Vector3(mid, 4.2f, 23.4f), new Vector3(length, 0.5f, 0.2f));
        SceneKit.Prim("Wall Band Low", PrimitiveMesh.Cube, new Color(0.2f, 0.52f, 0.92f), new Vector3(mid, 3.4f, 23.4f), new Vector3(length, 0.25f, 0.2f));
        // One pillar more than there are vehicles, half a spacing off the podiums: x = -17, 17, 51
        // and on to 323, so each podium stands between two and none is behind a vehicle's centre.
        for (int i = 0; i <= LevelSceneVehicles.Count; i++)
        {
            float x = (i - 0.5f) * Spacing;
            SceneKit.Prim("Pillar " + i, PrimitiveMesh.Cube, new Color(0.82f, 0.84f, 0.88f), new Vector3(x, 9f, 22.5f), new Vector3(1.6f, 18f, 1.6f));
        }
    }

    /// <summary>A podium: a round plinth with a yellow rim, and its lit top (the camera's entry).</summary>
    private static (Transform Podium, Transform Spot) Podium(int i)
    {
        var root = new GameObject("Podium" + (i + 1));
        root.Transform.Position = new Vector3(i * Spacing, 0f, 0f);
        // Wider than the plinth, 17 against 16.2, and lower, 0.24 against 0.3, so it shows as a
        // yellow ring 0.4 wide around its foot.
        SceneKit.Prim("Rim", PrimitiveMesh.Cylinder, new Color(1f, 0.78f, 0.15f), new Vector3(0f, 0.12f, 0f), new Vector3(17f, 0.24f, 17f), 0f, root.Transform);
        SceneKit.Prim("Plinth", PrimitiveMesh.Cylinder, new Color(0.24f, 0.26f, 0.32f), new Vector3(0f, 0.15f, 0f), new Vector3(16.2f, PodiumTop, 16.2f), 0f, root.Transform);
        // A disc 1 cm thick resting on the plinth; the 0.005 is half its thickness, which keeps
        // its underside level with the top.
        var spot = SceneKit.Prim("Spot", PrimitiveMesh.Cylinder, new Color(0.55f, 0.62f, 0.78f), new Vector3(0f, PodiumTop + 0.005f, 0f), new Vector3(14.5f, 0.01f, 14.5f), 0f, root.Transform);
        // An unscaled, empty object marks where a vehicle stands, since the spot carries the flat
        // scale of its disc.
        var place = new GameObject("Place");
        place.Transform.SetParent(root.Transform, false);
        place.Transform.LocalPosition = new Vector3(0f, PodiumTop, 0f);
        return (place.Transform, spot.Transform);
    }

    /// <summary>
    /// Creates the widgets and returns those that change or are clicked. The camera handler is
    /// passed in because it has to hold the button group made here.
    /// </summary>
    private static Ui Screen(CameraHandler cameraHandler)
    {
        var canvas = UiBuilder.Canvas("Showroom UI");
        var root = canvas.Transform;
        var commands = canvas.GameObject.AddComponent<UIInputHandler>();
        var backKey = canvas.GameObject.AddComponent<BackKeyCommand>();
        // The back key sends the same command as the round back button below, so both leave by one
        // path.
        backKey.Command = "CarBack";
        backKey.Commands = commands;
        var ui = new Ui { Commands = commands };

        SelectionSceneKit.Animated(HudStyle.RoundButton(root, "Back", HudStyle.Stop, SpriteNames.Back, new Vector2(110f, -100f), 130f, () => commands.InputReceived("CarBack"), new Vector2(0f, 1f)));
        HudStyle.Ribbon(root, "Title", "CHOOSE YOUR BUS", HudStyle.Calm, new Vector2(0f, -90f), new Vector2(720f, 110f), new Vector2(0.5f, 1f));
        ui.Cash = SelectionSceneKit.CashChip(root);

        // The name card, bottom left.
        var card = HudStyle.CardPanel(root, "Name Card", new Vector2(330f, 150f), new Vector2(560f, 210f));
        // The anchor goes on the parent because CardPanel returns an image inside the panel; the
        // position then counts from the bottom left corner.
        card.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.SetAnchor(new Vector2(0f, 0f));
        // Decoration must not catch presses meant for something else; the coin and lock below are
        // set the same way.
        card.RaycastTarget = false;
        ui.Count = HudStyle.Label(card.Transform, "Count", "1 / 10", 34, HudStyle.SoftInk, new Vector2(0f, 62f), new Vector2(500f, 50f), TextAnchor.MiddleLeft);
        ui.Name = HudStyle.Label(card.Transform, "Name", string.Empty, 60, HudStyle.Ink, new Vector2(0f, 6f), new Vector2(500f, 76f), TextAnchor.MiddleLeft);
        ui.Detail = HudStyle.Label(card.Transform, "Detail", string.Empty, 34, HudStyle.SoftInk, new Vector2(0f, -58f), new Vector2(500f, 50f), TextAnchor.MiddleLeft);

        // The button group, revealed by the first display animation.
        var group = UiBuilder.Stretch(root, "Button Group").GameObject;
        var g = group.Transform;
        // No click handler yet: ShowroomSync does not exist at this point, so Ui.Bind adds the
        // handlers of the four group buttons later.
        ui.Prev = SelectionSceneKit.Animated(HudStyle.RoundButton(g, "Prev", HudStyle.Calm, SpriteNames.Next, new Vector2(140f, 40f), 150f, null, new Vector2(0f, 0.5f)));
        // Reuses the "next" arrow, turned half round to point left. This relies on RoundButton
        // keeping its icon as the first child of its first child.
        ui.Prev.Transform.GetChild(0).GetChild(0).LocalEulerAngles = new Vector3(0f, 0f, 180f);
        ui.Next = SelectionSceneKit.Animated(HudStyle.RoundButton(g, "Next", HudStyle.Calm, SpriteNames.Next, new Vector2(-140f, 40f), 150f, null, new Vector2(1f, 0.5f)));

        ui.Select = SelectionSceneKit.Animated(HudStyle.WideButton(g, "Select", HudStyle.Go, "SELECT", SpriteNames.Play, new Vector2(0f, 130f), new Vector2(520f, 140f), null, new Vector2(0.5f, 0f)));
        // Same place and size as Select, so the two would cover each other if both were active.
        // CarSelection receives both.
        ui.Buy = SelectionSceneKit.Animated(UiBuilder.Button(g, "Buy", HudStyle.Warn, null, new Vector2(0f, 130f), new Vector2(520f, 140f), null, null, new Vector2(0.5f, 0f)));
        var b = ui.Buy.Transform;
        HudStyle.Label(b, "Buy Label", "BUY", 56, Color.White, new Vector2(-150f, 0f), new Vector2(160f, 120f)).OutlineWidth = 2f;
        var coin = UiBuilder.Image(b, "Coin", SpriteNames.Coins, Color.White, new Vector2(-30f, 0f), new Vector2(70f, 70f));
        coin.RaycastTarget = false;
        coin.PreserveAspect = true;
        ui.Price = HudStyle.Label(b, "Price", "0", 56, Color.White, new Vector2(120f, 0f), new Vector2(240f, 120f), TextAnchor.MiddleLeft);
        ui.Price.OutlineWidth = 2f;
        var lockIcon = UiBuilder.Image(b, "Lock", SpriteNames.Lock, Color.White, new Vector2(-235f, 52f), new Vector2(64f, 64f));
        lockIcon.RaycastTarget = false;
        lockIcon.PreserveAspect = true;
        ui.Hint = HudStyle.Label(g, "Hint", string.Empty, 34, Color.White, new Vector2(0f, 240f), new Vector2(900f, 50f), TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        ui.Hint.OutlineWidth = 3f;
        ui.Hint.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        // Hides the four buttons and the hint together. Back, title, cash and the name card are
        // outside the group and stay visible.
        group.SetActive(false);
        cameraHandler.ButtonGroup = group;
        return ui;
    }

    /// <summary>
    /// Carries the widgets from Screen to Build. Screen fills all the fields before returning,
    /// which is what the null-forgiving initial values rely on.
    /// </summary>
    private sealed class Ui
    {
        public UIInputHandler Commands = null!;
        public Text Cash = null!;
        public Text Name = null!;
        public Text Detail = null!;
        public Text Count = null!;
        public Text Price = null!;
        public Text Hint = null!;
        public Button Prev = null!;
        public Button Next = null!;
        public Button Select = null!;
        public Button Buy = null!;

        /// <summary>
        /// Call once: listeners add up, so a second call would make one click act twice.
        /// </summary>
        public void Bind(ShowroomSync sync)
        {
            Prev.OnClick.AddListener(sync.Prev);
            Next.OnClick.AddListener(sync.Next);
            Select.OnClick.AddListener(sync.Select);
            Buy.OnClick.AddListener(sync.Buy);
        }
    }
}
