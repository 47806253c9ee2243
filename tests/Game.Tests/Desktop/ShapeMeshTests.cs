/*
 * Generated meshes are checked as geometry, without drawing anything. Shapes lists them with a
 * triangle budget each, and the first test builds every one and checks its size, closed surface,
 * winding, normals and bounds. The second test joins the bounds of all layers of a vehicle and
 * compares them with the shape's box. Together they keep a mesh from reaching outside its box and
 * a vehicle from falling short of it. A new kind of shape is covered by the first test once it has
 * a row in Shapes.
 */
using System.Numerics;
using BusBay.Desktop.Meshes;
using BusBay.Game.Scenes;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Tests.Desktop;

public class ShapeMeshTests
{
    /// <summary>Every kind of generated mesh, named, with the most triangles it may have.</summary>
    public static TheoryData<string, MeshShape, int> Shapes()
    {
        var data = new TheoryData<string, MeshShape, int>();
        var accent = new Color(0.2f, 0.4f, 0.9f);
        foreach (var style in new[] { VehicleStyle.CityBus, VehicleStyle.MidiBus, VehicleStyle.Coach })
        {
            var dims = style == VehicleStyle.MidiBus ? BusDimensions.MidiBus : style == VehicleStyle.Coach ? BusDimensions.Coach : BusDimensions.CityBus;
            foreach (var layer in Enum.GetValues<VehicleLayer>())
            {
                // Each layer is built as a mesh of its own, so the budget holds for one layer and
                // not for the whole vehicle.
                data.Add($"{style} {layer}", VehicleLooks.BusShape(style, dims, accent).With(layer), 1000);
            }
        }

        foreach (var layer in Enum.GetValues<VehicleLayer>())
        {
            data.Add($"trailer {layer}", VehicleLooks.TrailerShape(TrailerDimensions.Luggage, accent).With(layer), 700);
            data.Add($"car {layer}", new VehicleShape(VehicleStyle.Car, layer, 4.4f, 1.8f, 1.5f, accent, 1.4f, -1.4f, 0.33f, 0.42f), 700);
        }

        data.Add("wheel", new WheelShape(0.5f, 0.32f), 200);
        data.Add("rounded box", new RoundedBoxShape(new Vector3(2f, 1f, 3f), 0.2f), 400);
        data.Add("barrel", new BarrelShape(0.3f, 0.9f), 400);
        data.Add("container", new ContainerShape(new Vector3(2.44f, 2.59f, 6.06f)), 100);
        data.Add("door", new PanelDoorShape(new Vector3(4f, 4.5f, 0.2f), 10), 400);
        var leaves = new Color(0.2f, 0.5f, 0.2f);
        // The three variants share one size and colour, so only the variant number can change
        // their form.
        for (int variant = 0; variant < 3; variant++)
        {
            data.Add($"tree {variant}", new TreeShape(6f, 3f, leaves, variant), 300);
        }

        data.Add("tree narrower than its trunk", new TreeShape(3f, 0.4f, leaves, 0), 300);
        data.Add("street lamp", new StreetLampShape(6f, 1.2f), 150);
        data.Add("street lamp with a short arm", new StreetLampShape(4f, 0.4f), 150);
        data.Add("shelter", new ShelterShape(4f, 1.8f, accent), 200);
        data.Add("narrow shelter", new ShelterShape(1.2f, 0.6f, accent), 200);
        data.Add("building", new BuildingShape(new Vector3(12f, 12f, 14f), Color.White, BuildingFront.Back), 300);
        data.Add("building, door at +x", new BuildingShape(new Vector3(14f, 8f, 30f), Color.White, BuildingFront.Right), 300);
        data.Add("long building", new BuildingShape(new Vector3(124f, 12f, 10f), Color.White, BuildingFront.Forward), 600);
        data.Add("one-storey building", new BuildingShape(new Vector3(6f, 4.5f, 5f), Color.White, BuildingFront.Left), 150);
        data.Add("block too low for a storey", new BuildingShape(new Vector3(8f, 2.5f, 8f), Color.White, BuildingFront.Back), 36);
        data.Add("traffic cone", new TrafficConeShape(0.5f, 0.8f, new Color(1f, 0.45f, 0.05f)), 130);
        // A closed box takes 12 triangles, two for each of six faces, so this budget leaves room
        // for nothing but the bare block.
        data.Add("sign-thin block", new BuildingShape(new Vector3(10f, 0.3f, 0.4f), Color.White, BuildingFront.Back), 12);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachMeshIsClosedFacesOutAndStaysInItsBox(string name, MeshShape shape, int budget)
    {
        var mesh = ShapeMeshes.Build(shape);
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.True(mesh.TriangleCount <= budget, $"{name}: {mesh.TriangleCount} triangles, budget {budget}");
        // Keeps every vertex index within 16 bits.
        Assert.True(mesh.VertexCount <= ushort.MaxValue, name);

        // Each edge (corners welded by position) is walked as often one way as the other: every part is watertight.
        var edges = new Dictionary<(int, int), int>();
        // Vertices cannot be compared by index: one corner may be stored several times, each with
        // another normal. Corners at the same position get one id here, or every hard edge would
        // look open.
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 p)
        {
            // Positions are rounded to a ten-thousandth of a unit, so 1.00002 and 1 both become
            // 10000 and weld, while 1.0002 becomes 10002 and stays apart.
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids.Add(key, id);
            }

            return id;
        }

        double volume = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Positions[mesh.Indices[3 * t]];
            var b = mesh.Positions[mesh.Indices[(3 * t) + 1]];
            var c = mesh.Positions[mesh.Indices[(3 * t) + 2]];
            int ia = Id(a), ib = Id(b), ic = Id(c);
            foreach (var (p, q) in new[] { (ia, ib), (ib, ic), (ic, ia) })
            {
                // An edge whose ends weld into one corner has no length and no direction, so it
                // says nothing about gaps.
                if (p != q)
                {
                    edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
                }
            }

            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the solid cancel, leaving its volume, positive when the
            // corners run counter-clockwise seen from outside. Corners at 1 on the x, y and z
            // axes, in that order, give +1/6.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;

            // The face turns the way its corners' normals point.
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area long; in a sliver this small rounding
            // decides its direction, so it is not judged.
            if (face.LengthSquared() > 1e-10f)
            {
                // The sum is used because on a rounded surface each corner's normal may lean away
                // from the flat face.
                var n = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[(3 * t) + 1]] + mesh.Normals[mesh.Indices[(3 * t) + 2]];
                Assert.True(Vector3.Dot(face, n) > 0f, $"{name}: triangle {t} faces inwards");
            }
        }

        foreach (var ((p, q), count) in edges)
        {
            // Neighbouring triangles wound alike walk their shared edge in opposite directions. A
            // gap shows as 1 against 0, and a flipped triangle as 2 against 0. Equal counts above
            // 1 are allowed, since separate parts may touch along an edge.
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{name}: an open edge ({count} one way, {edges.GetValueOrDefault((q, p))} back)");
        }

        // The comparison with the normals cannot see a mesh whose winding and normals are both
        // reversed, as they still agree; its volume comes out negative.
        Assert.True(volume > 0, $"{name}: the solid is turned inside out (volume {volume})");
        // Unit length is checked to three decimals.
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        var (min, max) = mesh.Bounds();
        var half = shape.HalfExtents + new Vector3(1e-3f);
        // The box is centred on the origin. Taking the minimum with -half changes nothing only if
        // the mesh stays at or above -half on each axis, and the maximum works the same way. The
        // extra 0.001 is for rounding.
        Assert.True(Vector3.Min(min, -half) == -half && Vector3.Max(max, half) == half, $"{name}: drawn from {min} to {max}, outside its box {shape.HalfExtents}");
    }

    [Theory]
    [InlineData(VehicleStyle.CityBus)]
    [InlineData(VehicleStyle.MidiBus)]
    [InlineData(VehicleStyle.Coach)]
    [InlineData(VehicleStyle.LuggageTrailer)]
    [InlineData(VehicleStyle.Car)]
    public void AVehiclesLayersTogetherFillItsWholeBox(VehicleStyle style)
    {
        var shape = style switch
        {
            VehicleStyle.LuggageTrailer => VehicleLooks.TrailerShape(TrailerDimensions.Luggage, Color.White),
            VehicleStyle.Car => new VehicleShape(VehicleStyle.Car, VehicleLayer.Paint, 4.4f, 1.8f, 1.5f, Color.White, 1.4f, -1.4f, 0.33f, 0.42f),
            _ => VehicleLooks.BusShape(style, style == VehicleStyle.MidiBus ? BusDimensions.MidiBus : BusDimensions.Coach, Color.White),
        };
        // Starting from the opposite extremes lets the first layer replace both corners, with no
        // special case for it.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var layer in Enum.GetValues<VehicleLayer>())
        {
            // With sets the layer, so the one the car was created with above does not matter. A
            // single layer need not reach the box; only the union of them all must.
            var (lo, hi) = ShapeMeshes.Build(shape.With(layer)).Bounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        // The check above allows a mesh smaller than its box; this one demands that both corners
        // be reached within 0.01, so that what is seen and what collides agree.
        Assert.True(Vector3.Distance(min, -shape.HalfExtents) < 0.01f && Vector3.Distance(max, shape.HalfExtents) < 0.01f,
            $"{style}: drawn from {min} to {max}, its collider from {-shape.HalfExtents} to {shape.HalfExtents}");
    }
}
