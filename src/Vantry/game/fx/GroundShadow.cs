using System.Numerics;
using Engine.Core;

/// <summary>Keeps a blob shadow flat on the ground under its owner, fading and shrinking as the owner rises.</summary>
public class GroundShadow : Behaviour
{
    public float m_GroundY = 0.02f;
    public float m_Size = 1f;

    protected override void LateUpdate()
    {
        var owner = Transform.Parent;
        if (owner is null)
            return;
        var p = owner.Position;
        var height = MathF.Max(0f, p.Y - m_GroundY);
        Transform.Position = new Vector3(p.X, m_GroundY, p.Z);
        Transform.Rotation = Quaternion.Identity;
        // The plane is 10 units wide; the owner's own scale (a shrunk enemy) carries over.
        var size = m_Size / 10f * Math.Clamp(1f - height * 0.12f, 0.35f, 1f);
        Transform.LocalScale = new Vector3(size, 1f, size);
    }
}
