using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a shader plus named properties (floats, ints, colours, vectors, textures
/// with their scale and offset). The main colour is "_Color" and the main texture "_MainTex". Besides
/// those the built-in look reads "_Diffuse" (a colour multiplied in), "_EmissionColor" (added light),
/// "_RimColor" with "_RimPower" and "_RimFactor" (a glow at grazing angles), and "_OutlineFactor" or
/// "_OutlineWidth" with "_OutlineColor" (a bright edge while above 0). Any other name is stored and
/// read back but changes nothing drawn. Ints are stored as floats, and colours and vectors share one
/// table, as shaders see them. Main thread only.
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    private static readonly HashSet<string> s_KnownProperties = new(StringComparer.Ordinal)
    {
        ColorProperty, MainTextureProperty, "_Diffuse", "_EmissionColor", "_RimColor", "_RimPower", "_RimFactor",
        "_OutlineFactor", "_OutlineWidth", "_OutlineColor",
    };

    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> m_Vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> m_Textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Scale, Vector2 Offset)> m_TextureTransforms = new(StringComparer.Ordinal);
    private Shader m_Shader;
    private int m_RenderQueue = -1;
    // The drawn look is worked out once per change of the material, not every frame.
    [NonSerialized] private int m_Version;
    [NonSerialized] private int m_LookVersion = -1;
    [NonSerialized] private SurfaceLook m_Look;

    public Material(Shader? shader)
    {
        m_Shader = shader ?? Shader.Default;
        Name = "Material";
    }

    public Material(string shaderName) : this(Shader.Find(shaderName))
    {
    }

    /// <summary>A copy of every property, the shader and the queue of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        m_Shader = source.m_Shader;
        m_RenderQueue = source.m_RenderQueue;
        Name = source.Name;
        // Sized once, so a copy does not grow its tables entry by entry.
        m_Floats.EnsureCapacity(source.m_Floats.Count);
        m_Vectors.EnsureCapacity(source.m_Vectors.Count);
        m_Textures.EnsureCapacity(source.m_Textures.Count);
        m_TextureTransforms.EnsureCapacity(source.m_TextureTransforms.Count);
        foreach (var (k, v) in source.m_Floats)
            m_Floats[k] = v;
        foreach (var (k, v) in source.m_Vectors)
            m_Vectors[k] = v;
        foreach (var (k, v) in source.m_Textures)
            m_Textures[k] = v;
        foreach (var (k, v) in source.m_TextureTransforms)
            m_TextureTransforms[k] = v;
    }

    /// <summary>Setting null keeps the current shader.</summary>
    public Shader Shader
    {
        get => m_Shader;
        set
        {
            if (value is not null)
            {
                m_Shader = value;
                m_Version++;
            }
        }
    }

    /// <summary>Drawing order: opaque surfaces (below 2500) first, then blended ones far to near. Follows the shader until set; -1 follows it again.</summary>
    public int RenderQueue
    {
        get => m_RenderQueue >= 0 ? m_RenderQueue : m_Shader.RenderQueue;
        set
        {
            m_RenderQueue = value < 0 ? -1 : value;
            m_Version++;
        }
    }

    /// <summary>The main colour, "_Color" (white until set).</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>True for a property that was set on this material or that the built-in look reads.</summary>
    public bool HasProperty(string name) =>
        !string.IsNullOrEmpty(name) && (s_KnownProperties.Contains(name) || m_Floats.ContainsKey(name) || m_Vectors.ContainsKey(name)
            || m_Textures.ContainsKey(name) || m_TextureTransforms.ContainsKey(name));

    internal bool IsSet(string name) => m_Floats.ContainsKey(name) || m_Vectors.ContainsKey(name);

    public void SetFloat(string name, float value)
    {
        if (Check(name))
        {
            m_Floats[name] = value;
            m_Version++;
        }
    }

    /// <summary>The float, or 0 when never set.</summary>
    public float GetFloat(string name) => name is not null && m_Floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>The value as an int (cut toward zero), or 0 when never set.</summary>
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetColor(string name, Color value)
    {
        if (Check(name))
        {
            m_Vectors[name] = new Vector4(value.R, value.G, value.B, value.A);
            m_Version++;
        }
    }

    /// <summary>The colour; when never set, white for "_Color" and "_Diffuse", else clear black.</summary>
    public Color GetColor(string name)
    {
        if (name is not null && m_Vectors.TryGetValue(name, out var v))
            return new Color(v.X, v.Y, v.Z, v.W);
        return name is ColorProperty or "_Diffuse" ? Color.White : Color.Clear;
    }

    public void SetVector(string name, Vector4 value)
    {
        if (Check(name))
        {
            m_Vectors[name] = value;
            m_Version++;
        }
    }

    public Vector4 GetVector(string name)
    {
        var c = GetColor(name);
        return new Vector4(c.R, c.G, c.B, c.A);
    }

    public void SetTexture(string name, Texture? value)
    {
        if (Check(name))
        {
            m_Textures[name] = value;
            m_Version++;
        }
    }

    public Texture? GetTexture(string name)
    {
        if (name is null || !m_Textures.TryGetValue(name, out var t))
            return null;
        return t is null || t.IsDestroyed ? null : t;
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (Check(name))
        {
            m_TextureTransforms[name] = (scale, GetTextureOffset(name));
            m_Version++;
        }
    }

    /// <summary>How many times the texture repeats across the surface; (1, 1) until set.</summary>
    public Vector2 GetTextureScale(string name) =>
        name is not null && m_TextureTransforms.TryGetValue(name, out var st) ? st.Scale : Vector2.One;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (Check(name))
        {
            m_TextureTransforms[name] = (GetTextureScale(name), offset);
            m_Version++;
        }
    }

    public Vector2 GetTextureOffset(string name) =>
        name is not null && m_TextureTransforms.TryGetValue(name, out var st) ? st.Offset : Vector2.Zero;

    /// <summary>How the material draws, rebuilt only after one of its values changed (or its texture was destroyed).</summary>
    internal SurfaceLook Look
    {
        get
        {
            if (m_LookVersion != m_Version || m_Look.Texture is { IsDestroyed: true })
            {
                m_Look = MaterialLook.Resolve(this);
                m_LookVersion = m_Version;
            }
            return m_Look;
        }
    }

    private bool Check(string name)
    {
        if (!string.IsNullOrEmpty(name))
            return true;
        Diagnostics.Logger.Error($"Material '{Name}': a property needs a name such as \"_Color\"; the value was not stored.");
        return false;
    }
}
