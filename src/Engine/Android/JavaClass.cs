namespace Engine.Android;

/// <summary>A Java class by name, for static calls and fields; throws a <see cref="JavaException"/> (logged) when no stand-in is registered.</summary>
public sealed class JavaClass : JavaObject
{
    public JavaClass(string className) : base(className, classOnly: true)
    {
    }
}
