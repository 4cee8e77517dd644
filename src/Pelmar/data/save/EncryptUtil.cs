using System.Security.Cryptography;
using System.Text;

namespace Pelmar;

/// <summary>
/// The string cipher of the saved files (<see cref="AesStr"/>, <see cref="UnAesStr"/>) and a toolbox
/// of digests and ciphers. Key and IV texts are never kept or logged here; callers take them from
/// their settings.
/// </summary>
public static class EncryptUtil
{
    private const string NULL_TEXT = "未将对象引用设置到对象的实例。";
    private const string DES_FAILED = "转换出错！";
    private const string UNDES_FAILED = "解密出错！";

    /// <summary>Base64 of the UTF-8 text enciphered with AES-128-CBC and PKCS#7 (key and IV from <see cref="FormatByte"/>).</summary>
    public static string AesStr(string value, string keyVal, string ivVal)
    {
        RequireText(value);
        using var aes = CreateStringCipher(keyVal, ivVal);
        var plain = Encoding.UTF8.GetBytes(value);
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>The UTF-8 text of the deciphered Base64 text; bad Base64 or padding raise an error.</summary>
    public static string UnAesStr(string value, string keyVal, string ivVal)
    {
        RequireText(value);
        using var aes = CreateStringCipher(keyVal, ivVal);
        var cipher = Convert.FromBase64String(value);
        return Encoding.UTF8.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>
    /// One 16-byte key or IV from a text: the first 16 characters of the Base64 of its UTF-8 bytes, in
    /// upper case, in <paramref name="encoding"/>. Needs a text of at least 10 UTF-8 bytes.
    /// </summary>
    public static byte[] FormatByte(string strVal, Encoding encoding)
    {
        RequireText(strVal);
        var base64 = Convert.ToBase64String(Encoding.UTF8.GetBytes(strVal));
        if (base64.Length < 16)
            throw new ArgumentException("A cipher key or IV text needs at least 10 UTF-8 bytes.", nameof(strVal));
        return encoding.GetBytes(base64.Substring(0, 16).ToUpperInvariant());
    }

    public static string Md532(string value) => HashAlgorithmBase(MD5.Create(), value, Encoding.UTF8);

    public static string Md532(string value, string? salt) =>
        salt is null ? Md532(value) : Md532(value + "『" + salt + "』");

    public static string Sha1(string value) => HashAlgorithmBase(SHA1.Create(), value, Encoding.UTF8);

    public static string Sha256(string value) => HashAlgorithmBase(SHA256.Create(), value, Encoding.UTF8);

    public static string Sha512(string value) => HashAlgorithmBase(SHA512.Create(), value, Encoding.UTF8);

    public static string HmacSha1(string value, string keyVal) => Hmac(new HMACSHA1(Encoding.UTF8.GetBytes(keyVal)), value);

    public static string HmacSha256(string value, string keyVal) => Hmac(new HMACSHA256(Encoding.UTF8.GetBytes(keyVal)), value);

    public static string HmacSha384(string value, string keyVal) => Hmac(new HMACSHA384(Encoding.UTF8.GetBytes(keyVal)), value);

    public static string HmacSha512(string value, string keyVal) => Hmac(new HMACSHA512(Encoding.UTF8.GetBytes(keyVal)), value);

    public static string HmacMd5(string value, string keyVal) => Hmac(new HMACMD5(Encoding.UTF8.GetBytes(keyVal)), value);

    /// <summary>The digest of the encoded text as upper-case hex.</summary>
    public static string HashAlgorithmBase(HashAlgorithm algorithm, string source, Encoding encoding)
    {
        using (algorithm)
        {
            RequireText(source);
            return Bytes2Str(algorithm.ComputeHash(encoding.GetBytes(source)), "{0:X2}");
        }
    }

    /// <summary>Each byte formatted with the composite format, concatenated.</summary>
    public static string Bytes2Str(byte[] bytes, string formatStr)
    {
        var sb = new StringBuilder(bytes.Length * 2);
        foreach (var b in bytes)
            sb.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, formatStr, b);
        return sb.ToString();
    }

    /// <summary>AES-256-CBC with PKCS#7 on bytes; key and IV texts padded with blanks; null on any error.</summary>
    public static byte[]? AesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using var aes = CreateByteCipher(keyVal, ivVal);
            return aes.EncryptCbc(data, aes.IV, PaddingMode.PKCS7);
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    public static byte[]? UnAesByte(byte[] data, string keyVal, string ivVal)
    {
        try
        {
            using var aes = CreateByteCipher(keyVal, ivVal);
            using var decryptor = aes.CreateDecryptor();
            using var input = new CryptoStream(new MemoryStream(data), decryptor, CryptoStreamMode.Read);
            using var output = new MemoryStream();
            var buffer = new byte[1024];
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
                output.Write(buffer, 0, read);
            return output.ToArray();
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>AES-128-ECB with PKCS#7; the key text's UTF-8 bytes in 16 zero-filled bytes; hex out.</summary>
    public static string AesStr_EPHU(string text, string key, string iv)
    {
        RequireText(text);
        using var aes = CreateEcbCipher(key);
        return ToHexString(aes.EncryptEcb(Encoding.UTF8.GetBytes(text), PaddingMode.PKCS7));
    }

    public static string UnAesStr_EPHU(string data, string keyVal, string iv)
    {
        RequireText(data);
        using var aes = CreateEcbCipher(keyVal);
        return Encoding.UTF8.GetString(aes.DecryptEcb(StrToHexByte(data), PaddingMode.PKCS7));
    }

    public static string ToHexString(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>Hex text (blanks removed, read in pairs; an odd last digit read alone) to bytes.</summary>
    public static byte[] StrToHexByte(string hexString)
    {
        var hex = hexString.Replace(" ", "");
        var result = new byte[(hex.Length + 1) / 2];
        for (var i = 0; i < result.Length; i++)
            result[i] = Convert.ToByte(hex.Substring(i * 2, Math.Min(2, hex.Length - i * 2)), 16);
        return result;
    }

    public static byte[] Str2Bytes(string source) => StrToHexByte(source);

    /// <summary>DES-CBC with the first 8 characters of the key and IV texts; hex pairs joined by "-".</summary>
    public static string Des(string value, string keyVal, string ivVal)
    {
        try
        {
            using var des = CreateDes(keyVal, ivVal);
            return BitConverter.ToString(des.EncryptCbc(Encoding.UTF8.GetBytes(value), des.IV, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or NullReferenceException)
        {
            return DES_FAILED;
        }
    }

    public static string UnDes(string value, string keyVal, string ivVal)
    {
        try
        {
            var bytes = value.Split('-').Select(pair => Convert.ToByte(pair, 16)).ToArray();
            using var des = CreateDes(keyVal, ivVal);
            return Encoding.UTF8.GetString(des.DecryptCbc(bytes, des.IV, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException or OverflowException or NullReferenceException)
        {
            return UNDES_FAILED;
        }
    }

    public static string Base64(string value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value));

    public static string UnBase64(string value) => Encoding.UTF8.GetString(Convert.FromBase64String(value));

    public static string Base64Encrypt(string value) => Convert.ToBase64String(Encoding.Default.GetBytes(value));

    public static string Base64Decrypt(string ciphervalue) => Encoding.Default.GetString(Convert.FromBase64String(ciphervalue));

    private static void RequireText(string? value)
    {
        if (value is null)
            throw new ArgumentNullException(nameof(value), NULL_TEXT);
    }

    private static Aes CreateStringCipher(string keyVal, string ivVal)
    {
        var aes = Aes.Create();
        aes.Key = FormatByte(keyVal, Encoding.UTF8);
        aes.IV = FormatByte(ivVal, Encoding.UTF8);
        return aes;
    }

    private static Aes CreateByteCipher(string keyVal, string ivVal)
    {
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(keyVal.PadRight(32)).AsSpan(0, 32).ToArray();
        aes.IV = Encoding.UTF8.GetBytes(ivVal.PadRight(16)).AsSpan(0, 16).ToArray();
        return aes;
    }

    private static Aes CreateEcbCipher(string keyVal)
    {
        var key = new byte[16];
        var bytes = Encoding.UTF8.GetBytes(keyVal);
        Array.Copy(bytes, key, Math.Min(16, bytes.Length));
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    private static DES CreateDes(string keyVal, string ivVal)
    {
        var des = DES.Create();
        des.Key = Encoding.ASCII.GetBytes(keyVal.Substring(0, 8));
        des.IV = Encoding.ASCII.GetBytes(ivVal.Substring(0, 8));
        return des;
    }

    private static string Hmac(HMAC hmac, string value)
    {
        using (hmac)
        {
            RequireText(value);
            return Bytes2Str(hmac.ComputeHash(Encoding.UTF8.GetBytes(value)), "{0:X2}");
        }
    }
}
