using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

public partial class PopupAction
{
    /// <summary>One element moved by the action, with its open and closed local places.</summary>
    [Serializable]
    public class PopItem
    {
        public Vector3 m_StartPos;
        public Vector3 m_EndPos;
        public Transform? m_ContextRoot;
        public float m_AnimSpeed = 200f;
        public Image? m_DirImage;
    }
}
