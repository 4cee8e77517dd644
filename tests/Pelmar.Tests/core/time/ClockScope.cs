namespace Pelmar.Tests.Core;

/// <summary>Fixes the framework's "now" for one test and puts the device clock back afterwards.</summary>
internal sealed class ClockScope : IDisposable
{
    private readonly Func<DateTime> m_Before;

    public ClockScope(DateTime now)
    {
        m_Before = TimeHelper.s_Now;
        Now = now;
        TimeHelper.s_Now = () => Now;
    }

    /// <summary>The fixed time; tests may move it on.</summary>
    public DateTime Now { get; set; }

    public void Dispose()
    {
        TimeHelper.s_Now = m_Before;
    }
}
