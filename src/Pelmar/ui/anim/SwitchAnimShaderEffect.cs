/*
 * Drives a shader radius through one field: the fades only tween m_Radium, and Apply, called from
 * Awake and each Update, copies it to the material. Without a material nothing is written, yet the
 * fades still run and call back.
 */
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Pelmar;

/// <summary>A radial reveal: writes its radius to the material's "_Radium" every frame; fades in by shrinking it, out by growing it.</summary>
public class SwitchAnimShaderEffect : Behaviour
{
    public const string RADIUS_PROPERTY = "_Radium";
    private const float OPEN_RADIUS = 0.46f;
    private const float CLOSED_RADIUS = -0.1f;

    public RawImage? m_Image;
    public UIMaterial? m_Material;
    public float m_FadeInDuration = 1f;
    public float m_FadeOutDuration = 1f;
    public float m_Radium = 0.5f;

    public Tweener<float> FadeIn(Run? callback)
    {
        // Each fade sets its own starting radius, so it plays in full whatever the last one left:
        // here from 0.46 down to -0.1.
        m_Radium = OPEN_RADIUS;
        return Tweens.To(() => m_Radium, v => m_Radium = v, CLOSED_RADIUS, m_FadeInDuration).SetTarget(this)
            .OnComplete(() => callback?.Invoke());
    }

    public Tweener<float> FadeOut(Run? callback)
    {
        m_Radium = CLOSED_RADIUS;
        return Tweens.To(() => m_Radium, v => m_Radium = v, OPEN_RADIUS, m_FadeOutDuration).SetTarget(this).SetEase(Ease.InQuad)
            .OnComplete(() => callback?.Invoke());
    }

    protected override void Awake()
    {
        if (m_Image == null)
            m_Image = GetComponent<RawImage>();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (m_Material == null)
            return;
        m_Material.SetFloat(RADIUS_PROPERTY, m_Radium);
        // The material is assigned only when it differs, which spares the image a new assignment
        // every frame.
        if (m_Image != null && !ReferenceEquals(m_Image.Material, m_Material))
            m_Image.Material = m_Material;
    }
}
