/*
 * Swaps the static loader behind the settings classes for a dictionary lookup, and puts the
 * earlier loader back on Dispose. Both settings classes are reset at each change, since they cache
 * what they load. Nested instances must be disposed in reverse order, or a stale loader is
 * restored.
 */
namespace Pelmar.Tests.Data;

/// <summary>Stands in for the packed settings assets while alive: engine path to the asset object.</summary>
internal sealed class TestSettings : IDisposable
{
    public const string KEY_TEXT = "pumrotgalve";
    public const string IV_TEXT = "nifbexqodrh";

    private readonly Func<string, Type, object?> m_Previous;
    private readonly Dictionary<string, object> m_Assets = new();

    public TestSettings()
    {
        m_Previous = BuiltInSettings.s_Load;
        // An asset of the wrong type gives null, just like an unknown path.
        BuiltInSettings.s_Load = (path, type) => m_Assets.TryGetValue(path, out var asset) && type.IsInstanceOfType(asset) ? asset : null;
        SaveCipherConfig.Reset();
        ProjectPathConfig.Reset();
    }

    /// <summary>Settings with the shipped cipher texts.</summary>
    public static TestSettings WithCipher(string key = KEY_TEXT, string iv = IV_TEXT) =>
        new TestSettings().Add("Config/SaveCipherConfig", new SaveCipherConfig { m_KeyText = key, m_IvText = iv });

    public TestSettings Add(string enginePath, object asset)
    {
        // Adding the same path again replaces the asset.
        m_Assets[enginePath] = asset;
        SaveCipherConfig.Reset();
        ProjectPathConfig.Reset();
        return this;
    }

    public void Dispose()
    {
        BuiltInSettings.s_Load = m_Previous;
        SaveCipherConfig.Reset();
        ProjectPathConfig.Reset();
    }
}
