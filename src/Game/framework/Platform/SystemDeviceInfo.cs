/*
 * Answers each device query afresh from .NET's culture, environment and network calls, keeping no
 * state between reads.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;

namespace Glintmere.Framework;

/// <summary>Device facts from the operating system: UI culture, machine name, network interfaces.</summary>
public sealed class SystemDeviceInfo : IDeviceInfo
{
    public string SystemLanguage
    {
        get
        {
            var culture = CultureInfo.CurrentUICulture;
            // The invariant culture has an empty name and stands for no real language, so it is
            // answered as English.
            if (string.IsNullOrEmpty(culture.Name))
            {
                return "English";
            }

            try
            {
                // Looking up the bare two-letter code drops script and region: "zh-CN" becomes
                // "zh", hence "Chinese".
                return CultureInfo.GetCultureInfo(culture.TwoLetterISOLanguageName).EnglishName;
            }
            catch (CultureNotFoundException)
            {
                return culture.EnglishName;
            }
        }
    }

    public string DeviceUniqueIdentifier
    {
        get
        {
            var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName));
            // Half of the 32-byte hash gives 32 hex digits, which stay the same until the machine
            // or user name changes.
            return Convert.ToHexStringLower(bytes.AsSpan(0, 16));
        }
    }

    public bool IsNetworkReachable => NetworkInterface.GetIsNetworkAvailable();
}
