using System.Numerics;

namespace BusBay.Game.Vehicle;

/// <summary>
/// Where a bus goes at its present steering, by the bicycle model: the rear axle runs on a circle
/// of radius wheelbase / tan(steer) (a straight line at zero steer), and a trailer's axle follows
/// its hitch without sliding sideways. Angles in degrees, positive to the right (a positive yaw
/// turns +Z toward +X); distances in metres, negative ones backwards. Fills the buffers it is handed
/// and allocates nothing.
/// </summary>
public static class GuideArc
{
    /// <summary>Bus travel between two steps of the trailer's path, metres.</summary>
    public const float TrailerStep = 0.1f;

    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The rear axle's place after <paramref name="distance"/> metres of travel (negative
    /// backwards) from <paramref name="axle"/> facing <paramref name="yaw"/>, and its heading then.</summary>
    public static Vector3 PointAt(Vector3 axle, float yaw, float steer, float wheelbase, float distance, out float heading)
    {
        float curvature = Curvature(steer, wheelbase);
        float turn = curvature * distance;
        heading = yaw + (turn / Deg2Rad);
        float psi = yaw * Deg2Rad;
        var forward = new Vector3(MathF.Sin(psi), 0f, MathF.Cos(psi));
        var right = new Vector3(MathF.Cos(psi), 0f, -MathF.Sin(psi));
        if (MathF.Abs(turn) < 1e-5f)
        {
            return axle + (forward * distance);
        }

        return axle + (((right * (1f - MathF.Cos(turn))) + (forward * MathF.Sin(turn))) / curvature);
    }

    /// <summary>One over the turning radius of the rear axle, per metre (positive turning right).</summary>
    public static float Curvature(float steer, float wheelbase) => MathF.Tan(steer * Deg2Rad) / MathF.Max(wheelbase, 0.1f);

    /// <summary>Fills <paramref name="points"/> with the rear axle's places from
    /// <paramref name="from"/> to <paramref name="to"/> metres of travel, evenly spaced, and
    /// <paramref name="headings"/> with its heading at each.</summary>
    public static void Bus(Vector3 axle, float yaw, float steer, float wheelbase, float from, float to, Span<Vector3> points, Span<float> headings)
    {
        int last = points.Length - 1;
        for (int i = 0; i <= last; i++)
        {
            float s = from + ((to - from) * i / Math.Max(last, 1));
            points[i] = PointAt(axle, yaw, steer, wheelbase, s, out headings[i]);
        }
    }

    /// <summary>
    /// Fills <paramref name="points"/> with the trailer axle's places while the bus travels
    /// <paramref name="travel"/> metres (negative: reversing) at a steady steer, evenly spaced in the
    /// bus's travel, and <paramref name="headings"/> with the trailer's heading at each. The hitch sits
    /// <paramref name="hitchBehindAxle"/> metres behind the bus's rear axle and the trailer's axle
    /// <paramref name="drawbar"/> metres behind the hitch; the trailer starts at yaw
    /// <paramref name="trailerYaw"/>. Reversing, a hitch angle grows on its own: the path shows it,
    /// up to <paramref name="hitchLimit"/> degrees either way, where the hitch stops it (jack-knifed)
    /// and the trailer is dragged round with the bus.
    /// </summary>
    public static void Trailer(Vector3 axle, float yaw, float steer, float wheelbase, float hitchBehindAxle, float drawbar, float trailerYaw,
        float hitchLimit, float travel, Span<Vector3> points, Span<float> headings)
    {
        float t = trailerYaw * Deg2Rad;
        var hitch = HitchAt(axle, yaw, steer, wheelbase, hitchBehindAxle, 0f, out _);
        var trailer = hitch - (new Vector3(MathF.Sin(t), 0f, MathF.Cos(t)) * drawbar);
        int last = points.Length - 1;
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(travel) / TrailerStep));
        int stepsPerPoint = Math.Max(1, (int)MathF.Ceiling(steps / (float)Math.Max(last, 1)));
        steps = stepsPerPoint * Math.Max(last, 1);
        float ds = travel / steps;
        points[0] = trailer;
        headings[0] = trailerYaw;
        for (int k = 1; k <= steps; k++)
        {
            hitch = HitchAt(axle, yaw, steer, wheelbase, hitchBehindAxle, ds * k, out float busHeading);

            // The trailer's axle has no sideways slip: it stays on the line to the hitch, a drawbar away.
            var bar = hitch - trailer;
            float length = bar.Length();
            if (length > 1e-6f)
            {
                trailer = hitch - (bar * (drawbar / length));
            }

            float fold = Fold(MathF.Atan2(hitch.X - trailer.X, hitch.Z - trailer.Z) / Deg2Rad, busHeading);
            if (MathF.Abs(fold) > hitchLimit)
            {
                float held = (busHeading + (MathF.Sign(fold) * hitchLimit)) * Deg2Rad;
                trailer = hitch - (new Vector3(MathF.Sin(held), 0f, MathF.Cos(held)) * drawbar);
            }

            if (k % stepsPerPoint == 0 && k / stepsPerPoint <= last)
            {
                int i = k / stepsPerPoint;
                points[i] = trailer;
                var along = hitch - trailer;
                headings[i] = MathF.Atan2(along.X, along.Z) / Deg2Rad;
            }
        }
    }

    /// <summary>The signed difference <paramref name="of"/> minus <paramref name="to"/>, -180 to 180 degrees.</summary>
    public static float Fold(float of, float to)
    {
        float d = (of - to) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>The bus's hitch after <paramref name="distance"/> metres of travel.</summary>
    private static Vector3 HitchAt(Vector3 axle, float yaw, float steer, float wheelbase, float behind, float distance, out float heading)
    {
        var p = PointAt(axle, yaw, steer, wheelbase, distance, out heading);
        float h = heading * Deg2Rad;
        return p - (new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * behind);
    }
}
