using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// A light shining along its transform's forward axis. Lit surfaces are shaded by the brightest
/// enabled directional light (colour x intensity, by the angle to the surface) plus
/// <see cref="RenderSettings.AmbientLight"/>. Point and spot lights are kept but do not light anything.
/// </summary>
public sealed class Light : Behaviour
{
    private LightType m_Type = LightType.Directional;
    private Color m_Color = Color.White;
    private float m_Intensity = 1f;

    public LightType Type
    {
        get => m_Type;
        set => m_Type = value;
    }

    public Color Color
    {
        get => m_Color;
        set => m_Color = value;
    }

    public float Intensity
    {
        get => m_Intensity;
        set => m_Intensity = Math.Max(0f, value);
    }

    protected override void OnEnable() => RenderSystem.Get().AddLight(this);

    protected override void OnDisable() => RenderSystem.Find()?.RemoveLight(this);
}
