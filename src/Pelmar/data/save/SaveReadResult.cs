namespace Pelmar;

/// <summary>How reading a saved file went.</summary>
public enum SaveReadResult
{
    Ok = 0,
    Missing = 1,
    Empty = 2,

    /// <summary>The file is there but can't be read, deciphered or mapped.</summary>
    Damaged = 3,

    /// <summary>The cipher settings are missing, so nothing can be said about the file.</summary>
    NoCipher = 4,
}
