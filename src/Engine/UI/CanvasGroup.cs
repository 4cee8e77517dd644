using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Fades and blocks a whole subtree: the alpha multiplies every graphic below it, and with
/// <see cref="BlocksRaycasts"/> off nothing below it is hit by pointer raycasts; with
/// <see cref="Interactable"/> off the controls below it stop reacting.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float m_Alpha = 1f;
    private bool m_Interactable = true;
    private bool m_BlocksRaycasts = true;

    public float Alpha
    {
        get => m_Alpha;
        set => LayoutValue.Set(ref m_Alpha, Math.Clamp(value, 0f, 1f));
    }

    public bool Interactable
    {
        get => m_Interactable;
        set => LayoutValue.Set(ref m_Interactable, value);
    }

    public bool BlocksRaycasts
    {
        get => m_BlocksRaycasts;
        set => LayoutValue.Set(ref m_BlocksRaycasts, value);
    }

    /// <summary>False when an enabled group on the object or above it makes controls there not interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.ParentOrNull)
        {
            var comps = t.GameObject.ComponentList;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, m_Interactable: false, IsDestroyed: false })
                    return false;
        }
        return true;
    }
}
