using System.Globalization;
using System.Net.NetworkInformation;
using System.Security.Cryptography;
using System.Text;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Hosting;

namespace Glintmere.Engine.Platform;

/// <summary>
/// Facts about the machine: a stable device identifier, the system language name and network
/// reachability. Cheap enough to call per use; the identifier is cached per folder in the
/// <see cref="EngineContext"/>.
/// </summary>
public static class DeviceFacts
{
    private const string IdFile = "device.id";
    private static Dictionary<string, string> Ids => EngineContext.Current.DeviceIds;

    /// <summary>
    /// A 32-hex-digit identifier, stable for this user on this machine: the hash of the machine id and
    /// the user name, stored in <paramref name="persistentPath"/> the first time and read back from then on.
    /// Without a machine id a random one is stored instead.
    /// </summary>
    public static string DeviceUniqueIdentifier(string persistentPath)
    {
        var ids = Ids;
        lock (ids)
        {
            if (ids.TryGetValue(persistentPath, out var known))
            {
                return known;
            }

            var file = Path.Combine(persistentPath, IdFile);
            string? id = null;
            try
            {
                if (File.Exists(file))
                {
                    var stored = File.ReadAllText(file).Trim();
                    if (stored.Length == 32 && stored.All(char.IsAsciiHexDigit))
                    {
                        id = stored;
                    }
                }
            }
            catch (IOException ex)
            {
                EngineLog.Warning($"device id could not be read: {ex.Message}");
            }

            if (id == null)
            {
                var machine = MachineId();
                var seed = machine != null ? $"{machine}|{Environment.UserName}" : Guid.NewGuid().ToString("N");
                id = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(seed)))[..32];
                try
                {
                    Directory.CreateDirectory(persistentPath);
                    File.WriteAllText(file, id);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning($"device id could not be stored: {ex.Message}");
                }
            }

            ids[persistentPath] = id;
            return id;
        }
    }

    /// <summary>The system language name ("ChineseSimplified", "English", …) from the locale environment, then the UI culture.</summary>
    public static string SystemLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(v))
            {
                return LanguageName(v);
            }
        }

        return LanguageName(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>
    /// Maps a locale such as "zh_CN.UTF-8", "zh-Hant-TW", "en_US" or "fr" to a language name; "C", "POSIX"
    /// and unknown codes give "Unknown".
    /// </summary>
    public static string LanguageName(string locale)
    {
        var s = locale.Split('.', '@')[0].Replace('_', '-');
        var parts = s.Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return "Unknown";
        }

        var lang = parts[0].ToLowerInvariant();
        if (lang == "zh")
        {
            var rest = parts.Skip(1).Select(p => p.ToUpperInvariant()).ToArray();
            var traditional = rest.Contains("HANT") || rest.Contains("TW") || rest.Contains("HK") || rest.Contains("MO");
            return traditional && !rest.Contains("HANS") ? "ChineseTraditional" : "ChineseSimplified";
        }

        return lang switch
        {
            "en" => "English",
            "ja" => "Japanese",
            "ko" => "Korean",
            "fr" => "French",
            "de" => "German",
            "es" => "Spanish",
            "it" => "Italian",
            "pt" => "Portuguese",
            "ru" => "Russian",
            "ar" => "Arabic",
            "nl" => "Dutch",
            "pl" => "Polish",
            "tr" => "Turkish",
            "th" => "Thai",
            "vi" => "Vietnamese",
            "id" => "Indonesian",
            _ => "Unknown",
        };
    }

    /// <summary>Local-area when any non-loopback interface is up with an address, otherwise not reachable.</summary>
    public static NetworkReachability Reachability()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                {
                    continue;
                }

                if (nic.GetIPProperties().UnicastAddresses.Any(a => !System.Net.IPAddress.IsLoopback(a.Address) && !a.Address.IsIPv6LinkLocal))
                {
                    return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
        }
        catch (NetworkInformationException)
        {
        }

        return NetworkReachability.NotReachable;
    }

    private static string? MachineId()
    {
        foreach (var path in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (File.Exists(path))
                {
                    var text = File.ReadAllText(path).Trim();
                    if (text.Length > 0)
                    {
                        return text;
                    }
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return null;
    }
}
