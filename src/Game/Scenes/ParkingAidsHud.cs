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
    }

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
        line.Dashes = new MeshRenderer[2 * Hud.GuideLine.DashesPerTrack];
        for (int i = 0; i < line.Dashes.Length; i++)
        {
            var dash = SceneKit.Prim("GuideDash", PrimitiveMesh.Cube, Hud.GuideLine.BusPath, Vector3.Zero, new Vector3(0.2f, 0.02f, 1f), 0f, dashes.Transform);
            var r = dash.GetComponent<MeshRenderer>()!;
            r.Material.Unlit = true;
            line.Dashes[i] = r;
        }

        dashes.SetActive(false);
    }
}
