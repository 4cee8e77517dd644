namespace Pelmar;

/// <summary>A key-value store of small persistent values, changed in memory and written on <see cref="Save"/>.</summary>
public interface IDataRecord
{
    /// <summary>Loads the store from the preference text.</summary>
    void Init();

    /// <summary>Drops every value; the next <see cref="Save"/> writes an empty store.</summary>
    void Reset();

    /// <summary>Writes the store when it changed since the last load or save.</summary>
    void Save();

    bool GetBool(string key, bool defaultValue);

    string GetString(string key, string defaultValue);

    float GetFloat(string key, float defaultValue);

    int GetInt(string key, int defaultValue);

    void SetString(string key, string value);

    void SetBool(string key, bool value);

    void SetFloat(string key, float value);

    void SetInt(string key, int value);

    /// <summary>Adds <paramref name="offset"/> to the stored int; an absent key counts as 0.</summary>
    void AddInt(string key, int offset);
}
