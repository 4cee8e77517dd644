using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;

/// <summary>
/// Fades an object's colour towards the sky's haze with its distance from the camera, so a player
/// can judge how far away it is. Works on the renderer's own material, whatever skin it wears.
/// </summary>
public class FogTint : Behaviour
{
    public const float NEAR = 10f;
    public const float FAR = 70f;
    public const float MAX_MIX = 0.65f;

    public Renderer? m_Renderer;
    public Color m_Haze = new(0.72f, 0.82f, 0.92f);

    [NonSerialized] private Material? m_Material;
    [NonSerialized] private Color m_Base;

    /// <summary>How much haze covers an object at <paramref name="distance"/>.</summary>
    public static float HazeAt(float distance) => Mathf.Clamp01((distance - NEAR) / (FAR - NEAR)) * MAX_MIX;

    protected override void LateUpdate()
    {
        var camera = Camera.Main;
        if (m_Renderer is null || camera is null)
            return;
        var material = m_Renderer.Material;
        if (!ReferenceEquals(material, m_Material))
        {
            m_Material = material;
            m_Base = material.Color;
        }
        var f = HazeAt(System.Numerics.Vector3.Distance(camera.Transform.Position, Transform.Position));
        var tint = new Color(
            m_Base.R + (m_Haze.R - m_Base.R) * f,
            m_Base.G + (m_Haze.G - m_Base.G) * f,
            m_Base.B + (m_Haze.B - m_Base.B) * f,
            m_Base.A);
        // The same colour is not written again: a write makes the material's look resolve anew.
        if (material.Color != tint)
            material.Color = tint;
    }
}
