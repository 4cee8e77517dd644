namespace Pelmar;

/// <summary>A record of the nearest-vector search: its components and its last computed score.</summary>
public interface IVectorData
{
    int vectorDimension { get; }

    float[] vectorRawData { get; }

    float vectorScore { get; set; }
}
