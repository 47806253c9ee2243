namespace BusBay.Platform.Engine;

/// <summary>
/// The 32 named layers. A few have standard names; the game registers its own (such as
/// "ParkingZone") at start-up. Masks are bit sets of layer indexes.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int AllMask = -1;

    private static readonly string[] s_names = CreateDefaults();
    private static readonly object s_gate = new();

    private static string[] CreateDefaults()
    {
        var names = new string[Count];
        for (int i = 0; i < Count; i++)
        {
            names[i] = string.Empty;
        }

        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names layer <paramref name="index"/>. Registering the same name again is harmless.</summary>
    public static void Register(int index, string name)
    {
        if ((uint)index >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Layers run from 0 to 31.");
        }

        lock (s_gate)
        {
            for (int i = 0; i < Count; i++)
            {
                if (i != index && s_names[i] == name)
                {
                    throw new InvalidOperationException($"Layer name '{name}' is already layer {i}.");
                }
            }

            s_names[index] = name;
        }
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
        {
            if (s_names[i].Length > 0 && s_names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public static string LayerToName(int index) => (uint)index < Count ? s_names[index] : string.Empty;

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        for (int i = 0; i < names.Length; i++)
        {
            int layer = NameToLayer(names[i]);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static bool MaskContains(int mask, int layer) => (uint)layer < Count && (mask & (1 << layer)) != 0;
}
