/*
 * Compares DefinedTypes.Find with the framework's Assembly.GetType over a table of assembly and
 * type names, and checks the plain-name rule separately. The framework result is narrowed to what
 * Find promises: top-level types, defined in that very assembly, asked for by a plain name.
 */
using System.Reflection;
using Engine.Assets;
using Engine.Core;

namespace Engine.Tests.Assets;

public class DefinedTypesTests
{
    /// <summary>
    /// Mixes names that should be found with near misses: wrong case, missing namespace, nested and
    /// generic types, an assembly suffix and stray dots.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "Engine", "Engine.Assets.SettingsAsset" },
        { "Engine", "Engine.Core.GameObject" },
        { "Engine", "Engine.Assets.JsonTree" },
        { "Engine", "engine.core.gameobject" },
        { "Engine", "Engine.Core.NoSuchThing" },
        { "Engine", "GameObject" },
        { "Engine", "Engine.Assets.JsonTree+Node" },
        { "Engine", "Engine.Assets.JsonTree.Node" },
        { "Engine", "Engine.Tests.Assets.DefinedTypesTests" },
        { "Engine.Tests", "Engine.Tests.Assets.DefinedTypesTests" },
        { "Engine.Tests", "Engine.Tests.Assets.Mode" },
        { "System.Private.CoreLib", "System.String" },
        { "System.Private.CoreLib", "System.Collections.Generic.List`1" },
        { "System.Private.CoreLib", "System.Int32" },
        { "System.Runtime", "System.String" },
        { "Engine", "Engine.Core.GameObject, Engine" },
        { "Engine", "Engine..Core.GameObject" },
        { "Engine", ".Engine.Core.GameObject" },
        { "Engine", "Engine.Core.GameObject." },
        { "Engine", "" },
        { "Engine", "<Module>" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_plain_name_finds_what_the_framework_lookup_finds_among_the_assemblys_own_classes(string assembly, string name)
    {
        var asm = Assembly.Load(assembly);
        // GetType throws on a zero-length name, so that case is answered with null directly.
        var framework = name.Length == 0 ? null : asm.GetType(name, throwOnError: false);
        // The assembly comparison matters for forwarded types: System.Runtime resolves
        // "System.String" to a type that lives in System.Private.CoreLib, so the expected result
        // there is null.
        var expected = DefinedTypes.IsPlainName(name) && framework?.Assembly == asm && !framework.IsNested ? framework : null;

        Assert.Same(expected, DefinedTypes.Find(asm, name));
    }

    /// <summary>
    /// Letters means ASCII letters, as "Ä.B" is refused, and no segment between dots may be empty.
    /// </summary>
    [Theory]
    [InlineData("Pelmar.SDKConfig", true)]
    [InlineData("A", true)]
    [InlineData("_a.b1.C_2", true)]
    [InlineData("A+B", false)]
    [InlineData("List`1", false)]
    [InlineData("A[]", false)]
    [InlineData("A, Asm", false)]
    [InlineData("A\\.B", false)]
    [InlineData("Ä.B", false)]
    [InlineData("A..B", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_dotted_names_of_letters_digits_and_underscores_are_plain(string? name, bool plain)
    {
        Assert.Equal(plain, DefinedTypes.IsPlainName(name));
    }

    [Fact]
    public void A_type_made_at_run_time_has_no_metadata_to_read()
    {
        var dynamic = System.Reflection.Emit.AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Made"), System.Reflection.Emit.AssemblyBuilderAccess.Run);

        Assert.Null(DefinedTypes.Find(dynamic, "Made.Anything"));
        // Finding a type in an ordinary assembly shows that the null above comes from the assembly
        // being dynamic.
        Assert.NotNull(DefinedTypes.Find(typeof(GameObject).Assembly, typeof(GameObject).FullName!));
    }
}
