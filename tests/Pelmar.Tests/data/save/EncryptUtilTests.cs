/*
 * Checks EncryptUtil against fixed expected values and by round trips. The fixed values matter
 * most for the string AES cipher, because files already saved must stay readable and a round trip
 * alone would miss a change made to both directions. The tests also record how failures reach the
 * caller: the string AES methods throw, while UnAesByte returns null and the DES methods return a
 * message text.
 */
using System.Security.Cryptography;
using System.Text;

namespace Pelmar.Tests.Data;

public class EncryptUtilTests
{
    // Worked out apart from this code from the shipped cipher texts: Base64 of the UTF-8 bytes, first
    // 16 characters, upper case; then AES-128-CBC with PKCS#7, written as Base64.
    [Theory]
    [InlineData("pumrotgalve", "CHVTCM90Z2FSDMU=")]
    [InlineData("nifbexqodrh", "BMLMYMV4CW9KCMG=")]
    public void FormatByte_makes_the_key_and_IV_from_the_Base64_of_the_text(string text, string expected)
    {
        // Both texts have 11 bytes, whose Base64 is exactly 16 characters with one = at the end,
        // so the padding sign is part of the key.
        Assert.Equal(Encoding.ASCII.GetBytes(expected), EncryptUtil.FormatByte(text, Encoding.UTF8));
    }

    /// <summary>
    /// The 30-byte JSON pads to 32 bytes, and the empty text still becomes one full 16-byte block.
    /// The third case has characters of several UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":7,\"playerName\":\"Ada\"}", "0/QlI81TyutYMnu/S3sZ5wy8doFvw71NKdp7S4MNrZo=")]
    [InlineData("", "4Hu28XoAJHGgMjtZMmjQvg==")]
    [InlineData("héllo 世界", "Y8846sQTNNUBcAUic/p1Bg==")]
    public void The_string_cipher_matches_the_fixture_both_ways(string plain, string cipher)
    {
        Assert.Equal(cipher, EncryptUtil.AesStr(plain, TestSettings.KEY_TEXT, TestSettings.IV_TEXT));
        Assert.Equal(plain, EncryptUtil.UnAesStr(cipher, TestSettings.KEY_TEXT, TestSettings.IV_TEXT));
    }

    [Fact]
    public void Bad_Base64_other_texts_and_null_are_errors_to_the_caller()
    {
        var cipher = EncryptUtil.AesStr("secret", TestSettings.KEY_TEXT, TestSettings.IV_TEXT);

        Assert.Throws<FormatException>(() => EncryptUtil.UnAesStr("not base64!", TestSettings.KEY_TEXT, TestSettings.IV_TEXT));
        // ThrowsAny also accepts subclasses of CryptographicException, so the test does not depend
        // on the exact type.
        Assert.ThrowsAny<CryptographicException>(() => EncryptUtil.UnAesStr(cipher, "otherkeytext", TestSettings.IV_TEXT));
        var e = Assert.Throws<ArgumentNullException>(() => EncryptUtil.AesStr(null!, TestSettings.KEY_TEXT, TestSettings.IV_TEXT));
        Assert.Contains("未将对象引用设置到对象的实例。", e.Message);
        // Five bytes make only 8 Base64 characters, fewer than the 16 needed. The text is refused,
        // not padded.
        Assert.Throws<ArgumentException>(() => EncryptUtil.FormatByte("short", Encoding.UTF8));
    }

    [Theory]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    public void Md532_is_the_upper_case_hex_digest(string text, string expected)
    {
        Assert.Equal(expected, EncryptUtil.Md532(text));
        // A second argument is appended to the text inside 『』 before hashing; null appends
        // nothing.
        Assert.Equal(EncryptUtil.Md532(text + "『s』"), EncryptUtil.Md532(text, "s"));
        Assert.Equal(expected, EncryptUtil.Md532(text, null));
    }

    [Fact]
    public void The_other_ciphers_go_both_ways()
    {
        var bytes = Encoding.UTF8.GetBytes("payload bytes");

        Assert.Equal(bytes, EncryptUtil.UnAesByte(EncryptUtil.AesByte(bytes, "k", "iv")!, "k", "iv"));
        // Three bytes are no whole AES block, and the failure comes back as null, not as an
        // exception.
        Assert.Null(EncryptUtil.UnAesByte(new byte[] { 1, 2, 3 }, "k", "iv"));
        Assert.Equal("text", EncryptUtil.UnAesStr_EPHU(EncryptUtil.AesStr_EPHU("text", "key", ""), "key", ""));
        Assert.Equal("text", EncryptUtil.UnDes(EncryptUtil.Des("text", "12345678", "87654321"), "12345678", "87654321"));
        // DES needs an 8-byte key and "short" has 5. The error comes back as an ordinary string,
        // so a caller can tell it only by comparing.
        Assert.Equal("转换出错！", EncryptUtil.Des("text", "short", "87654321"));
        Assert.Equal("解密出错！", EncryptUtil.UnDes("zz-11", "12345678", "87654321"));
        Assert.Equal("héllo", EncryptUtil.UnBase64(EncryptUtil.Base64("héllo")));
        // Spaces are dropped, and the odd last digit F is read as 0F.
        Assert.Equal(new byte[] { 0xAB, 0x01, 0x0F }, EncryptUtil.StrToHexByte("AB 01 F"));
        Assert.Equal("AB010F", EncryptUtil.ToHexString(new byte[] { 0xAB, 0x01, 0x0F }));
        Assert.Equal("A9993E364706816ABA3E25717850C26C9CD0D89D", EncryptUtil.Sha1("abc"));
        // SHA-256 gives 32 bytes, written as two hex digits each.
        Assert.Equal(64, EncryptUtil.HmacSha256("abc", "key").Length);
    }
}
