namespace Pelmar;

/// <summary>An object built from a row's common parameter text and handed to triggers and commands.</summary>
public interface IRuntimeParam
{
    void SetParam(object?[]? param);
}
