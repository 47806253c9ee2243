/*
 * Turns a VehicleShape into the triangles of one layer of one vehicle. Build picks the bus,
 * trailer or car method by style, and that method works out its main heights and insets from the
 * shape before it looks at the layer. Paint and Lamps add their pieces and return; any other layer
 * runs on into the trim, such as glass, bumpers and arches. A whole vehicle therefore takes
 * several Build calls, whose pieces line up only because they share those dimensions. Span and
 * SideBand place mirrored boxes for side -1 (left) and +1 (right), and nothing is kept between
 * calls.
 */
using System.Numerics;
using BusBay.Platform.Engine;
using BusBay.Platform.Rendering;

namespace BusBay.Desktop.Meshes;

/// <summary>
/// The vehicles' bodies, built layer by layer inside their collider's box (half size h): a rounded
/// painted shell a little inside it, glass and frames just proud of the shell, and bumpers and
/// mirrors reaching the box's faces. x is right, y up, z forward.
/// </summary>
internal static class VehicleMeshes
{
    /// <summary>
    /// Edge radius of the bus shell only; the trailer and the car pass smaller radii of their own.
    /// </summary>
    private const float Rounding = 0.22f;
    /// <summary>
    /// Gap between the bus shell and the box's side. The mirror heads are 0.1 wide and fill it
    /// exactly, so changing it parts them from the shell or sinks them into it.
    /// </summary>
    private const float SideInset = 0.1f;
    /// <summary>
    /// Gap at both ends of the bus shell and the trailer body, which the bumpers bridge to reach
    /// the box's end faces.
    /// </summary>
    private const float EndInset = 0.06f;

    /// <summary>
    /// Used for the Paint layers alone, so the body's own colour is not in the mesh. The accent, by
    /// contrast, is written into the trim's vertices.
    /// </summary>
    private static readonly Color s_white = new(1f, 1f, 1f);
    private static readonly Color s_glass = new(0.16f, 0.23f, 0.3f);
    private static readonly Color s_frame = new(0.05f, 0.05f, 0.06f);
    private static readonly Color s_rubber = new(0.1f, 0.1f, 0.11f);
    private static readonly Color s_bumper = new(0.17f, 0.17f, 0.19f);
    private static readonly Color s_panel = new(0.26f, 0.27f, 0.3f);
    private static readonly Color s_roof = new(0.82f, 0.83f, 0.85f);
    private static readonly Color s_steel = new(0.55f, 0.56f, 0.58f);
    private static readonly Color s_rib = new(0.86f, 0.87f, 0.88f);
    private static readonly Color s_head = new(1f, 0.97f, 0.82f);
    private static readonly Color s_tail = new(0.92f, 0.08f, 0.06f);
    private static readonly Color s_amber = new(1f, 0.62f, 0.1f);
    private static readonly Color s_sign = new(1f, 0.74f, 0.18f);

    public static MeshData Build(VehicleShape s)
    {
        var b = new MeshBuilder();
        switch (s.Style)
        {
            case VehicleStyle.LuggageTrailer:
                Trailer(b, s);
                break;
            case VehicleStyle.Car:
                Car(b, s);
                break;
            // City buses, coaches and any style not named above end up here; one that is neither
            // city nor coach gets the plain bus proportions.
            default:
                Bus(b, s);
                break;
        }

        return b.Data;
    }

    private static void Bus(MeshBuilder m, VehicleShape s)
    {
        var h = s.HalfExtents;
        bool city = s.Style == VehicleStyle.CityBus;
        bool coach = s.Style == VehicleStyle.Coach;
        float bottom = -h.Y;
        // A city bus's shell stops 0.16 lower to leave room for the roof pod, which then reaches
        // the top of the box.
        float roof = city ? h.Y - 0.16f : h.Y;
        float sx = h.X - SideInset;
        float sz = h.Z - EndInset;
        // Height of the axles measured from the box's centre, which is the origin of the mesh.
        float wheelY = -s.WheelDrop;
        switch (s.Layer)
        {
            case VehicleLayer.Paint:
                // The centre is halfway between bottom and roof, not at the origin: with the city
                // roof lowered by 0.16 it sits at y = -0.08.
                m.RoundedBox(new Vector3(0f, (bottom + roof) * 0.5f, 0f), new Vector3(sx, (roof - bottom) * 0.5f, sz), Rounding, 2, s_white);
                return;
            case VehicleLayer.Lamps:
                BusLamps(m, sx, sz, bottom, roof, coach);
                return;
        }

        float winBottom = bottom + (coach ? 1.5f : 1.1f);
        float winTop = roof - (coach ? 0.2f : 0.24f);

        // Doors on the right (+x): the front door just behind the windscreen, a city bus's second
        // between the axles.
        var doors = new List<(float Z0, float Z1)>();
        float frontDoor = coach ? 0.95f : 1.2f;
        // The door's front edge stays 0.28 behind the shell's front and its width extends
        // backwards from there.
        doors.Add((sz - 0.28f - frontDoor, sz - 0.28f));
        if (city)
        {
            // Weighted slightly towards the rear axle: with axles at 3 and -3 the middle is 1.35 -
            // 1.65 = -0.3, and the door spans -0.92 to 0.32.
            float mid = (s.FrontAxle * 0.45f) + (s.RearAxle * 0.55f);
            doors.Add((mid - 0.62f, mid + 0.62f));
        }

        float rear = -sz + 0.4f;
        float front = sz - 0.3f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The window run starts whole on either side; only the right side loses the door
            // openings.
            var runs = new List<(float Z0, float Z1)> { (rear, front) };
            if (side > 0)
            {
                foreach (var d in doors)
                {
                    // The extra 0.12 keeps painted shell between window and door frames. The front
                    // door's cut ends at sz - 0.16, beyond the run's end at sz - 0.3, so no sliver
                    // of window is left ahead of it. With sz = 5.94 and a second door at -0.92 to
                    // 0.32, a city bus keeps -5.54 to -1.04 and 0.44 to 4.34.
                    runs = Cut(runs, d.Z0 - 0.12f, d.Z1 + 0.12f);
                }
            }

            foreach (var run in runs)
            {
                Windows(m, side, sx, run.Z0, run.Z1, winBottom, winTop);
            }

            // The accent stripe below the windows and a rubbing strip low down.
            float stripe = winBottom - (coach ? 0.35f : 0.3f);
            // The stripe is not cut at the doors. It stands out 0.008 and the door frame 0.014, so
            // the door covers it where they cross; raising the stripe past the door would draw it
            // over the leaves.
            SideBand(m, side, sx, -sz + 0.25f, sz - 0.25f, stripe, stripe + 0.16f, 0.008f, s.Accent);
            SideBand(m, side, sx, -sz + 0.2f, sz - 0.2f, bottom + 0.12f, bottom + 0.2f, 0.01f, s_rubber);
            if (coach)
            {
                // The seams stop 0.3 beyond the wheel radius, clear of the arch lip, which ends at
                // 0.13.
                Hatches(m, side, sx, s.RearAxle + s.WheelRadius + 0.3f, s.FrontAxle - s.WheelRadius - 0.3f, bottom + 0.26f, stripe - 0.08f);
            }

            // The mirror: an arm from the front corner and a tall head at the box's side.
            float mx = side * (h.X - 0.05f);
            // The arm begins 0.04 inside the shell and ends 0.02 inside the mirror head, so
            // neither joint shows a gap. Min and Max keep the corners in order on the left, where
            // the mirrored values swap.
            m.Box(new Vector3(Math.Min(side * (sx - 0.04f), side * (h.X - 0.08f)), roof - 0.74f, sz - 0.4f), new Vector3(Math.Max(side * (sx - 0.04f), side * (h.X - 0.08f)), roof - 0.68f, sz - 0.34f), s_rubber);
            m.BoxAt(new Vector3(mx, roof - 0.86f, sz - 0.37f), new Vector3(0.1f, 0.46f, 0.14f), s_rubber);

            foreach (float axle in new[] { s.FrontAxle, s.RearAxle })
            {
                Arch(m, side, sx, axle, wheelY, s.WheelRadius);
            }
        }

        foreach (var d in doors)
        {
            Door(m, sx, d.Z0, d.Z1, bottom + 0.3f, winTop);
        }

        // Front: windscreen in its frame, the sign's box above it, the bumper; back: window, grille, bumper.
        float screenBottom = coach ? bottom + 1.35f : bottom + 0.95f;
        // The frame reaches 0.4 higher than the glass, leaving a dark strip from roof - 0.5 to
        // roof - 0.1. The lit sign from the Lamps layer must fit in that strip, so move the two
        // together.
        m.Box(new Vector3(-sx + 0.12f, screenBottom, sz - 0.05f), new Vector3(sx - 0.12f, roof - 0.1f, sz + 0.014f), s_frame);
        m.Box(new Vector3(-sx + 0.18f, screenBottom + 0.06f, sz - 0.05f), new Vector3(sx - 0.18f, roof - 0.5f, sz + 0.024f), s_glass);
        m.Box(new Vector3(-sx + 0.2f, bottom, sz - 0.14f), new Vector3(sx - 0.2f, bottom + 0.34f, h.Z), s_bumper);
        m.Box(new Vector3(-sx + 0.3f, roof - 0.9f, -sz - 0.024f), new Vector3(sx - 0.3f, roof - 0.22f, -sz + 0.05f), s_glass);
        m.Box(new Vector3(-sx + 0.45f, bottom + 0.45f, -sz - 0.014f), new Vector3(sx - 0.45f, bottom + 0.95f, -sz + 0.05f), s_panel);
        m.Box(new Vector3(-sx + 0.2f, bottom, -h.Z), new Vector3(sx - 0.2f, bottom + 0.34f, -sz + 0.14f), s_bumper);
        if (city)
        {
            // The roof pod over the middle, reaching the box's top.
            float podHalf = ((h.Y - roof) * 0.5f) + 0.05f;
            // The pod is taller than the gap it fills: half height 0.08 + 0.05 = 0.13, so it spans
            // h.Y - 0.26 to h.Y and sinks 0.1 into the roof.
            m.RoundedBox(new Vector3(0f, h.Y - podHalf, -0.3f), new Vector3(sx * 0.6f, podHalf, 1.4f), 0.08f, 1, s_roof);
        }
        else
        {
            m.Box(new Vector3(-0.45f, roof - 0.02f, -1.2f), new Vector3(0.45f, roof + 0f, -0.4f), s_roof);
        }
    }

    private static void BusLamps(MeshBuilder m, float sx, float sz, float bottom, float roof, bool coach)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The x values are distances out from the centre line, in either order, as Span sorts
            // them after mirroring. The z values are not sorted, so the smaller must come first.
            Span(m, side, sx - 0.2f, sx - 0.62f, bottom + 0.42f, bottom + 0.64f, sz - 0.04f, sz + 0.03f, s_head);
            Span(m, side, sx - 0.66f, sx - 0.82f, bottom + 0.46f, bottom + 0.6f, sz - 0.04f, sz + 0.03f, s_amber);
            Span(m, side, sx - 0.12f, sx - 0.38f, bottom + 0.5f, bottom + 1.35f, -sz - 0.03f, -sz + 0.04f, s_tail);
            Span(m, side, sx - 0.12f, sx - 0.38f, bottom + 1.4f, bottom + 1.58f, -sz - 0.03f, -sz + 0.04f, s_amber);
        }

        // The destination sign over the windscreen, and the route number at the back.
        float signTop = roof - 0.16f;
        // Stands 0.03 out of the shell, ahead of the windscreen's frame (0.014) and glass (0.024),
        // which would otherwise hide it.
        m.Box(new Vector3(-sx + 0.35f, signTop - (coach ? 0.22f : 0.3f), sz - 0.05f), new Vector3(sx - 0.35f, signTop, sz + 0.03f), s_sign);
        // Sits just under the back window, whose lower edge is at roof - 0.9.
        m.Box(new Vector3(-0.45f, roof - 1.18f, -sz - 0.03f), new Vector3(0.45f, roof - 0.95f, -sz + 0.05f), s_sign);
    }

    /// <summary>A box between two distances in from the side <paramref name="side"/>.</summary>
    private static void Span(MeshBuilder m, int side, float xa, float xb, float y0, float y1, float z0, float z1, Color c) =>
        m.Box(new Vector3(Math.Min(side * xa, side * xb), y0, z0), new Vector3(Math.Max(side * xa, side * xb), y1, z1), c);

    /// <summary>A band on the side <paramref name="side"/> standing <paramref name="proud"/> out of the shell.</summary>
    private static void SideBand(MeshBuilder m, int side, float sx, float z0, float z1, float y0, float y1, float proud, Color c) =>
        Span(m, side, sx - 0.03f, sx + proud, y0, y1, z0, z1, c);

    /// <summary>A run of panes in one black frame, split by narrow mullions.</summary>
    private static void Windows(MeshBuilder m, int side, float sx, float z0, float z1, float y0, float y1)
    {
        // Pieces too short for a pane, such as what is left beside a door, stay plain painted
        // shell.
        if (z1 - z0 < 0.5f)
        {
            return;
        }

        SideBand(m, side, sx, z0, z1, y0, y1, 0.012f, s_frame);
        // Panes are about 1.5 long and stretch to fill the run: 4.5 gives three of 1.5, and 3.9
        // rounds 2.6 up to three of 1.3. The minimum of one covers runs under 0.75, which can
        // round to zero.
        int panes = Math.Max(1, (int)MathF.Round((z1 - z0) / 1.5f));
        float step = (z1 - z0) / panes;
        for (int i = 0; i < panes; i++)
        {
            // A margin of 0.06 at both ends of a pane makes 0.12 mullions between neighbours. The
            // glass stands 0.01 further out than the frame, so the two faces never share a plane.
            SideBand(m, side, sx, z0 + (i * step) + 0.06f, z0 + ((i + 1) * step) - 0.06f, y0 + 0.06f, y1 - 0.06f, 0.022f, s_glass);
        }
    }

    /// <summary>A double door on the right: frame, two glazed leaves over solid lower panels.</summary>
    private static void Door(MeshBuilder m, float sx, float z0, float z1, float y0, float y1)
    {
        SideBand(m, 1, sx, z0, z1, y0, y1, 0.014f, s_frame);
        float mid = (z0 + z1) * 0.5f;
        // Leaves keep 0.06 from the frame's edges and from one another; a door 1.2 wide gives two
        // of 0.51.
        foreach (var (a, c) in new[] { (z0 + 0.06f, mid - 0.03f), (mid + 0.03f, z1 - 0.06f) })
        {
            SideBand(m, 1, sx, a, c, y0 + 0.58f, y1 - 0.06f, 0.024f, s_glass);
            SideBand(m, 1, sx, a, c, y0 + 0.06f, y0 + 0.52f, 0.024f, s_panel);
        }
    }

    /// <summary>The luggage hatches' seams along a coach's skirt.</summary>
    private static void Hatches(MeshBuilder m, int side, float sx, float z0, float z1, float y0, float y1)
    {
        // A wheelbase with too little room between the arches, or a negative span, gets no
        // hatches.
        if (z1 - z0 < 1f)
        {
            return;
        }

        int n = Math.Max(1, (int)MathF.Round((z1 - z0) / 1.6f));
        float step = (z1 - z0) / n;
        // Counts to n inclusive, so both ends get a seam: a span of 5 gives three hatches and four
        // seams.
        for (int i = 0; i <= n; i++)
        {
            float z = z0 + (i * step);
            SideBand(m, side, sx, z - 0.02f, z + 0.02f, y0, y1, 0.012f, s_rubber);
        }

        SideBand(m, side, sx, z0, z1, y1 - 0.03f, y1, 0.012f, s_rubber);
    }

    /// <summary>A wheel arch on one side: a dark well behind the wheel's upper half and a rubber lip round it.</summary>
    private static void Arch(MeshBuilder m, int side, float sx, float axleZ, float wheelY, float radius)
    {
        // The axis runs along x, so the pair holds y and then z.
        var centre = new Vector2(wheelY, axleZ);
        float xa = side * (sx - 0.02f);
        float xb = side * (sx + 0.006f);
        // The well ends at the radius where the lip begins, and the lip stands further out (0.03
        // against 0.006), so it reads as a raised rim. Min and Max are needed because the left
        // side's values come out reversed.
        m.Arch(Math.Min(xa, xb), Math.Max(xa, xb), centre, 0.05f, radius + 0.04f, 3, s_frame);
        float xc = side * (sx + 0.03f);
        m.Arch(Math.Min(xa, xc), Math.Max(xa, xc), centre, radius + 0.04f, radius + 0.13f, 5, s_rubber);
    }

    /// <summary>
    /// Takes the stretch from a to c out of the runs and returns a new list in the same order.
    /// Cutting -1 to 1 from (-5, 5) leaves (-5, -1) and (1, 5); cutting 4 to 6 leaves (-5, 4); a
    /// cut over the whole run leaves nothing.
    /// </summary>
    private static List<(float Z0, float Z1)> Cut(List<(float Z0, float Z1)> runs, float a, float c)
    {
        var result = new List<(float, float)>();
        foreach (var (z0, z1) in runs)
        {
            // A run that only touches the cut is kept whole.
            if (c <= z0 || a >= z1)
            {
                result.Add((z0, z1));
                continue;
            }

            if (a > z0)
            {
                result.Add((z0, a));
            }

            if (c < z1)
            {
                result.Add((c, z1));
            }
        }

        return result;
    }

    /// <summary>A luggage trailer: body box with ribs and rear doors, and the drawbar with its eye in front.</summary>
    private static void Trailer(MeshBuilder m, VehicleShape s)
    {
        var h = s.HalfExtents;
        // The box also holds the drawbar, so the body is shifted back by half of it. With length 4
        // and drawbar 1 the body runs from -2.5 to 1.5, and the bar takes the space ahead.
        float zc = -s.Drawbar * 0.5f;
        float body = s.Length * 0.5f;
        float sx = h.X - 0.05f;
        float sz = body - EndInset;
        float bottom = -h.Y;
        float top = h.Y;
        float wheelY = -s.WheelDrop;
        switch (s.Layer)
        {
            case VehicleLayer.Paint:
                m.RoundedBox(new Vector3(0f, 0f, zc), new Vector3(sx, h.Y, sz), 0.14f, 2, s_white);
                return;
            case VehicleLayer.Lamps:
                for (int side = -1; side <= 1; side += 2)
                {
                    Span(m, side, sx - 0.1f, sx - 0.4f, bottom + 0.3f, bottom + 0.6f, zc - sz - 0.03f, zc - sz + 0.04f, s_tail);
                    Span(m, side, sx - 0.02f, sx + 0.03f, top - 0.3f, top - 0.18f, zc + sz - 0.2f, zc + sz - 0.06f, s_amber);
                    Span(m, side, sx - 0.02f, sx + 0.03f, top - 0.3f, top - 0.18f, zc - sz + 0.06f, zc - sz + 0.2f, s_tail);
                }

                return;
        }

        for (int side = -1; side <= 1; side += 2)
        {
            // Ribs up the sides reaching the box's faces, an accent band and a bottom rail.
            int ribs = Math.Max(2, (int)MathF.Round(s.Length / 1.15f));
            // There is one more rib than intervals, the first and last 0.12 in from the shell's
            // ends. A length of 4 gives three intervals and four ribs, about 1.21 apart.
            for (int i = 0; i <= ribs; i++)
            {
                float z = zc - sz + 0.12f + (i * ((2f * sz) - 0.24f) / ribs);
                Span(m, side, sx - 0.02f, h.X, bottom + 0.1f, top - 0.1f, z - 0.04f, z + 0.04f, s_rib);
            }

            SideBand(m, side, sx, zc - sz + 0.1f, zc + sz - 0.1f, bottom + 0.95f, bottom + 1.15f, 0.01f, s.Accent);
            SideBand(m, side, sx, zc - sz + 0.05f, zc + sz - 0.05f, bottom, bottom + 0.12f, 0.03f, s_bumper);
            // The trailer has one arch per side. Its axle offset is measured from the body's
            // middle, hence the added zc.
            Arch(m, side, sx, zc + s.FrontAxle, wheelY, s.WheelRadius);
        }

        // Rear doors: a frame, the middle seam, two lock bars; the rear bumper.
        float back = zc - sz;
        // Depths step outwards from panel (0.012) to leaves (0.02) to lock bars (0.04), so the
        // panel shows as the 0.06 seam between the leaves and as their border.
        m.Box(new Vector3(-sx + 0.1f, bottom + 0.25f, back - 0.012f), new Vector3(sx - 0.1f, top - 0.12f, back + 0.05f), s_panel);
        m.Box(new Vector3(-sx + 0.16f, bottom + 0.31f, back - 0.02f), new Vector3(-0.03f, top - 0.18f, back + 0.05f), s_roof);
        m.Box(new Vector3(0.03f, bottom + 0.31f, back - 0.02f), new Vector3(sx - 0.16f, top - 0.18f, back + 0.05f), s_roof);
        foreach (float x in new[] { -0.35f, 0.35f })
        {
            m.Box(new Vector3(x - 0.025f, bottom + 0.35f, back - 0.04f), new Vector3(x + 0.025f, top - 0.25f, back), s_steel);
        }

        m.Box(new Vector3(-sx + 0.15f, bottom, -h.Z), new Vector3(sx - 0.15f, bottom + 0.18f, back + 0.1f), s_bumper);

        // The drawbar, the size of its collider (0.3 m square, ending 0.3 m short of the hitch), and
        // the coupling eye that meets the bus's hitch; an A-frame from the body's front corners.
        float barY = wheelY + 0.1f;
        float front = zc + body;
        m.Box(new Vector3(-0.15f, barY - 0.15f, front), new Vector3(0.15f, barY + 0.15f, h.Z - 0.3f), s_frame);
        m.Box(new Vector3(-0.09f, barY - 0.07f, h.Z - 0.3f), new Vector3(0.09f, barY + 0.07f, h.Z), s_steel);
        for (int side = -1; side <= 1; side += 2)
        {
            // Only the beam's centre line is mirrored. The 0.05 half width is added unmirrored, so
            // the corners keep the same order, and the faces the same direction, on both sides.
            float x0 = side * (sx - 0.25f);
            float x1 = side * 0.12f;
            float zEnd = front + (s.Drawbar * 0.6f);
            // Corners go round the bottom from back left, back right, front right to front left,
            // then round the top likewise; the car's calls follow the same order.
            m.Hexahedron(
                new Vector3(x0 - 0.05f, barY - 0.06f, front - 0.05f), new Vector3(x0 + 0.05f, barY - 0.06f, front - 0.05f), new Vector3(x1 + 0.05f, barY - 0.06f, zEnd), new Vector3(x1 - 0.05f, barY - 0.06f, zEnd),
                new Vector3(x0 - 0.05f, barY + 0.06f, front - 0.05f), new Vector3(x0 + 0.05f, barY + 0.06f, front - 0.05f), new Vector3(x1 + 0.05f, barY + 0.06f, zEnd), new Vector3(x1 - 0.05f, barY + 0.06f, zEnd),
                s_frame);
        }
    }

    /// <summary>A parked car: lower body and roof in the paint, a sloped glass cabin, bumpers and four wheels.</summary>
    private static void Car(MeshBuilder m, VehicleShape s)
    {
        var h = s.HalfExtents;
        float bottom = -h.Y;
        float r = s.WheelRadius;
        // The body starts above the box's bottom by 0.6 of the wheel radius, so the lower part of
        // the wheels shows beneath it.
        float sill = bottom + (r * 0.6f);
        float belt = bottom + (s.Height * 0.56f);
        float roofY = h.Y;
        float sx = h.X - 0.03f;
        float sz = h.Z - 0.05f;
        // The cabin narrows upwards by moving both ends inwards. With sz = 2 the windscreen leans
        // back from 0.56 to 0.04 and the rear window forward from -1.24 to -0.9.
        var cabinBottom = (Back: -sz * 0.62f, Front: sz * 0.28f);
        var cabinTop = (Back: -sz * 0.45f, Front: sz * 0.02f);
        switch (s.Layer)
        {
            case VehicleLayer.Paint:
                m.RoundedBox(new Vector3(0f, (sill + belt) * 0.5f, 0f), new Vector3(sx, (belt - sill) * 0.5f, sz), 0.12f, 2, s_white);
                // The roof slab's underside is at roofY - 0.07, while the glass from the trim
                // layer ends at roofY - 0.06, so the cabin runs slightly into it and no gap opens
                // between the layers.
                m.Hexahedron(
                    new Vector3(-sx + 0.2f, roofY - 0.07f, cabinTop.Back - 0.03f), new Vector3(sx - 0.2f, roofY - 0.07f, cabinTop.Back - 0.03f), new Vector3(sx - 0.2f, roofY - 0.07f, cabinTop.Front + 0.03f), new Vector3(-sx + 0.2f, roofY - 0.07f, cabinTop.Front + 0.03f),
                    new Vector3(-sx + 0.22f, roofY, cabinTop.Back), new Vector3(sx - 0.22f, roofY, cabinTop.Back), new Vector3(sx - 0.22f, roofY, cabinTop.Front), new Vector3(-sx + 0.22f, roofY, cabinTop.Front),
                    s_white);
                return;
            case VehicleLayer.Lamps:
                for (int side = -1; side <= 1; side += 2)
                {
                    Span(m, side, sx - 0.12f, sx - 0.45f, belt - 0.2f, belt - 0.06f, sz - 0.03f, h.Z, s_head);
                    Span(m, side, sx - 0.12f, sx - 0.4f, belt - 0.22f, belt - 0.06f, -h.Z, -sz + 0.03f, s_tail);
                }

                return;
        }

        // The glass starts 0.02 below the belt, inside the painted body, to close the joint there.
        m.Hexahedron(
            new Vector3(-sx + 0.08f, belt - 0.02f, cabinBottom.Back), new Vector3(sx - 0.08f, belt - 0.02f, cabinBottom.Back), new Vector3(sx - 0.08f, belt - 0.02f, cabinBottom.Front), new Vector3(-sx + 0.08f, belt - 0.02f, cabinBottom.Front),
            new Vector3(-sx + 0.22f, roofY - 0.06f, cabinTop.Back), new Vector3(sx - 0.22f, roofY - 0.06f, cabinTop.Back), new Vector3(sx - 0.22f, roofY - 0.06f, cabinTop.Front), new Vector3(-sx + 0.22f, roofY - 0.06f, cabinTop.Front),
            s_glass);
        m.Box(new Vector3(-sx + 0.05f, sill, sz - 0.1f), new Vector3(sx - 0.05f, sill + 0.18f, h.Z), s_bumper);
        m.Box(new Vector3(-sx + 0.05f, sill, -h.Z), new Vector3(sx - 0.05f, sill + 0.18f, -sz + 0.1f), s_bumper);
        foreach (float z in new[] { s.FrontAxle, s.RearAxle })
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Wheels are 0.24 wide with the outer face on the box's side, 0.03 beyond the
                // shell. They are part of this mesh, so they cannot turn or steer separately.
                float xa = side * (h.X - 0.24f);
                float xb = side * h.X;
                var axis = new Vector2(-s.WheelDrop, z);
                m.Tube(Math.Min(xa, xb), Math.Max(xa, xb), axis, r, 12, s_rubber);
                // The tube is open, so a disc closes either end. The steel one must face outwards:
                // that is the lower x on the left side and the higher x on the right.
                m.Disc(Math.Min(xa, xb), axis, r, 0f, 12, -1f, side < 0 ? s_steel : s_rubber, side < 0 ? s_steel : s_rubber, 1);
                m.Disc(Math.Max(xa, xb), axis, r, 0f, 12, 1f, side > 0 ? s_steel : s_rubber, side > 0 ? s_steel : s_rubber, 1);
            }
        }
    }
}
