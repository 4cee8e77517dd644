namespace Engine.Android;

/// <summary>One entry of the bridge's call log: the Java class, the member and the arguments as passed.</summary>
public sealed record JavaCall(JavaCallKind Kind, string ClassName, string Member, IReadOnlyList<object?> Arguments)
{
    public override string ToString() =>
        $"{Kind} {ClassName}.{Member}({string.Join(", ", Arguments.Select(Show))})";

    private static string Show(object? argument) => argument switch
    {
        null => "null",
        string s => $"\"{s}\"",
        JavaObject j => j.ClassName,
        _ => Convert.ToString(argument, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };
}
