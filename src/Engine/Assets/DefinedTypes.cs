using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;

namespace Engine.Assets;

/// <summary>
/// Finds a class that a content file or setting names by its plain full name ("Pelmar.SDKConfig")
/// among an assembly's own top-level definitions, read straight from its metadata. The framework's
/// lookup by name parses the name first, and that parser's first use costs the start-up several ms.
/// Names that are not plain dotted names (nested, generic, qualified or escaped) are left to it.
/// </summary>
public static class DefinedTypes
{
    /// <summary>True for a name of letters, digits and '_' in dot-separated parts, such as "Pelmar.SDKConfig".</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '.' || name[^1] == '.')
            return false;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c == '.' ? name[i - 1] == '.' : !(char.IsAsciiLetterOrDigit(c) || c == '_'))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The top-level class or struct the assembly defines under the plain full name; null when it
    /// defines none (a type it only forwards elsewhere is not its own) or the name is not plain.
    /// </summary>
    public static unsafe Type? Find(Assembly assembly, string fullName)
    {
        if (assembly.IsDynamic || !IsPlainName(fullName) || !assembly.TryGetRawMetadata(out var blob, out var length))
            return null;
        var dot = fullName.LastIndexOf('.');
        var space = dot < 0 ? "" : fullName[..dot];
        var name = fullName[(dot + 1)..];
        var reader = new MetadataReader(blob, length);
        foreach (var handle in reader.TypeDefinitions)
        {
            var type = reader.GetTypeDefinition(handle);
            if (type.GetDeclaringType().IsNil && reader.StringComparer.Equals(type.Name, name) && reader.StringComparer.Equals(type.Namespace, space))
                return assembly.ManifestModule.ResolveType(MetadataTokens.GetToken(handle));
        }
        return null;
    }
}
