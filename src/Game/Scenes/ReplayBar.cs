/*
 * Lays out the replay controls and connects them to one ReplayPlayback component, which is
 * returned to the caller. Data flows both ways: the speed buttons, the pause button and the scrub
 * bar call into the playback, and the playback holds the texts, bars and marker that show its
 * state. Build makes the top row itself, then calls Scrub for the middle and ReadOut for the
 * bottom row. The playback is created before them because the buttons and the scrub bar need it.
 */
using System.Numerics;
using BusBay.Game.Replay;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The bar over a replaying level: speed buttons, pause, the time, the scrub bar, and what
/// the player did at the step on screen: a steering scale, gas and brake bars, the gear.</summary>
public static class ReplayBar
{
    /// <summary>Width of the scrub bar's slot, canvas units.</summary>
    public const float ScrubWidth = 1380f;

    /// <summary>
    /// Half the width of the steering scale, and also the reach given to the marker, so that full
    /// lock lands on the end of the scale.
    /// </summary>
    private const float SteerHalf = 130f;

    private static readonly Color s_slot = new(1f, 1f, 1f, 0.16f);

    public static ReplayPlayback Build()
    {
        var canvas = UiBuilder.Canvas("ReplayCanvas", 20);
        var bar = UiBuilder.Image(canvas.Transform, "ReplayBar", null, new Color(0.02f, 0.03f, 0.06f, 0.72f), new Vector2(0f, 300f), new Vector2(1500f, 190f));
        var playback = canvas.GameObject.AddComponent<ReplayPlayback>();
        playback.StatusText = UiBuilder.Text(bar.Transform, "ReplayStatus", "REPLAY", 40, Color.White, new Vector2(-370f, 55f), new Vector2(720f, 60f));
        // Running position for the top row. Buttons are 120 wide and step by 135, so the speeds
        // stand at 230, 365 and 500, and x is left at 635 for the pause button. A fourth speed
        // would push pause to 770, past the bar's edge at 750.
        float x = 230f;
        foreach (int speed in (int[])[1, 2, 4])
        {
            int s = speed;
            UiBuilder.Button(bar.Transform, "Speed" + s, new Color(0.2f, 0.45f, 0.85f), s + "x", new Vector2(x, 55f), new Vector2(120f, 60f), () => playback.SetSpeed(s));
            x += 135f;
        }

        UiBuilder.Button(bar.Transform, "PauseReplay", new Color(0.9f, 0.55f, 0.1f), "II", new Vector2(x, 55f), new Vector2(120f, 60f), playback.TogglePause);
        Scrub(bar.Transform, playback);
        ReadOut(bar.Transform, playback);
        return playback;
    }

    /// <summary>
    /// Builds the scrub bar as an invisible slot with a thin track, a fill and a handle inside it.
    /// </summary>
    private static void Scrub(Transform bar, ReplayPlayback playback)
    {
        // A taller slot than it looks, so a finger finds it.
        var slot = UiBuilder.Image(bar, "ScrubBar", SpriteNames.White, Color.Clear, new Vector2(0f, 2f), new Vector2(ScrubWidth, 44f));
        // The track, fill and handle ignore raycasts, so a press anywhere on them lands on the
        // slot, which is 44 high against the track's 14.
        var track = UiBuilder.Image(slot.Transform, "Track", SpriteNames.White, s_slot, Vector2.Zero, new Vector2(ScrubWidth, 14f));
        track.RaycastTarget = false;
        var fill = UiBuilder.Image(slot.Transform, "Played", SpriteNames.White, new Color(0.3f, 0.65f, 1f), Vector2.Zero, new Vector2(ScrubWidth, 14f));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Starts at the left end, -690 for a width of 1380, to agree with the empty fill.
        var handle = UiBuilder.Image(slot.Transform, "Handle", SpriteNames.Circle, Color.White, new Vector2(-ScrubWidth * 0.5f, 0f), new Vector2(36f, 36f));
        handle.RaycastTarget = false;
        // Goes on the slot because that is the part that receives the presses; it gets the fill
        // and handle to keep in step with the playback.
        var scrub = slot.GameObject.AddComponent<ReplayScrubBar>();
        scrub.Playback = playback;
        scrub.Slot = slot;
        scrub.Fill = fill;
        scrub.Handle = handle.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Builds the bottom row, which only displays: the steering marker, the two pedal bars and the
    /// gear text are handed to the playback to update.
    /// </summary>
    private static void ReadOut(Transform bar, ReplayPlayback playback)
    {
        var caption = new Color(1f, 1f, 1f, 0.7f);
        UiBuilder.Text(bar, "SteerCaption", "STEER", 26, caption, new Vector2(-640f, -55f), new Vector2(120f, 40f));

        // The steering scale: a centre tick, and a marker that sits where the wheel was.
        var scale = UiBuilder.Image(bar, "SteerScale", SpriteNames.White, s_slot, new Vector2(-415f, -55f), new Vector2(SteerHalf * 2f, 14f));
        scale.RaycastTarget = false;
        UiBuilder.Image(scale.Transform, "Centre", SpriteNames.White, caption, Vector2.Zero, new Vector2(4f, 34f)).RaycastTarget = false;
        var marker = UiBuilder.Image(scale.Transform, "SteerMarker", SpriteNames.Circle, new Color(1f, 0.85f, 0.3f), Vector2.Zero, new Vector2(32f, 32f));
        marker.RaycastTarget = false;
        playback.SteerMarker = marker.GetComponent<RectTransform>();
        // Passed on so that the playback need not know the layout. The marker is a child of the
        // scale with its zero at the centre tick, so it can run from -130 to 130.
        playback.SteerReach = SteerHalf;

        playback.GasBar = Pedal(bar, "Gas", "GAS", new Color(0.3f, 0.85f, 0.4f), -120f);
        playback.BrakeBar = Pedal(bar, "Brake", "BRAKE", new Color(0.95f, 0.35f, 0.3f), 230f);
        playback.InputsText = UiBuilder.Text(bar, "ReplayInputs", "GEAR D", 30, new Color(0.95f, 0.9f, 0.6f), new Vector2(590f, -55f), new Vector2(320f, 46f));
    }

    /// <summary>
    /// Builds a caption, a faint slot and a coloured fill, and returns the fill, the only part that
    /// changes. The caption ends where the slot begins, at x + 35: for gas at -120 that is -85.
    /// </summary>
    private static Image Pedal(Transform bar, string name, string caption, Color color, float x)
    {
        UiBuilder.Text(bar, name + "Caption", caption, 26, new Color(1f, 1f, 1f, 0.7f), new Vector2(x - 20f, -55f), new Vector2(110f, 40f));
        UiBuilder.Image(bar, name + "Slot", SpriteNames.White, s_slot, new Vector2(x + 125f, -55f), new Vector2(180f, 26f)).RaycastTarget = false;
        // Same place and size as the slot and added after it, so the slot shows through only where
        // the fill has not reached.
        var fill = UiBuilder.Image(bar, name + "Bar", SpriteNames.White, color, new Vector2(x + 125f, -55f), new Vector2(180f, 26f));
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, as with a pedal that is not pressed.
        fill.FillAmount = 0f;
        return fill;
    }
}
