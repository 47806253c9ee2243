using System.Numerics;
using BusBay.Platform.Physics;

namespace BusBay.Game.Level;

/// <summary>One body held still behind the pause panel: its motion and its kinematic switch are
/// kept while it is held and given back when it is released (a body frozen by a continue stays
/// frozen until the continue lets it go).</summary>
internal struct PauseFreeze
{
    private bool _held;
    private bool _wasKinematic;
    private Vector3 _velocity;
    private Vector3 _spin;

    public void Hold(RigidBody? body)
    {
        if (_held || body == null)
        {
            return;
        }

        _held = true;
        _wasKinematic = body.IsKinematic;
        _velocity = body.Velocity;
        _spin = body.AngularVelocity;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
    }

    public void Release(RigidBody? body)
    {
        if (!_held)
        {
            return;
        }

        _held = false;
        if (body == null)
        {
            return;
        }

        body.IsKinematic = _wasKinematic;
        if (!_wasKinematic)
        {
            body.Velocity = _velocity;
            body.AngularVelocity = _spin;
        }
    }
}
