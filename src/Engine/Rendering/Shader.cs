using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Names how a material is drawn. The renderers know a few kinds by words in the name: "Unlit",
/// "Particles", "Sprites" and "UI" draw without lighting; "Transparent", "Particles", "Sprites" and
/// "UI" blend by alpha (queue 3000); "Additive" adds its colour. Every other name draws lit and opaque.
/// </summary>
public sealed class Shader : EngineObject
{
    /// <summary>The shader of new materials made without one.</summary>
    public const string DefaultName = "Standard";

    private static readonly Dictionary<string, Shader> s_ByName = new(StringComparer.Ordinal);

    private Shader(string name)
    {
        Name = name;
    }

    /// <summary>The shader of that name (the same object for the same name); null for an empty name.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        lock (s_ByName)
        {
            if (!s_ByName.TryGetValue(name, out var s) || s.IsDestroyed)
                s_ByName[name] = s = new Shader(name);
            return s;
        }
    }

    internal static Shader Default => Find(DefaultName)!;

    /// <summary>The queue a material of this shader starts in: 3000 for blended kinds, else 2000.</summary>
    public int RenderQueue => IsBlended ? 3000 : 2000;

    internal bool IsUnlit => Has("Unlit") || Has("Particles") || Has("Sprites") || Has("UI");

    internal bool IsBlended => Has("Transparent") || Has("Particles") || Has("Sprites") || Has("UI") || IsAdditive;

    internal bool IsAdditive => Has("Additive");

    private bool Has(string word) => Name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
