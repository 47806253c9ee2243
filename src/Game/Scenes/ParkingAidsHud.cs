/*
 * Creates three driving aids and hands each controlling component the objects it moves, colours or
 * shows. The edge arrow and the hitch gauge are placed under the play area, while the guide line
 * is made of meshes in the world. Each follows one pattern: the component sits on an outer holder
 * that stays active, and the visible part is a child that starts switched off. That split lets the
 * component keep running and turn its own visuals on.
 */
using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.UI;

namespace BusBay.Game.Scenes;

/// <summary>Builds the parking aids beyond the proximity sensors: the guide line on the ground, the
/// arrow at the screen's edge and the hitch gauge. Each is hidden until its switch is on.</summary>
public static class ParkingAidsHud
{
    public static void Build(Transform playArea)
    {
        GuideLine();
        EdgeArrow(playArea);
        HitchGauge(playArea);
    }

    /// <summary>
    /// Builds the gauge chip at the left edge, halfway up, in drawing order: colour bands first,
    /// then the needle over them.
    /// </summary>
    private static void HitchGauge(Transform playArea)
    {
        var holder = new GameObject("HitchGauge");
        holder.AddComponent<RectTransform>().Stretch(); // the chip is placed against the play area's left edge
        holder.Transform.SetParent(playArea, false);
        var gauge = holder.AddComponent<HitchGauge>();
        var chip = UiBuilder.Image(holder.Transform, "HitchChip", SpriteNames.Panel, HudStyle.Chip, new Vector2(200f, -40f), new Vector2(320f, 150f), new Vector2(0f, 0.5f));
        chip.RaycastTarget = false;
        HudStyle.Label(chip.Transform, "Caption", "HITCH", 24, new Color(1f, 1f, 1f, 0.75f), new Vector2(0f, 48f), new Vector2(200f, 32f));

        // The scale: green about straight, amber toward the warning, red past it.
        float half = gauge.HalfScale;
        // Turns the warning angle into a distance from the middle, with an angle of 70 landing at
        // the end of the scale; a needle mapped by any other ratio would not match the bands. The
        // Hud prefix is needed because this class has a method of the same name, which would hide
        // the type.
        float warn = Hud.HitchGauge.WarnAngle / 70f * half;
        // The five bands meet without overlap as long as warn is below half. With half 100 and
        // warn 50, green runs from -30 to 30, amber from 30 to 50 and red from 50 to 100, mirrored
        // on the left.
        Band(chip.Transform, "Straight", HudStyle.Go, 0f, warn * 0.6f);
        Band(chip.Transform, "NearLeft", HudStyle.Warn, -(warn * 0.8f), warn * 0.2f);
        Band(chip.Transform, "NearRight", HudStyle.Warn, warn * 0.8f, warn * 0.2f);
        Band(chip.Transform, "FarLeft", HudStyle.Stop, -(half + warn) * 0.5f, (half - warn) * 0.5f);
        Band(chip.Transform, "FarRight", HudStyle.Stop, (half + warn) * 0.5f, (half - warn) * 0.5f);
        var needle = UiBuilder.Image(chip.Transform, "Needle", SpriteNames.White, Color.White, new Vector2(0f, 8f), new Vector2(8f, 44f));
        needle.RaycastTarget = false;
        var warning = HudStyle.Label(chip.Transform, "Warning", "JACKKNIFE!", 30, HudStyle.Stop, new Vector2(0f, -44f), new Vector2(300f, 40f));
        warning.OutlineWidth = 1.5f;
        warning.Enabled = false;
        gauge.Needle = needle;
        gauge.Warning = warning;
        // The chip, not the outer object, is what gets hidden; switching off the outer one would
        // stop the gauge component too.
        gauge.Holder = chip.GameObject;
        chip.GameObject.SetActive(false);
    }

    private static void Band(Transform parent, string name, Color color, float middle, float halfWidth)
    {
        // Callers give half the width, so a band reaches from middle - halfWidth to middle +
        // halfWidth. The lowered alpha keeps the bands fainter than the needle.
        var band = UiBuilder.Image(parent, name, SpriteNames.White, color with { A = 0.55f }, new Vector2(middle, 8f), new Vector2(halfWidth * 2f, 16f));
        band.RaycastTarget = false;
    }

    /// <summary>
    /// Builds a marker of a captioned head and three trailing dots. The parts all start at the
    /// marker's centre, and the arrow component gets references to place them.
    /// </summary>
    private static void EdgeArrow(Transform playArea)
    {
        var holder = new GameObject("EdgeArrow");
        holder.AddComponent<RectTransform>();
        holder.Transform.SetParent(playArea, false);
        var arrow = holder.AddComponent<EdgeArrow>();
        var marker = new GameObject("EdgeMarker");
        marker.AddComponent<RectTransform>();
        marker.Transform.SetParent(holder.Transform, false);
        arrow.Holder = marker;
        arrow.Trail = new Image[3];
        // Runs backwards so that dot 0, the largest, is added last and draws over the smaller
        // ones. Sizes are 30, 24 and 18; a sixth dot would come out at size 0.
        for (int i = arrow.Trail.Length - 1; i >= 0; i--)
        {
            float size = 30f - (i * 6f);
            var dot = UiBuilder.Image(marker.Transform, "Dot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), SpriteNames.Circle, Hud.EdgeArrow.GateColor, Vector2.Zero, new Vector2(size, size));
            dot.RaycastTarget = false;
            arrow.Trail[i] = dot;
        }

        var head = UiBuilder.Image(marker.Transform, "Head", SpriteNames.Circle, Hud.EdgeArrow.GateColor, Vector2.Zero, new Vector2(96f, 96f));
        head.RaycastTarget = false;
        var label = HudStyle.Label(head.Transform, "Caption", "GATE", 26, new Color(0.05f, 0.08f, 0.1f), Vector2.Zero, new Vector2(96f, 40f));
        arrow.Head = head;
        arrow.Label = label;
        marker.SetActive(false);
    }

    private static void GuideLine()
    {
        var holder = new GameObject("GuideLine");
        var line = holder.AddComponent<GuideLine>();
        var dashes = new GameObject("GuideDashes");
        dashes.Transform.SetParent(holder.Transform, false);
        line.Holder = dashes;
        // One flat array holds the dashes of both tracks, so its length must stay twice
        // DashesPerTrack.
        line.Dashes = new MeshRenderer[2 * Hud.GuideLine.DashesPerTrack];
        for (int i = 0; i < line.Dashes.Length; i++)
        {
            var dash = SceneKit.Prim("GuideDash", PrimitiveMesh.Cube, Hud.GuideLine.BusPath, Vector3.Zero, new Vector3(0.2f, 0.02f, 1f), 0f, dashes.Transform);
            var r = dash.GetComponent<MeshRenderer>()!;
            // Unlit keeps the dash colour the same under day and night lighting.
            r.Material.Unlit = true;
            line.Dashes[i] = r;
        }

        dashes.SetActive(false);
    }
}
