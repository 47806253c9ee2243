using System.Numerics;

namespace BusBay.Platform.UI;

/// <summary>
/// A picture for images, named from the procedural sprite set that the desktop backend draws (see
/// <see cref="SpriteNames"/>); there are no image files. A sprite with a border is drawn nine-sliced
/// by sliced images: the corners keep their size and the middle stretches.
/// </summary>
public sealed class Sprite
{
    private static readonly Dictionary<string, Sprite> s_byName = new();

    public Sprite(string name, Vector4 border = default, float aspect = 1f)
    {
        Name = name;
        Border = border;
        Aspect = aspect > 0f && float.IsFinite(aspect) ? aspect : 1f;
    }

    public string Name { get; }

    /// <summary>Left, bottom, right and top border in canvas units (reference pixels).</summary>
    public Vector4 Border { get; }

    /// <summary>Natural width over height, kept by images that preserve the aspect.</summary>
    public float Aspect { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The shared sprite of that name from the procedural set (unknown names draw as a
    /// plain rectangle in the image's colour).</summary>
    public static Sprite Get(string name)
    {
        lock (s_byName)
        {
            if (!s_byName.TryGetValue(name, out var s))
            {
                s = new Sprite(name, SpriteNames.BorderOf(name), SpriteNames.AspectOf(name));
                s_byName[name] = s;
            }

            return s;
        }
    }

    public override string ToString() => Name;
}
