namespace Pelmar;

/// <summary>
/// Ranks source records by weighted squared distance to a target, nearest first. Records are
/// kept in insertion order until the first sort; after that in the order of the last sort.
/// Not safe for concurrent use.
/// </summary>
public class VectorEngine
{
    private readonly List<VectorData> m_SourceDataList = new();
    private readonly int m_Dimension;
    private float[] m_DiamensionWeight;
    private float m_CalculateTemp;

    /// <summary>A null <paramref name="weight"/> weighs every dimension 1.</summary>
    public VectorEngine(int dimension, float[]? weight)
    {
        m_Dimension = dimension;
        m_DiamensionWeight = weight ?? DefaultWeights(dimension);
    }

    /// <summary>A null array weighs every dimension 1.</summary>
    public void SetDiamensionWeight(float[]? weights)
    {
        m_DiamensionWeight = weights ?? DefaultWeights(m_Dimension);
    }

    public void AddSourceData(VectorData? data)
    {
        if (data is not null)
            m_SourceDataList.Add(data);
    }

    public void AddSourceData(VectorData?[]? dataArray)
    {
        if (dataArray is null)
            return;
        foreach (var data in dataArray)
            AddSourceData(data);
    }

    /// <summary>Sorts against the target and returns the nearest record; null without records.</summary>
    public VectorData? Query(VectorData target)
    {
        SortData(target);
        return m_SourceDataList.Count > 0 ? m_SourceDataList[0] : null;
    }

    /// <summary>Scores every record against the target and sorts the records by ascending score (ties in no set order).</summary>
    public void SortData(VectorData target)
    {
        if (m_SourceDataList.Count == 0)
            return;
        for (var i = m_SourceDataList.Count - 1; i >= 0; i--)
        {
            var record = m_SourceDataList[i];
            record.vectorScore = SqrMagnitude(target, record);
        }
        m_SourceDataList.Sort((a, b) => a.vectorScore.CompareTo(b.vectorScore));
    }

    /// <summary>The record at a position of the last sort; null outside the list.</summary>
    public VectorData? GetData(int index)
    {
        if (index < 0 || index >= m_SourceDataList.Count)
            return null;
        return m_SourceDataList[index];
    }

    /// <summary>The sum over the target's dimensions of the squared difference times the dimension's weight.</summary>
    public float SqrMagnitude(VectorData target, VectorData source)
    {
        var sum = 0f;
        for (var i = 0; i < target.vectorDimension; i++)
        {
            m_CalculateTemp = target[i] - source[i];
            sum += m_CalculateTemp * m_CalculateTemp * m_DiamensionWeight[i];
        }
        return sum;
    }

    /// <summary>
    /// A ratio-weighted score: for each dimension the ratio target / source adds nothing below 0.8,
    /// else a bonus by the ratio's band plus the weighted squared difference.
    /// </summary>
    public float SqrMagnitude2(VectorData target, VectorData source)
    {
        var sum = 0f;
        for (var i = 0; i < target.vectorDimension; i++)
        {
            var r = target[i] / source[i];
            if (r < 0.8f)
                continue;
            float f;
            if (r < 1f)
                f = r * 100f;
            else if (r < 1.2f)
                f = (r - 1f) * 1000f + 100f;
            else
                f = (r - 1.5f) * -50f + 200f;
            m_CalculateTemp = target[i] - source[i];
            sum += f + m_CalculateTemp * m_CalculateTemp * m_DiamensionWeight[i];
        }
        return sum;
    }

    /// <summary>The score of one axis by the ratio target / source.</summary>
    internal float CalculateSingleAxis(float target, float source)
    {
        var r = target / source;
        if (r < 0.8f)
            return 0f;
        if (r < 1f)
            return r * 100f;
        if (r < 1.2f)
            return (r - 1f) * 1000f + 100f;
        if (r < 2f)
            return (r - 1.2f) * -1000f + 300f;
        return 100f;
    }

    private static float[] DefaultWeights(int dimension)
    {
        var weights = new float[Math.Max(0, dimension)];
        Array.Fill(weights, 1f);
        return weights;
    }
}
