using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Xml;
using System.Xml.Serialization;

namespace Pelmar;

/// <summary>
/// File serialisers: JSON (optionally enciphered with the saved-file cipher), the asset-bundle
/// configuration's binary object-graph stream, and XML. Failures are logged and reported as false
/// or null. A JSON file is written to a temporary file that then replaces the old one, the old one
/// kept as a backup (".bak"), so a crash mid-save never leaves a half-written file.
/// </summary>
public static class SerializeHelper
{
    public const string TEMP_SUFFIX = ".tmp";
    public const string BACKUP_SUFFIX = ".bak";

    private static readonly JsonSerializerOptions s_JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>Runs between writing the temporary file and putting it in place; tests use it to stage a crash there.</summary>
    internal static Action<string>? s_BeforeReplace;

    public static bool SerializeJson(string? path, object? obj, bool encry)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeJson Without Valid Path.");
            return false;
        }
        if (obj is null)
        {
            Log.w("SerializeJson obj is Null.");
            return false;
        }
        try
        {
            var text = JsonSerializer.Serialize(obj, obj.GetType(), s_JsonOptions);
            if (encry)
            {
                var cipher = RequireCipher();
                if (cipher is null)
                    return false;
                text = EncryptUtil.AesStr(text, cipher.m_KeyText, cipher.m_IvText);
            }
            WriteReplacing(path, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    public static T? DeserializeJson<T>(string? path, bool encry) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        ReadJson<T>(path, encry, out var result);
        return result;
    }

    /// <summary>Reads a JSON file and tells how it went; a damaged file is logged, a missing or empty one is not.</summary>
    public static SaveReadResult ReadJson<T>(string path, bool encry, out T? result) where T : class
    {
        result = null;
        if (!File.Exists(path))
            return SaveReadResult.Missing;
        try
        {
            var bytes = File.ReadAllBytes(path);
            return FromBytes(bytes, encry, out result);
        }
        catch (Exception e)
        {
            Log.e(e);
            Log.w("DeserializeJson Failed!");
            return SaveReadResult.Damaged;
        }
    }

    public static T? DeserializeJson<T>(Stream? stream, bool encry) where T : class
    {
        if (stream is null)
        {
            Log.w("DeserializeJson Failed!");
            return null;
        }
        try
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            FromBytes<T>(memory.ToArray(), encry, out var result);
            return result;
        }
        catch (Exception e)
        {
            Log.e(e);
            Log.w("DeserializeBinary Failed!");
            return null;
        }
        finally
        {
            stream.Dispose();
        }
    }

    /// <summary>As the path form, the bytes read through <see cref="FileMgr.ReadSync"/> (downloaded copy first, else the package).</summary>
    public static T? DeserializeJsonRelativePath<T>(string? path, bool encry) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeJson Without Valid Path.");
            return null;
        }
        try
        {
            var bytes = FileMgr.S.ReadSync(path);
            if (bytes is null)
                return null;
            FromBytes<T>(bytes, encry, out var result);
            return result;
        }
        catch (Exception e)
        {
            Log.e(e);
            Log.w("DeserializeJson Failed!");
            return null;
        }
    }

    /// <summary>Writes the asset-bundle configuration record as a binary object-graph stream; other objects are refused with an error to the caller.</summary>
    public static bool SerializeBinary(string? path, object? obj)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeBinary Without Valid Path.");
            return false;
        }
        if (obj is null)
        {
            Log.w("SerializeBinary obj is Null.");
            return false;
        }
        if (obj is not AssetDataPackage.SerializeData data)
            throw new NotSupportedException($"Only the asset-bundle configuration record is written as a binary stream, not {obj.GetType().Name}.");
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        AssetConfigCodec.Write(file, data);
        return true;
    }

    /// <summary>
    /// Reads one object from a binary object-graph stream and closes the stream: the configuration
    /// record, or for a root of another class its raw record. Null (and the error) for a stream that
    /// is not a well-formed configuration.
    /// </summary>
    public static object? DeserializeBinary(Stream stream)
    {
        object? result = null;
        try
        {
            result = AssetConfigCodec.Decode(stream);
        }
        catch (Exception e)
        {
            Log.e(e);
        }
        finally
        {
            stream.Dispose();
        }
        if (result is null)
            Log.w("DeserializeBinary Failed!");
        return result;
    }

    public static object? DeserializeBinary(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeBinary Without Valid Path.");
            return null;
        }
        if (!File.Exists(path))
        {
            Log.w("DeserializeBinary File Not Exit.");
            return null;
        }
        var result = DeserializeBinary(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read));
        if (result is null)
            Log.w("DeserializeBinary Failed:{0}", path);
        return result;
    }

    public static bool SerializeXML(string? path, object? obj)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("SerializeBinary Without Valid Path.");
            return false;
        }
        if (obj is null)
        {
            Log.w("SerializeBinary obj is Null.");
            return false;
        }
        if (File.Exists(path))
            File.Delete(path);
        using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        new XmlSerializer(obj.GetType()).Serialize(file, obj);
        return true;
    }

    public static T? DeserializeXML<T>(string? path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.w("DeserializeBinary Without Valid Path.");
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // No document type definitions and no outside references: the file can't reach anything else.
        using var reader = XmlReader.Create(file, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
        var result = new XmlSerializer(typeof(T)).Deserialize(reader) as T;
        if (result is null)
            Log.w("DeserializeBinary Failed:{0}", path);
        return result;
    }

    private static SaveReadResult FromBytes<T>(byte[] bytes, bool encry, out T? result) where T : class
    {
        result = null;
        if (bytes.Length == 0)
            return SaveReadResult.Empty;
        var text = Encoding.UTF8.GetString(bytes);
        if (text.Length == 0)
            return SaveReadResult.Empty;
        if (encry)
        {
            var cipher = RequireCipher();
            if (cipher is null)
                return SaveReadResult.NoCipher;
            text = EncryptUtil.UnAesStr(text, cipher.m_KeyText, cipher.m_IvText);
        }
        result = JsonSerializer.Deserialize<T>(text, s_JsonOptions) ?? throw new JsonException("the file holds a JSON null");
        return SaveReadResult.Ok;
    }

    private static SaveCipherConfig? RequireCipher()
    {
        var cipher = SaveCipherConfig.S;
        if (cipher is not null && cipher.isUsable)
            return cipher;
        if (cipher is not null)
            Log.e("The save cipher settings ({0}) need a key text and an IV text of at least 10 UTF-8 bytes each.", SaveCipherConfig.CONFIG_PATH);
        return null;
    }

    // The new bytes go to a temporary file first; only a complete file replaces the old one.
    private static void WriteReplacing(string path, byte[] bytes)
    {
        var temp = path + TEMP_SUFFIX;
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(true);
        }
        s_BeforeReplace?.Invoke(temp);
        if (File.Exists(path))
            File.Replace(temp, path, path + BACKUP_SUFFIX);
        else
            File.Move(temp, path);
    }
}
