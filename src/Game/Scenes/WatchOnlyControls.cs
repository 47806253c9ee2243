using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Game.Replay;
using BusBay.Game.Vehicle;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>
/// While a run replays or the game shows the way, the player only watches: the steering buttons,
/// the pedals and the gear lever are not drawn and take no touches (the view button, the drag that turns the view and the
/// pause button stay). A show-me also puts up its caption, "SHOWING THE WAY", which turns to
/// "YOUR TURN" when the solution has finished and the level is about to be handed back.
/// </summary>
public sealed class WatchOnlyControls : Component
{
    /// <summary>The play area's driving controls, by object name.</summary>
    public static readonly string[] ControlNames = ["SteerLeft", "SteerRight", "BrakePedal", "GasPedal", "GearLever"];

    public const string ShowingCaption = "SHOWING THE WAY";

    public const string HandOverCaption = "YOUR TURN";

    private readonly List<Graphic> _drawn = new();
    private readonly List<Graphic> _found = new();

    /// <summary>The show-me caption, or null in a replay (scene-set).</summary>
    public Text? Caption;

    /// <summary>Hides the driving controls of the level scene being built; with
    /// <paramref name="showMe"/>, adds the show-me caption.</summary>
    public static WatchOnlyControls Build(bool showMe)
    {
        var watch = new GameObject("WatchOnly").AddComponent<WatchOnlyControls>();
        if (showMe)
        {
            var canvas = UiBuilder.Canvas("ShowMeCanvas", 20);
            var chip = UiBuilder.Image(canvas.Transform, "ShowMeCaption", SpriteNames.Panel, new Color(0.1f, 0.45f, 0.2f, 0.85f), new Vector2(0f, 330f), new Vector2(640f, 100f));
            chip.RaycastTarget = false;
            watch.Caption = HudStyle.Label(chip.Transform, "Caption", ShowingCaption, 52, Color.White, Vector2.Zero, new Vector2(620f, 90f));
            watch.Caption.OutlineWidth = 2f;
        }

        return watch;
    }

    protected override void OnStart()
    {
        var area = Engine.Services.Get<GearTogglesUI>()?.Transform.Parent;
        for (int i = 0; area != null && i < ControlNames.Length; i++)
        {
            // The controls stay live (the lever still takes a replay's or the solution's moves and
            // the service lookups find it); only their pictures go, and with them the touches.
            var control = area.Find(ControlNames[i]);
            if (control != null)
            {
                control.GameObject.GetComponentsInChildren(_found, includeInactive: true);
                _drawn.AddRange(_found);
            }
        }

        Hide();
    }

    // The lever lights its toggles as gears change; the controls stay hidden all the same.
    protected override void OnLateUpdate()
    {
        Hide();
        if (Caption != null && Engine.Services.Get<RunDirector>() is { Ended: true } && Caption.Value != HandOverCaption)
        {
            Caption.Value = HandOverCaption;
        }
    }

    private void Hide()
    {
        for (int i = 0; i < _drawn.Count; i++)
        {
            if (_drawn[i].Enabled)
            {
                _drawn[i].Enabled = false;
            }
        }
    }
}
