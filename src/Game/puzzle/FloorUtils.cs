using System.Security.Cryptography;
using System.Text;

namespace Glintmere.Puzzle;

public static class FloorUtils
{
    /// <summary>MD5 of the UTF-8 text as 32 lower-case hex digits; "" if hashing fails.</summary>
    public static string GetMD5Hash(string content)
    {
        try
        {
            return Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(content)));
        }
        catch (Exception ex) when (ex is ArgumentException or CryptographicException or PlatformNotSupportedException)
        {
            return string.Empty;
        }
    }
}
