/*
 * Checks that SystemDeviceInfo names the language of the current UI culture and gives the same
 * 32-digit identifier from separate instances.
 */
using System.Globalization;
using Glintmere.Framework;

namespace Glintmere.Game.Tests.Framework;

public sealed class SystemDeviceInfoTests
{
    /// <summary>
    /// Both Chinese regions give one name. The empty culture name is the invariant culture, which
    /// has no real language and must answer English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", "Chinese")]
    [InlineData("zh-TW", "Chinese")]
    [InlineData("en-US", "English")]
    [InlineData("fr-FR", "French")]
    [InlineData("", "English")]
    public void Language_is_the_english_name_of_the_ui_language(string culture, string expected)
    {
        var before = CultureInfo.CurrentUICulture;
        try
        {
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);

            Assert.Equal(expected, new SystemDeviceInfo().SystemLanguage);
        }
        finally
        {
            // Restored even when the assertion throws, so later tests on this thread keep their
            // culture.
            CultureInfo.CurrentUICulture = before;
        }
    }

    [Fact]
    public void Unique_identifier_is_stable_and_hexadecimal()
    {
        var id = new SystemDeviceInfo().DeviceUniqueIdentifier;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, new SystemDeviceInfo().DeviceUniqueIdentifier);
    }
}
