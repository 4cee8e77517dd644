using System.Globalization;

namespace Pelmar.Tests.Sdk;

/// <summary>A device language for the engine runs started inside the scope.</summary>
internal sealed class LanguageScope : IDisposable
{
    private readonly CultureInfo m_Saved = CultureInfo.CurrentUICulture;

    public LanguageScope(string name)
    {
        CultureInfo.CurrentUICulture = new CultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentUICulture = m_Saved;
}
