using System.Globalization;

namespace Pelmar.Tests.Core;

/// <summary>Runs one test under a device language and puts the previous one back afterwards.</summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo m_Saved = CultureInfo.CurrentCulture;

    public CultureScope(string name)
    {
        CultureInfo.CurrentCulture = new CultureInfo(name);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_Saved;
    }
}
