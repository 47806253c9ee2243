using System.Numerics;
using BusBay.Platform.Engine;

namespace BusBay.Game.Menus;

/// <summary>Swings the menu camera slowly from side to side round a focus point, so the depot
/// behind the menu feels alive.</summary>
public sealed class MenuCameraDrift : Component
{
    /// <summary>The point the camera looks at and turns round. Scene-set.</summary>
    public Vector3 Focus;

    /// <summary>Half the swing, degrees. Scene-set.</summary>
    public float SwingDegrees { get; set; } = 10f;

    /// <summary>Seconds of one full swing. Scene-set.</summary>
    public float PeriodSeconds { get; set; } = 24f;

    private Vector3 _offset;
    private float _t;

    protected override void OnStart() => _offset = Transform.Position - Focus;

    protected override void OnLateUpdate()
    {
        _t += Time.DeltaTime;
        float angle = SwingDegrees * MathF.Sin(_t * MathF.Tau / PeriodSeconds) * (MathF.PI / 180f);
        var turned = Vector3.Transform(_offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        Transform.Position = Focus + turned;
        Transform.LookAt(Focus);
    }
}
