using System.Text;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The content of a text or binary file (.txt, .json, .bytes, .csv, .xml). <see cref="Text"/> is the
/// bytes read as UTF-8 (a byte-order mark is dropped), decoded on first use.
/// </summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] m_Bytes;
    private string? m_Text;

    public TextAsset(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_Text = text;
        m_Bytes = Encoding.UTF8.GetBytes(text);
        Name = "TextAsset";
    }

    public TextAsset(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        m_Bytes = bytes;
        Name = "TextAsset";
    }

    internal TextAsset(string name, byte[] bytes) : this(bytes) => Name = name;

    public string Text => m_Text ??= Decode(m_Bytes);

    /// <summary>The raw bytes, shared with the asset: read them, don't change them.</summary>
    public byte[] Bytes => m_Bytes;

    public override string ToString() => Text;

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
