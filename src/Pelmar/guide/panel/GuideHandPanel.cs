using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The tutorial's pointing hand. Opened with a target node (and an offset) it follows that node and
/// hides its button; opened without arguments it points at its own root and a click on its button
/// sends <see cref="EngineEventID.OnWorldHandBeClick"/>.
/// </summary>
public class GuideHandPanel : AbstractPanel
{
    private static readonly Vector3 DEFAULT_OFFSET = new(0f, -150f, 0f);

    public Transform? m_HandImage;
    public Button? m_Button;
    public float m_FlySpeed = 500f;
    public Vector3 m_OffsetPos;
    public Vector3 m_MoveToPos = new(0f, 15f, 0f);

    [NonSerialized] private Vector3 m_OldPos;
    [NonSerialized] private bool m_HasPlaced;
    [NonSerialized] private Transform? m_Target;

    public Transform? target => m_Target;

    public Vector3 GetHandPos() => m_Target != null ? m_Target.Position : Vector3.Zero;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_Button?.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        if (args is { Length: > 0 })
        {
            SetButtonShown(false);
            m_Target = args[0] as Transform;
            if (args.Length > 1 && args[1] is Vector3 offset)
                m_OffsetPos = offset;
        }
        else
        {
            m_Target = Transform;
            SetButtonShown(true);
            m_OffsetPos = DEFAULT_OFFSET;
        }
        // A new target is placed even where it stands at the old position (zero at first).
        m_HasPlaced = false;
        PlaceHand();
    }

    protected override void Update() => PlaceHand();

    private void OnButtonClick()
    {
        if (m_Target == null || m_Target == Transform)
            EventSystem.S.Send(EngineEventID.OnWorldHandBeClick);
    }

    private void PlaceHand()
    {
        if (m_Target == null || m_HandImage == null)
            return;
        var at = m_Target.Position;
        if (m_HasPlaced && at.X == m_OldPos.X && at.Y == m_OldPos.Y)
            return;
        m_HandImage.Position = at;
        m_HandImage.LocalPosition += m_OffsetPos;
        Tweens.Kill(m_HandImage);
        if (m_MoveToPos != Vector3.Zero)
            m_HandImage.TweenLocalPosition(m_HandImage.LocalPosition + m_MoveToPos, 1f).SetEase(Ease.Linear).SetLoops(-1);
        m_OldPos = at;
        m_HasPlaced = true;
    }

    private void SetButtonShown(bool shown)
    {
        if (m_Button != null)
            m_Button.GameObject.SetActive(shown);
    }
}
