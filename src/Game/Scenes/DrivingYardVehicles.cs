using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>Vehicles for the driving yard: the package's buses and trailers with a body drawn
/// exactly over their collider, so what is seen is what is hit.</summary>
public static class DrivingYardVehicles
{
    public static VehicleController Bus(string name, BusDimensions d, Color color, Vector3 position, float yaw)
    {
        var v = VehicleFactory.CreateBus(name, d, position, yaw);
        Body(v.GameObject, d.Width, d.Height, d.Length, color);
        return v;
    }

    public static Trailer Trailer(string name, VehicleController bus, TrailerDimensions d, float busLength, Color color)
    {
        var t = VehicleFactory.CreateTrailer(name, bus, d, busLength);
        Body(t.GameObject, d.Width, d.Height, d.Length, color);
        return t;
    }

    private static void Body(GameObject vehicle, float width, float height, float length, Color color)
    {
        float h = height - VehicleFactory.Clearance;
        var body = SceneKit.Prim(vehicle.Name + "Body", PrimitiveMesh.Cube, color, new Vector3(0f, VehicleFactory.Clearance + (h * 0.5f), 0f), new Vector3(width, h, length), 0f, vehicle.Transform);
        body.GetComponent<MeshRenderer>()!.BlobShadow = true;
    }
}
