using Engine.Diagnostics;

namespace Engine.Physics;

/// <summary>
/// A set of the 32 object layers as bits, and the table of layer names. The built-in names are
/// "Default" (0), "TransparentFX" (1), "Ignore Raycast" (2), "Water" (4), "UI" (5), "Items" (8),
/// "ItemCanKillEnemy" (9), "HideUI" (10), "Player" (11) and "Enemy" (12); a game may name the
/// others with <see cref="SetLayerName"/>. The table is shared by every run; main thread only.
/// </summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] s_Names = DefaultNames();

    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer index of a name, or -1 (with no log) when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(s_Names, name);
    }

    /// <summary>The name of a layer, or "" for an unnamed layer or an index outside 0 to 31.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names are logged and left out.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
                Logger.Warning($"LayerMask.GetMask: no layer is named '{name}'; name it with LayerMask.SetLayerName first.");
            else
                mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names layer 8 to 31 (the built-in layers below 8 keep their names). False for other indexes.</summary>
    public static bool SetLayerName(int layer, string name)
    {
        if (layer is < 8 or > 31)
        {
            Logger.Error($"LayerMask.SetLayerName: layer {layer} can't be renamed; use a layer from 8 to 31.");
            return false;
        }
        s_Names[layer] = name ?? "";
        return true;
    }

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    private static string[] DefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Items";
        names[9] = "ItemCanKillEnemy";
        names[10] = "HideUI";
        names[11] = "Player";
        names[12] = "Enemy";
        return names;
    }
}
