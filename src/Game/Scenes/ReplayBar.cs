using System.Numerics;
using BusBay.Game.Replay;
using BusBay.Platform.Engine;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>The bar over a replaying level: speed buttons, pause, the time and a read-out of the
/// player's inputs at the step on screen.</summary>
public static class ReplayBar
{
    public static ReplayPlayback Build()
    {
        var canvas = UiBuilder.Canvas("ReplayCanvas", 20);
        var bar = UiBuilder.Image(canvas.Transform, "ReplayBar", null, new Color(0.02f, 0.03f, 0.06f, 0.7f), new Vector2(0f, 330f), new Vector2(1500f, 130f));
        var playback = canvas.GameObject.AddComponent<ReplayPlayback>();
        playback.StatusText = UiBuilder.Text(bar.Transform, "ReplayStatus", "REPLAY", 40, Color.White, new Vector2(-380f, 28f), new Vector2(700f, 60f));
        playback.InputsText = UiBuilder.Text(bar.Transform, "ReplayInputs", "", 32, new Color(0.9f, 0.9f, 0.6f), new Vector2(-120f, -30f), new Vector2(1200f, 50f));
        float x = 230f;
        foreach (int speed in (int[])[1, 2, 4])
        {
            int s = speed;
            UiBuilder.Button(bar.Transform, "Speed" + s, new Color(0.2f, 0.45f, 0.85f), s + "x", new Vector2(x, 28f), new Vector2(120f, 60f), () => playback.SetSpeed(s));
            x += 135f;
        }

        UiBuilder.Button(bar.Transform, "PauseReplay", new Color(0.9f, 0.55f, 0.1f), "II", new Vector2(x, 28f), new Vector2(120f, 60f), playback.TogglePause);
        return playback;
    }
}
