namespace Pelmar;

/// <summary>A controller button that opens and closes a fan of all the children its template placed under the context root.</summary>
public class CustomPopopMeau : PopupFanMenu
{
    protected override float startSteps => 4f;

    protected override void Awake()
    {
        m_ButtonCount = m_ContextRoot?.ChildCount ?? 0;
        base.Awake();
    }
}
