/*
 * Pairs one package with the listener that hears its events; the handler is created lazily, so
 * even the manager's total and flag queries create it, and later reads return the same one.
 */
namespace Pelmar;

public partial class ResUpdateMgr
{
    /// <summary>A package with its listener and, made on first use, its handler.</summary>
    public class ResPackageWrap
    {
        private readonly ResPackage m_Package;
        private readonly Run<ResPackage, int>? m_Listener;
        private ResPackageHandler? m_Handler;

        public ResPackageWrap(ResPackage package, Run<ResPackage, int>? listener)
        {
            m_Package = package;
            m_Listener = listener;
        }

        public ResPackageHandler handler => m_Handler ??= new ResPackageHandler(m_Package);

        public void FireEvent(int eventID) => m_Listener?.Invoke(m_Package, eventID);
    }
}
