namespace Homecast.Engine;

/// <summary>
/// The named physics layers. An object's <see cref="GameObject.Layer"/> is a number from 0 to 31; these are the
/// ones the game gives a name:
///
/// | Layer | Name |
/// |---|---|
/// | 0 | "Default" |
/// | 2 | "Ignore Raycast" (left out of ray casts unless a mask asks for it) |
/// | 5 | "UI" |
/// | 8 | "Player" |
/// | 9 | "Item" |
/// | 10 | "Ground" |
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int Player = 8;
    public const int Item = 9;
    public const int Ground = 10;

    /// <summary>A layer outside 0..31 is treated as Default.</summary>
    internal static int Sanitize(int layer) => (uint)layer < 32u ? layer : Default;
}

/// <summary>
/// A set of physics layers as a 32-bit mask: an object on layer n belongs to it when bit n is set.
/// Converts to and from a plain int, so masks can be written as <c>1 &lt;&lt; Layers.Item</c>.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int Everything = ~0;
    public const int Nothing = 0;

    private static readonly string[] Names = BuildNames();

    public int Value;

    public LayerMask(int value) { Value = value; }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>True when the layer (0..31) is in the set.</summary>
    public readonly bool Contains(int layer) => (uint)layer < 32u && (Value & (1 << layer)) != 0;

    /// <summary>The mask holding the one layer.</summary>
    public static int Of(int layer)
    {
        if ((uint)layer >= 32u)
        {
            Log.Error($"LayerMask.Of: layer {layer} is outside 0..31; using an empty mask.");
            return Nothing;
        }
        return 1 << layer;
    }

    /// <summary>The layer with the name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or invalid one.</summary>
    public static string LayerToName(int layer) => (uint)layer < 32u ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and skipped.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer < 0)
            {
                Log.Error($"LayerMask.GetMask: no layer is named '{n}'.");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override readonly int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < n.Length; i++) n[i] = "";
        n[Layers.Default] = "Default";
        n[Layers.IgnoreRaycast] = "Ignore Raycast";
        n[Layers.UI] = "UI";
        n[Layers.Player] = "Player";
        n[Layers.Item] = "Item";
        n[Layers.Ground] = "Ground";
        return n;
    }
}
