namespace Motorsmith.Engine;

/// <summary>
/// A set of the 32 object layers, one bit each. Layers have names in each world: "Default" (0)
/// and "UI" (5) to begin with; the game names the others it uses.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public const int Count = 32;

    public static readonly LayerMask Everything = new(-1);

    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => layer is >= 0 and < Count && (Value & (1 << layer)) != 0;

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or >= Count)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), "A layer is a number from 0 to 31.");
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>The mask of the named layers; a name no layer has adds nothing and logs a warning.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int value = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0)
            {
                EngineLog.Warning($"No layer is named '{name}'.");
                continue;
            }

            value |= 1 << layer;
        }

        return new LayerMask(value);
    }

    /// <summary>The number of the named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(World.Current.LayerNames, name);

    /// <summary>The layer's name, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? World.Current.LayerNames[layer] ?? string.Empty : string.Empty;

    /// <summary>Gives a layer its name in the current world.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), "A layer is a number from 0 to 31.");
        }

        World.Current.LayerNames[layer] = name;
    }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
