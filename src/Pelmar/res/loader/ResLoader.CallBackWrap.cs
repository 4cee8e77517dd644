namespace Pelmar;

public partial class ResLoader
{
    /// <summary>A user listener this loader attached to a resource, so the loader can detach it.</summary>
    public class CallBackWrap
    {
        private readonly Run<bool, IRes> m_Listener;
        private readonly IRes m_Res;

        public CallBackWrap(Run<bool, IRes> listener, IRes res)
        {
            m_Listener = listener;
            m_Res = res;
        }

        public bool IsRes(IRes res) => string.Equals(res.name, m_Res.name, StringComparison.Ordinal);

        public void Release() => m_Res.UnRegisteResListener(m_Listener);
    }
}
