namespace Engine.Android;

/// <summary>A failed bridge call, as a Java exception would surface: an unknown class or member, or an error inside the stand-in.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
