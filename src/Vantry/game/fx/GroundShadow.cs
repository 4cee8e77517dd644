using System.Numerics;
using Engine.Core;

/// <summary>
/// Keeps a blob shadow flat on the ground under what it follows (its parent unless set), fading and
/// shrinking as that rises. It writes its transform only when the followed object has moved.
/// </summary>
public class GroundShadow : Behaviour
{
    public float m_GroundY = 0.02f;
    public float m_Size = 1f;
    public Transform? m_Follow;

    [NonSerialized] private Vector3 m_LastAt = new(float.NaN);
    [NonSerialized] private float m_LastScale = float.NaN;

    protected override void LateUpdate()
    {
        var owner = m_Follow ?? Transform.Parent;
        if (owner is null)
            return;
        var p = owner.Position;
        var scale = owner.LocalScale.X;
        if (p == m_LastAt && scale == m_LastScale)
            return;
        m_LastAt = p;
        m_LastScale = scale;
        var height = MathF.Max(0f, p.Y - m_GroundY);
        Transform.Position = new Vector3(p.X, m_GroundY, p.Z);
        Transform.Rotation = Quaternion.Identity;
        // The plane is 10 units wide; a shrunk owner's own scale carries over.
        var size = m_Size / 10f * Math.Clamp(1f - height * 0.12f, 0.35f, 1f) * (m_Follow is null ? 1f : scale);
        Transform.LocalScale = new Vector3(size, 1f, size);
    }
}
