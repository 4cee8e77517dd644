using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collider's shape on its body was last checked against: the transforms from the collider
/// up to its body with their local versions, and from the body up to the root with their scale
/// versions. While none of them changed, the shape's place and size on the body are what they were,
/// however the body itself moved or turned, so the shape need not be checked again. That holds
/// exactly only while everything above the body is scaled evenly; otherwise <see cref="Exact"/> is
/// false and the caller checks the shape as before.
/// </summary>
internal sealed class ColliderChain
{
    private Transform[] m_Nodes = new Transform[8];
    private int[] m_Versions = new int[8];
    private int m_Count;
    private int m_BodyAt = -1;

    public bool Exact { get; private set; }

    /// <summary>Remembers the chain from <paramref name="collider"/> up to the root as it is now.</summary>
    public void Record(Transform collider, Transform body)
    {
        Forget();
        Exact = true;
        for (var t = collider; t is not null; t = t.ParentOrNull)
        {
            if (ReferenceEquals(t, body))
                m_BodyAt = m_Count;
            var aboveBody = m_BodyAt >= 0;
            if (aboveBody && !ReferenceEquals(t, body) && !Even(t))
                Exact = false;
            Add(t, aboveBody ? t.ScaleVersion : t.LocalVersion);
        }
        if (m_BodyAt < 0)
            Exact = false;
    }

    /// <summary>Drops what was recorded (the collider left its body), so nothing is taken as kept.</summary>
    public void Forget()
    {
        Array.Clear(m_Nodes, 0, m_Count);
        m_Count = 0;
        m_BodyAt = -1;
        Exact = false;
    }

    /// <summary>True when the chain is still the one recorded, with none of its versions risen.</summary>
    public bool Kept(Transform collider)
    {
        var i = 0;
        for (var t = collider; t is not null; t = t.ParentOrNull, i++)
        {
            if (i >= m_Count || !ReferenceEquals(m_Nodes[i], t))
                return false;
            if (m_Versions[i] != (i >= m_BodyAt ? t.ScaleVersion : t.LocalVersion))
                return false;
        }
        return i == m_Count;
    }

    private void Add(Transform t, int version)
    {
        if (m_Count == m_Nodes.Length)
        {
            Array.Resize(ref m_Nodes, m_Count * 2);
            Array.Resize(ref m_Versions, m_Count * 2);
        }
        m_Nodes[m_Count] = t;
        m_Versions[m_Count] = version;
        m_Count++;
    }

    private static bool Even(Transform t)
    {
        var s = t.LocalScale;
        return s.X == s.Y && s.Y == s.Z;
    }
}
