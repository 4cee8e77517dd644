/*
 * Scans the assembly that holds GameObject and fails when a type in a lower namespace mentions one
 * from a higher namespace. UsedTypes collects what a type names in its base, interfaces and member
 * signatures, and adds what BodyTypes finds in the compiled code. Expand then breaks arrays and
 * generics down to plain types, so the test compares only namespaces. BodyTypes walks raw IL,
 * which works only while s_OpCodes and OperandSize keep it aligned on instruction starts.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// Lower facilities never reach up: drawing knows nothing of the UI, and tweening knows neither.
/// The check reads signatures and method bodies, so a fully qualified name slips through no more
/// than a using directive does.
/// </summary>
public class FacilityLayeringTests
{
    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys: 0xFE01 is
    /// stored as -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> s_OpCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    [Theory]
    [InlineData("Engine.Rendering", "Engine.UI")]
    [InlineData("Engine.Tweening", "Engine.UI")]
    [InlineData("Engine.Tweening", "Engine.Rendering")]
    public void A_lower_facility_uses_no_type_of_a_higher_one(string lower, string higher)
    {
        var offences = typeof(GameObject).Assembly.GetTypes()
            .Where(t => InNamespace(t, lower))
            .SelectMany(t => UsedTypes(t).Where(u => InNamespace(u, higher)).Select(u => $"{t.FullName} uses {u.FullName}"))
            .Distinct()
            .ToList();
        Assert.True(offences.Count == 0, string.Join("\n", offences));
    }

    /// <summary>
    /// The added dot keeps a mere shared prefix from matching: "Engine.UI.Text" is inside
    /// "Engine.UI", "Engine.UIKit" is not. A type without a namespace is in neither.
    /// </summary>
    private static bool InNamespace(Type t, string ns) =>
        t.Namespace is { } n && (n == ns || n.StartsWith(ns + ".", StringComparison.Ordinal));

    private static IEnumerable<Type> UsedTypes(Type type)
    {
        // DeclaredOnly charges a member to the type that declares it, not to the types that
        // inherit it.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var used = new List<Type>();
        if (type.BaseType is { } b)
            used.Add(b);
        used.AddRange(type.GetInterfaces());
        used.AddRange(type.GetFields(all).Select(f => f.FieldType));
        used.AddRange(type.GetProperties(all).Select(p => p.PropertyType));
        foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
        {
            used.AddRange(m.GetParameters().Select(p => p.ParameterType));
            if (m is MethodInfo mi)
                used.Add(mi.ReturnType);
            used.AddRange(BodyTypes(m));
        }
        return used.SelectMany(Expand);
    }

    /// <summary>The type itself, its element type and its generic arguments.</summary>
    private static IEnumerable<Type> Expand(Type t)
    {
        // Arrays, by-ref types and pointers are peeled layer by layer, so Foo[][] ends at Foo.
        if (t.HasElementType)
            return Expand(t.GetElementType()!);
        // List<Foo[]> yields Foo and then the open List<>.
        if (t.IsGenericType && !t.IsGenericTypeDefinition)
            return t.GetGenericArguments().SelectMany(Expand).Append(t.GetGenericTypeDefinition());
        return [t];
    }

    private static IEnumerable<Type> BodyTypes(MethodBase method)
    {
        // Abstract and extern methods have no IL and contribute only their signatures.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
            yield break;
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var local in method.GetMethodBody()!.LocalVariables)
            yield return local.LocalType;
        for (var i = 0; i < il.Length;)
        {
            // A first byte of 0xFE announces a two-byte opcode. The cast to short gives the same
            // negative key as the table.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = s_OpCodes[value];
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                if (member is Type t)
                    yield return t;
                else if (member?.DeclaringType is { } owner)
                    yield return owner;
                // The declaring type alone would miss a field that sits in a neutral type but
                // holds a higher one.
                if (member is FieldInfo f)
                    yield return f.FieldType;
            }
            // One wrong size here would make the next operand byte read as an opcode.
            i += OperandSize(op, il, i);
        }
    }

    /// <summary>
    /// Operand length in bytes. A switch stores a count and then four bytes per target, so three
    /// targets take 4 + 4 * 3 = 16. The default covers tokens, 32-bit numbers, floats and long
    /// branches.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
