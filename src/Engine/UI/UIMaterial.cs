using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>
/// A material for UI graphics: a shader name and named float, int, colour and vector properties
/// that effects read and write. The canvas multiplies a graphic's colour by the "_Color"
/// property when the material has one.
/// </summary>
public sealed class UIMaterial : EngineObject
{
    private readonly Dictionary<string, float> m_Floats = new();
    private readonly Dictionary<string, int> m_Ints = new();
    private readonly Dictionary<string, Color> m_Colors = new();
    private readonly Dictionary<string, Vector4> m_Vectors = new();

    public UIMaterial(string shader = "UI/Default")
    {
        Shader = shader ?? "UI/Default";
        Name = Shader;
    }

    /// <summary>A copy with the same shader and properties.</summary>
    public UIMaterial(UIMaterial source) : this(source.Shader)
    {
        foreach (var kv in source.m_Floats) m_Floats[kv.Key] = kv.Value;
        foreach (var kv in source.m_Ints) m_Ints[kv.Key] = kv.Value;
        foreach (var kv in source.m_Colors) m_Colors[kv.Key] = kv.Value;
        foreach (var kv in source.m_Vectors) m_Vectors[kv.Key] = kv.Value;
    }

    public string Shader { get; set; }

    /// <summary>Raised after a property changed, with its name.</summary>
    public event Action<string>? PropertyChanged;

    public bool HasProperty(string name) =>
        m_Floats.ContainsKey(name) || m_Ints.ContainsKey(name) || m_Colors.ContainsKey(name) || m_Vectors.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(m_Floats, name, value);
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value) => Set(m_Ints, name, value);
    public int GetInt(string name) => m_Ints.TryGetValue(name, out var v) ? v : 0;
    public void SetColor(string name, Color value) => Set(m_Colors, name, value);
    public Color GetColor(string name) => m_Colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetVector(string name, Vector4 value) => Set(m_Vectors, name, value);
    public Vector4 GetVector(string name) => m_Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    internal bool TryGetTint(out Color tint) => m_Colors.TryGetValue("_Color", out tint);

    private void Set<T>(Dictionary<string, T> map, string name, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        map[name] = value;
        PropertyChanged?.Invoke(name);
    }
}
