using System.Numerics;

namespace BusBay.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Physics runs at 50 steps a second while frames come at their own pace, so a moving body's
    /// transform would advance by zero, one or two steps per frame and stutter on screen. After the
    /// frame's hooks (step 4) each moving body's transform is carried on by its velocity over the
    /// game time since the last step, so late hooks (cameras) and drawing see smooth motion; at the
    /// next frame's start the transforms go back to the bodies' true poses before anything else
    /// reads them. A transform that scene code moved in between is left alone (it is a teleport).
    /// </summary>
    protected internal override void OnAfterUpdate(float deltaTime)
    {
        float ahead = (float)(Engine.Time.GameTime - Engine.Time.FixedTime);
        if (ahead <= 1e-4f)
        {
            return;
        }

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic || PlaneMath.ChainVersion(rb.Transform) != rb.WrittenVersion)
            {
                continue;
            }

            var v = body.LinearVelocity;
            float w = body.AngularVelocity;
            if ((v.X * v.X) + (v.Y * v.Y) < 1e-8f && MathF.Abs(w) < 1e-6f)
            {
                continue;
            }

            var p = body.Position + (v * ahead);
            var t = rb.Transform;
            t.Position = new Vector3(p.X, rb.Y, p.Y);
            t.Rotation = PlaneMath.YawRotation(-(body.Rotation + (w * ahead))) * rb.Tilt;
            rb.WrittenVersion = PlaneMath.ChainVersion(t);
            rb.Extrapolated = true;
        }
    }

    /// <summary>Step 1 of the frame: the transforms carried on for drawing return to the bodies' poses.</summary>
    protected internal override void OnFrameStart() => RestoreExtrapolated();

    private void RestoreExtrapolated()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Extrapolated)
            {
                continue;
            }

            rb.Extrapolated = false;
            if (PlaneMath.ChainVersion(rb.Transform) == rb.WrittenVersion)
            {
                WriteBody(rb);
            }
        }
    }
}
