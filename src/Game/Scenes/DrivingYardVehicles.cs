using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;
using BusBay.Platform.Vehicles;

namespace BusBay.Game.Scenes;

/// <summary>Vehicles for the driving yard: the package's buses and trailers with a body drawn
/// exactly over their collider, so what is seen is what is hit, and wheels that steer and roll.</summary>
public static class DrivingYardVehicles
{
    public static VehicleController Bus(string name, BusDimensions d, Color color, Vector3 position, float yaw)
    {
        var v = VehicleFactory.CreateBus(name, d, position, yaw);
        VehicleLooks.Bus(v.GameObject, VehicleLooks.StyleOf(d), d, color, new Color(0.96f, 0.96f, 0.94f));
        return v;
    }

    public static Trailer Trailer(string name, VehicleController bus, TrailerDimensions d, float busLength, Color color)
    {
        var t = VehicleFactory.CreateTrailer(name, bus, d, busLength);
        VehicleLooks.Trailer(t.GameObject, d, color, new Color(0.96f, 0.96f, 0.94f));
        return t;
    }
}
