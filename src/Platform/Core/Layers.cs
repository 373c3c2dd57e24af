namespace Platform.Core;

/// <summary>
/// The 32 named object layers shared by 2D and 3D queries. Layers 0 "Default", 1 "TransparentFX",
/// 2 "Ignore Raycast", 4 "Water" and 5 "UI" are built in; scenes name the others with
/// <see cref="Define"/>. A layer mask has bit n set for layer n.
/// </summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Names layer <paramref name="index"/> (0..31); naming it again with the same name is harmless.</summary>
    public static void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Names) Names[index] = name;
    }

    /// <summary>The index of the layer with this name, or −1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names) return Array.IndexOf(Names, name);
    }

    /// <summary>The name of a layer, or the empty string when it has none.</summary>
    public static string LayerToName(int index) => index is >= 0 and < 32 ? Names[index] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string n in names)
        {
            int i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }
}
