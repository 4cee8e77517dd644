namespace Pelmar;

/// <summary>
/// A vector of floats with the score the last search gave it. Storing a score passes it through
/// <see cref="AdjustValue"/>, which a derived record may override to reshape its ranking.
/// </summary>
public class VectorData : IVectorData
{
    private float[] m_VectorRawData;
    private float m_VectorScore;
    private int m_VectorDimension;

    public VectorData() : this(2)
    {
    }

    public VectorData(int vec)
    {
        m_VectorDimension = vec;
        m_VectorRawData = new float[Math.Max(0, vec)];
    }

    /// <summary>The components; setting them sets the dimension to their count.</summary>
    public virtual float[] vectorRawData
    {
        get => m_VectorRawData;
        set
        {
            m_VectorRawData = value ?? Array.Empty<float>();
            m_VectorDimension = m_VectorRawData.Length;
        }
    }

    public virtual float vectorScore
    {
        get => m_VectorScore;
        set => m_VectorScore = AdjustValue(value);
    }

    public virtual int vectorDimension => m_VectorDimension;

    public float this[int index]
    {
        get => m_VectorRawData[index];
        set => m_VectorRawData[index] = value;
    }

    /// <summary>The score to store for a computed distance; unchanged here.</summary>
    public virtual float AdjustValue(float value) => value;
}
