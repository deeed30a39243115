using System.Security.Cryptography;
using System.Text;
using Glintmere.Framework;

namespace Kestrion.Data;

/// <summary>
/// The record cipher: AES in CBC mode with PKCS#7 padding under a fixed IV, Base64 outside, no header.
/// The key's length picks the AES variant. A fixed IV means equal texts give equal files.
/// </summary>
public static class SecurityUtil
{
    private static string ivString => GameSettings.Current.StorageIv;

    public static string Encrypt(string content, string keyString) => Encrypt(content, keyString, ivString);

    /// <summary>The same with the IV given, for a thread that has no settings to read it from.</summary>
    internal static string Encrypt(string content, string keyString, string iv)
    {
        using var aes = Create(keyString, iv);
        var plain = new UTF8Encoding(false).GetBytes(content);
        return Convert.ToBase64String(aes.EncryptCbc(plain, aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>The reverse of <see cref="Encrypt"/>; throws on bad Base64, a partial block or bad padding.</summary>
    public static string Decrypt(string crypted, string keyString) => Decrypt(crypted, keyString, ivString);

    /// <summary>The same with the IV given.</summary>
    internal static string Decrypt(string crypted, string keyString, string iv)
    {
        using var aes = Create(keyString, iv);
        var cipher = Convert.FromBase64String(crypted);
        var plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        var span = plain.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble))
        {
            span = span[Encoding.UTF8.Preamble.Length..];
        }

        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
    }

    private static Aes Create(string keyString, string ivText)
    {
        var iv = Encoding.ASCII.GetBytes(ivText);
        if (iv.Length != 16)
        {
            throw new CryptographicException("the storage IV setting must be 16 ASCII characters");
        }

        var aes = Aes.Create();
        try
        {
            aes.Key = Encoding.ASCII.GetBytes(keyString);
            aes.IV = iv;
        }
        catch
        {
            aes.Dispose();
            throw;
        }

        return aes;
    }
}
