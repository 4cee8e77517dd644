namespace Pelmar;

/// <summary>
/// Declares the scene path of a scene singleton, such as "[Tools]/Timer": object names separated by
/// '/', the first a top-level object and each further one a direct child of the one before.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class TMonoSingletonAttribute : Attribute
{
    private readonly string m_AbsolutePath;

    public TMonoSingletonAttribute(string relativePath)
    {
        m_AbsolutePath = relativePath;
    }

    public string AbsolutePath => m_AbsolutePath;
}
