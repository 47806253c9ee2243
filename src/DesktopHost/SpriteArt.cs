/*
 * Draws a named sprite on a square canvas by stacking shape functions, which map a point to a
 * signed distance, negative inside the shape. Coordinates are fractions of the canvas side with y
 * growing downwards, so one description serves any pixel size. Paint picks the shapes by name and
 * passes its canvas to helpers such as Medal or GearLetter for the composite ones. Order matters:
 * later fills land over earlier ones, and an erase cuts what is already there. Math.Min of two
 * distances joins shapes into one fill. The only shared state is constants and corner arrays,
 * which painting just reads.
 */
using System.Numerics;
using BusBay.Platform.UI;
using static BusBay.Desktop.SdfCanvas;

namespace BusBay.Desktop;

/// <summary>
/// Paints the procedural sprite set (see <see cref="SpriteNames"/>) at any pixel size. Shapes are
/// white where the image colour should tint them; medals, coins, the star and the pedals carry
/// their own colours. Nine-sliced sprites keep their corners inside <see cref="BorderFraction"/>
/// of the texture on each side.
/// </summary>
internal static class SpriteArt
{
    /// <summary>Share of a nine-sliced texture's width taken by each border.</summary>
    public const float BorderFraction = 0.375f;

    private static readonly Vector4 s_white = new(1f, 1f, 1f, 1f);
    private static readonly Vector2 s_mid = new(0.5f, 0.5f);

    // Polygon corners, made once: a corner list written inside a shape's function would be a new
    // array for every pixel of every fill.
    private static readonly Vector2[] s_play = [V(0.3f, 0.18f), V(0.84f, 0.5f), V(0.3f, 0.82f)];
    /// <summary>
    /// The base at y 0.5 lies below the top of the house body (0.65 - 0.22 = 0.43), so roof and
    /// walls overlap without a gap.
    /// </summary>
    private static readonly Vector2[] s_roof = [V(0.5f, 0.12f), V(0.9f, 0.5f), V(0.1f, 0.5f)];
    /// <summary>
    /// Sits on the end of the Retry arc: at -0.35 pi, radius 0.3, that end is near (0.64, 0.23),
    /// inside this triangle. Move one and the other must follow.
    /// </summary>
    private static readonly Vector2[] s_retryHead = [V(0.58f, 0.12f), V(0.9f, 0.2f), V(0.7f, 0.46f)];
    private static readonly Vector2[] s_lens = [V(0.74f, 0.5f), V(0.92f, 0.3f), V(0.92f, 0.7f)];
    private static readonly Vector2[] s_videoPlay = [V(0.34f, 0.38f), V(0.54f, 0.5f), V(0.34f, 0.62f)];
    private static readonly Vector2[] s_steerLeft = [V(0.28f, 0.5f), V(0.66f, 0.24f), V(0.66f, 0.76f)];
    /// <summary>
    /// Mirror image of s_steerLeft, each x replaced by 1 - x (0.28 becomes 0.72). Change the two
    /// together to keep the pair symmetrical.
    /// </summary>
    private static readonly Vector2[] s_steerRight = [V(0.72f, 0.5f), V(0.34f, 0.24f), V(0.34f, 0.76f)];
    private static readonly Vector2[] s_horn = [V(0.24f, 0.38f), V(0.5f, 0.18f), V(0.5f, 0.82f), V(0.24f, 0.62f)];
    private static readonly Vector2[] s_ribbonLeft = [V(0.2f, 0.02f), V(0.38f, 0.02f), V(0.56f, 0.4f), V(0.38f, 0.44f)];
    /// <summary>
    /// Mirrors s_ribbonLeft about x = 0.5. The lower ends of the two cross near the middle, where
    /// this one, filled second, lies on top.
    /// </summary>
    private static readonly Vector2[] s_ribbonRight = [V(0.62f, 0.02f), V(0.8f, 0.02f), V(0.62f, 0.44f), V(0.44f, 0.4f)];

    /// <summary>Side in pixels a sprite is painted at: about the largest it is drawn at with crisp
    /// edges. Nine-sliced panels, buttons and bars stretch their corners over a hundred pixels and
    /// more; a flat white needs no detail; icons and medals are drawn up to about 256 pixels.</summary>
    public static int SizeOf(string name) => name switch
    {
        SpriteNames.White => 64,
        SpriteNames.Button or SpriteNames.Bar or SpriteNames.Panel => 512,
        _ => 256,
    };

    /// <summary>
    /// The caller owns the returned canvas and must dispose it, as SpriteAtlas.PaintInto does after
    /// copying the pixels out.
    /// </summary>
    public static SdfCanvas Paint(string name, int size)
    {
        var c = new SdfCanvas(size, Background(name));
        switch (name)
        {
            case SpriteNames.White:
                c.Fill(p => -1f, s_white);
                break;
            case SpriteNames.Panel:
                // The grey box spans 0.01 to 0.99 and the white one over it 0.06 to 0.94, leaving
                // a grey rim 0.05 wide. The corners end at 0.01 + 0.3 = 0.31 and 0.06 + 0.26 =
                // 0.32, both inside BorderFraction (0.375); larger radii could push the curve into
                // the stretched middle.
                c.Fill(p => Box(p, s_mid, new Vector2(0.49f), 0.3f), Grey(0.82f));
                c.Fill(p => Box(p, s_mid, new Vector2(0.44f), 0.26f), s_white);
                break;
            case SpriteNames.Button:
                c.Fill(p => Box(p, s_mid, new Vector2(0.49f), 0.3f), Grey(0.6f));
                // The face shares the grey box's top edge (0.455 - 0.445 = 0.01) but stops at 0.9
                // instead of 0.99, so the grey shows as a lip along the bottom.
                c.Fill(p => Box(p, new Vector2(0.5f, 0.455f), new Vector2(0.49f, 0.445f), 0.3f), s_white);
                break;
            case SpriteNames.Bar:
                // The tightest fit of the nine-sliced shapes: the corner ends at 0.01 + 0.36 =
                // 0.37, just under BorderFraction.
                c.Fill(p => Box(p, s_mid, new Vector2(0.49f), 0.36f), s_white);
                break;
            case SpriteNames.Circle:
                c.Fill(p => Circle(p, s_mid, 0.49f), s_white);
                break;
            case SpriteNames.Check:
                c.Fill(p => Math.Min(Segment(p, V(0.18f, 0.52f), V(0.42f, 0.76f), 0.07f), Segment(p, V(0.42f, 0.76f), V(0.84f, 0.26f), 0.07f)), s_white);
                break;
            case SpriteNames.Play:
                c.Fill(p => Polygon(p, s_play, 0.04f), s_white);
                break;
            case SpriteNames.Pause:
                c.Fill(p => Math.Min(Box(p, V(0.34f, 0.5f), V(0.1f, 0.32f), 0.05f), Box(p, V(0.66f, 0.5f), V(0.1f, 0.32f), 0.05f)), s_white);
                break;
            case SpriteNames.Home:
                c.Fill(p => Math.Min(Polygon(p, s_roof, 0.03f), Box(p, V(0.5f, 0.65f), V(0.28f, 0.22f), 0.04f)), s_white);
                // The door runs from 0.60 to 0.88 while the body ends at 0.87, so the cut passes
                // through the bottom edge and leaves no sill.
                c.Erase(p => Box(p, V(0.5f, 0.74f), V(0.08f, 0.14f), 0.03f));
                break;
            case SpriteNames.Retry:
                // Sweeps from -63 to 234 degrees, leaving a 63 degree gap across the top. With y
                // downwards, negative angles lie above the centre.
                c.Fill(p => Arc(p, s_mid, 0.3f, 0.075f, -MathF.PI * 0.35f, MathF.PI * 1.3f), s_white);
                c.Fill(p => Polygon(p, s_retryHead, 0.02f), s_white);
                break;
            case SpriteNames.Next:
                Arrow(c, right: true);
                break;
            case SpriteNames.Back:
                Arrow(c, right: false);
                break;
            case SpriteNames.SoundOn:
                Speaker(c);
                // Both sound waves share one centre and the same spread, about 46 degrees either
                // side of straight right, so they stay concentric.
                c.Fill(p => Arc(p, V(0.42f, 0.5f), 0.2f, 0.045f, -0.8f, 0.8f), s_white);
                c.Fill(p => Arc(p, V(0.42f, 0.5f), 0.36f, 0.045f, -0.8f, 0.8f), s_white);
                break;
            case SpriteNames.SoundOff:
                Speaker(c);
                c.Fill(p => Math.Min(Segment(p, V(0.64f, 0.36f), V(0.9f, 0.64f), 0.05f), Segment(p, V(0.9f, 0.36f), V(0.64f, 0.64f), 0.05f)), s_white);
                break;
            case SpriteNames.Settings:
                c.Fill(Gear, s_white);
                c.Erase(p => Circle(p, s_mid, 0.13f));
                break;
            case SpriteNames.Coins:
                // The lower right coin goes first so that the upper left one overlaps it.
                Coin(c, V(0.58f, 0.6f), 0.3f);
                Coin(c, V(0.42f, 0.4f), 0.3f);
                break;
            case SpriteNames.Lock:
                // From pi to 2 pi is the upper half circle. Its ends fall at x = 0.5 - 0.19 = 0.31
                // and 0.69, where the two straight legs continue down to y 0.5, past the top of
                // the body at 0.43.
                c.Fill(p => Arc(p, V(0.5f, 0.4f), 0.19f, 0.06f, MathF.PI, 2f * MathF.PI), s_white);
                c.Fill(p => Math.Min(Segment(p, V(0.31f, 0.4f), V(0.31f, 0.5f), 0.06f), Segment(p, V(0.69f, 0.4f), V(0.69f, 0.5f), 0.06f)), s_white);
                c.Fill(p => Box(p, V(0.5f, 0.66f), V(0.3f, 0.23f), 0.06f), s_white);
                // The keyhole comes last, because a body filled after it would close it again.
                c.Erase(p => Math.Min(Circle(p, V(0.5f, 0.62f), 0.06f), Segment(p, V(0.5f, 0.62f), V(0.5f, 0.76f), 0.03f)));
                break;
            case SpriteNames.Video:
                c.Fill(p => Box(p, V(0.42f, 0.5f), V(0.3f, 0.22f), 0.07f), s_white);
                c.Fill(p => Polygon(p, s_lens, 0.02f), s_white);
                c.Erase(p => Polygon(p, s_videoPlay, 0.01f));
                break;
            case SpriteNames.MedalBronze:
                Medal(c, new Vector4(0.80f, 0.50f, 0.24f, 1f), new Vector4(0.55f, 0.32f, 0.14f, 1f));
                break;
            case SpriteNames.MedalSilver:
                Medal(c, new Vector4(0.85f, 0.87f, 0.9f, 1f), new Vector4(0.55f, 0.58f, 0.63f, 1f));
                break;
            case SpriteNames.MedalGold:
                Medal(c, new Vector4(1f, 0.82f, 0.2f, 1f), new Vector4(0.78f, 0.55f, 0.05f, 1f));
                break;
            case SpriteNames.Star:
                // The larger, darker star goes under the bright one and shows round it as an
                // outline.
                StarFill(c, s_mid, 0.46f, 0.2f, 0.03f, new Vector4(0.8f, 0.5f, 0.02f, 1f));
                StarFill(c, s_mid, 0.4f, 0.17f, 0.02f, new Vector4(1f, 0.85f, 0.15f, 1f));
                break;
            case SpriteNames.GearDrive:
                GearLetter(c, 'D');
                break;
            case SpriteNames.GearPark:
                GearLetter(c, 'P');
                break;
            case SpriteNames.GearReverse:
                GearLetter(c, 'R');
                break;
            case SpriteNames.PedalGas:
                Pedal(c, new Vector2(0.26f, 0.46f));
                break;
            case SpriteNames.PedalBrake:
                Pedal(c, new Vector2(0.42f, 0.4f));
                break;
            case SpriteNames.SteerLeft:
                // The disc is only 35% opaque, so what lies behind the control shows through it,
                // while the arrow on top is solid.
                c.Fill(p => Circle(p, s_mid, 0.47f), new Vector4(1f, 1f, 1f, 0.35f));
                c.Fill(p => Polygon(p, s_steerLeft, 0.04f), s_white);
                break;
            case SpriteNames.SteerRight:
                c.Fill(p => Circle(p, s_mid, 0.47f), new Vector4(1f, 1f, 1f, 0.35f));
                c.Fill(p => Polygon(p, s_steerRight, 0.04f), s_white);
                break;
            case SpriteNames.SteeringWheel:
                c.Fill(p => Ring(p, s_mid, 0.39f, 0.075f), s_white);
                c.Fill(p => Math.Min(Circle(p, s_mid, 0.12f), Math.Min(Segment(p, V(0.14f, 0.46f), V(0.86f, 0.46f), 0.05f), Segment(p, s_mid, V(0.5f, 0.86f), 0.05f))), s_white);
                break;
            case SpriteNames.PointingHand:
                Hand(c);
                break;
            default:
                // A name without a case of its own gives a solid white square, the same as White,
                // rather than an error.
                c.Fill(p => -1f, s_white);
                break;
        }

        return c;
    }

    /// <summary>
    /// Vector2 is a value type, so calling this inside a shape function allocates nothing per
    /// pixel, unlike a corner array.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Equal red, green and blue matter beyond looks: SpriteAtlas.IsGrey tests for them to choose a
    /// smaller texture format.
    /// </summary>
    private static Vector4 Grey(float v) => new(v, v, v, 1f);

    /// <summary>
    /// The base colour the canvas is created with, kept close to the sprite's own fills: for the
    /// bronze, silver and gold medals it equals the face colour in Paint, so change both together.
    /// White suits the tinted shapes.
    /// </summary>
    private static Vector3 Background(string name) => name switch
    {
        SpriteNames.MedalBronze => new Vector3(0.8f, 0.5f, 0.24f),
        SpriteNames.MedalSilver => new Vector3(0.85f, 0.87f, 0.9f),
        SpriteNames.MedalGold or SpriteNames.Star or SpriteNames.Coins => new Vector3(1f, 0.82f, 0.2f),
        SpriteNames.PedalGas or SpriteNames.PedalBrake => new Vector3(0.3f, 0.3f, 0.32f),
        _ => Vector3.One,
    };

    private static void Arrow(SdfCanvas c, bool right)
    {
        // A sign of -1 mirrors x about the middle: X(0.86, 0.5) gives 0.5 - 0.36 = 0.14, so one
        // set of numbers draws both directions.
        float s = right ? 1f : -1f;
        Vector2 X(float x, float y) => V(0.5f + ((x - 0.5f) * s), y);
        // Built before the fill, so the array is made once and not for every pixel.
        Vector2[] head = [X(0.5f, 0.2f), X(0.86f, 0.5f), X(0.5f, 0.8f)];
        c.Fill(p => Math.Min(Segment(p, X(0.18f, 0.5f), X(0.6f, 0.5f), 0.08f), Polygon(p, head, 0.04f)), s_white);
    }

    private static void Speaker(SdfCanvas c) =>
        c.Fill(p => Math.Min(Box(p, V(0.2f, 0.5f), V(0.08f, 0.12f), 0.02f), Polygon(p, s_horn, 0.02f)), s_white);

    private static float Gear(Vector2 p)
    {
        // The hub's top edge is at 0.5 - 0.3 = 0.2 and the tooth reaches from 0.04 down to 0.24,
        // so they overlap by 0.04 and join.
        float d = Circle(p, s_mid, 0.3f);
        for (int i = 0; i < 8; i++)
        {
            // Turns the sample point rather than the tooth: the same upright box, tested at eight
            // 45 degree steps, yields eight teeth.
            var q = Rotate(p, s_mid, i * MathF.PI / 4f);
            d = Math.Min(d, Box(q, V(0.5f, 0.14f), V(0.07f, 0.1f), 0.02f));
        }

        return d;
    }

    private static void Coin(SdfCanvas c, Vector2 at, float r)
    {
        c.Fill(p => Circle(p, at, r), new Vector4(0.78f, 0.52f, 0.05f, 1f));
        c.Fill(p => Circle(p, at, r * 0.84f), new Vector4(1f, 0.8f, 0.18f, 1f));
        // Scales with the coin: at r = 0.3 the star's points reach 0.15 and its notches 0.066,
        // well within the face radius of 0.252.
        StarFill(c, at, r * 0.5f, r * 0.22f, 0f, new Vector4(1f, 0.93f, 0.55f, 1f));
    }

    private static void Medal(SdfCanvas c, Vector4 face, Vector4 rim)
    {
        c.Fill(p => Polygon(p, s_ribbonLeft), new Vector4(0.85f, 0.2f, 0.22f, 1f));
        c.Fill(p => Polygon(p, s_ribbonRight), new Vector4(0.2f, 0.4f, 0.85f, 1f));
        var at = V(0.5f, 0.64f);
        // The disc starts at y 0.64 - 0.33 = 0.31 and the ribbons reach 0.44, so drawing it after
        // them hides their lower ends.
        c.Fill(p => Circle(p, at, 0.33f), rim);
        c.Fill(p => Circle(p, at, 0.27f), face);
        StarFill(c, at, 0.17f, 0.075f, 0.01f, rim);
    }

    /// <summary>A five-pointed star round <paramref name="c"/>, its corners worked out once for the whole fill.</summary>
    private static void StarFill(SdfCanvas canvas, Vector2 c, float outer, float inner, float round, Vector4 color)
    {
        var v = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, straight up with y downwards, and steps 36 degrees. Even
            // corners take the outer radius and odd ones the inner, so corner 0 is the top point
            // and corner 1, at -54 degrees, a notch.
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        canvas.Fill(p => Polygon(p, v, round), color);
    }

    private static void GearLetter(SdfCanvas c, char letter)
    {
        c.Fill(p => Ring(p, s_mid, 0.43f, 0.04f), s_white);
        const float w = 0.055f;
        var top = V(0.38f, 0.26f);
        var bottom = V(0.38f, 0.74f);
        switch (letter)
        {
            case 'D':
                // The bowl's radius of 0.24 about y 0.5 ends at 0.26 and 0.74, exactly where the
                // two short strokes arrive. Moving top or bottom means changing the arc as well.
                c.Fill(p => Math.Min(Segment(p, top, bottom, w), Math.Min(Math.Min(Segment(p, top, V(0.5f, 0.26f), w), Segment(p, bottom, V(0.5f, 0.74f), w)), Arc(p, V(0.5f, 0.5f), 0.24f, w, -MathF.PI / 2f, MathF.PI / 2f))), s_white);
                break;
            case 'P':
                // The bowl is centred halfway between its strokes: 0.39 - 0.13 = 0.26 and 0.39 +
                // 0.13 = 0.52.
                c.Fill(p => Math.Min(Segment(p, top, bottom, w), Math.Min(Math.Min(Segment(p, top, V(0.52f, 0.26f), w), Segment(p, V(0.38f, 0.52f), V(0.52f, 0.52f), w)), Arc(p, V(0.52f, 0.39f), 0.13f, w, -MathF.PI / 2f, MathF.PI / 2f))), s_white);
                break;
            default:
                // The same strokes as P plus a slanted leg. Any letter other than D or P ends up
                // here.
                c.Fill(p => Math.Min(Math.Min(Segment(p, top, bottom, w), Segment(p, V(0.5f, 0.52f), V(0.66f, 0.74f), w)), Math.Min(Math.Min(Segment(p, top, V(0.52f, 0.26f), w), Segment(p, V(0.38f, 0.52f), V(0.52f, 0.52f), w)), Arc(p, V(0.52f, 0.39f), 0.13f, w, -MathF.PI / 2f, MathF.PI / 2f))), s_white);
                break;
        }
    }

    private static void Pedal(SdfCanvas c, Vector2 half)
    {
        c.Fill(p => Box(p, s_mid, half, 0.08f), new Vector4(0.22f, 0.22f, 0.24f, 1f));
        c.Fill(p => Box(p, s_mid, half - new Vector2(0.04f), 0.05f), new Vector4(0.42f, 0.42f, 0.45f, 1f));
        for (int i = 0; i < 5; i++)
        {
            // Spaces five grip lines evenly about the centre, from -0.7 to +0.7 of the half
            // height. For the gas pedal (0.46) they fall at 0.178, 0.339, 0.5, 0.661 and 0.822.
            float y = 0.5f - (half.Y * 0.7f) + (i * half.Y * 0.35f);
            c.Fill(p => Segment(p, V(0.5f - (half.X * 0.65f), y), V(0.5f + (half.X * 0.65f), y), 0.018f), new Vector4(0.25f, 0.25f, 0.27f, 1f));
        }
    }

    private static void Hand(SdfCanvas c)
    {
        float Shape(Vector2 p)
        {
            float finger = Segment(p, V(0.42f, 0.14f), V(0.42f, 0.55f), 0.085f);
            float palm = Box(p, V(0.55f, 0.68f), V(0.22f, 0.2f), 0.1f);
            float thumb = Segment(p, V(0.26f, 0.58f), V(0.36f, 0.7f), 0.075f);
            float knuckles = Math.Min(Circle(p, V(0.58f, 0.5f), 0.085f), Circle(p, V(0.72f, 0.53f), 0.08f));
            return Math.Min(Math.Min(finger, palm), Math.Min(thumb, knuckles));
        }

        // Subtracting 0.035 from the distance grows the whole silhouette outwards by that much.
        // Filled dark before the white hand, it remains visible only as an outline.
        c.Fill(p => Shape(p) - 0.035f, new Vector4(0.1f, 0.1f, 0.12f, 1f));
        c.Fill(Shape, s_white);
    }
}
