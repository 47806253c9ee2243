/*
 * Lets a prop change or turn about one axis while its other two angles stay as they are; a value
 * other than X or Y counts as Z.
 */
using System.Numerics;

namespace BusBay.Game.Level.Props;

/// <summary>Reading and writing one Euler angle by <see cref="PropAxis"/>.</summary>
public static class PropAxes
{
    public static float Get(Vector3 euler, PropAxis axis) => axis switch
    {
        PropAxis.X => euler.X,
        PropAxis.Y => euler.Y,
        _ => euler.Z,
    };

    /// <summary>
    /// Returns a changed copy, which the caller must assign: (10, 20, 30) with Y and 5 gives (10,
    /// 5, 30).
    /// </summary>
    public static Vector3 With(Vector3 euler, PropAxis axis, float degrees) => axis switch
    {
        PropAxis.X => euler with { X = degrees },
        PropAxis.Y => euler with { Y = degrees },
        _ => euler with { Z = degrees },
    };

    public static Vector3 Unit(PropAxis axis) => axis switch
    {
        PropAxis.X => Vector3.UnitX,
        PropAxis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
