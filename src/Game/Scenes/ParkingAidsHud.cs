using System.Numerics;
using BusBay.Game.Hud;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Game.Scenes;

/// <summary>Builds the parking aids beyond the proximity sensors: the guide line on the ground, the
/// arrow at the screen's edge and the hitch gauge. Each is hidden until its switch is on.</summary>
public static class ParkingAidsHud
{
    public static void Build(Transform playArea)
    {
        GuideLine();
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
