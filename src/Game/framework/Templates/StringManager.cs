using Glintmere.Data;
using Kestrion.EventManager;

namespace Glintmere.Framework;

/// <summary>
/// Localised text by string id. On the first launch the language follows the device and that choice is
/// stored in <see cref="FloorData.languageUse"/>, so later launches keep it; afterwards the stored value
/// (which the settings screen changes) is used.
/// </summary>
public sealed class StringManager
{
    private StringTemplate? templ;
    private LanguageType languageType = LanguageType.English;

    internal StringManager()
    {
    }

    public static StringManager Instance => World.Current.Get<StringManager>();

    /// <summary>The language in use; the settings screen writes it directly.</summary>
    public LanguageType LanguageType
    {
        get => languageType;
        set => languageType = value;
    }

    public void Init()
    {
        var floor = DataMng.Instance.FloorData;
        if (floor.launchGameTimes <= 0)
        {
            InitLanguageUse();
            floor.SetLanguageUse(languageType);
        }
        else
        {
            languageType = floor.languageUse;
        }

        templ = TemplateManager.Instance.GetTemp<StringTemplate>();
        KesEventManager.Instance.SendEventMessage(KesEventName.FloorChangeLanguage);
    }

    /// <summary>The text in the current language; "" before <see cref="Init"/>, null for an unknown id.</summary>
    public string? GetStr(int id)
    {
        if (templ == null)
        {
            return string.Empty;
        }

        var row = templ.GetStringInfo(id);
        if (row == null)
        {
            return null;
        }

        return languageType switch
        {
            LanguageType.English => row.strenglish,
            LanguageType.Chinese => row.strchinese,
            _ => string.Empty,
        };
    }

    public void SetLanguage(int index) => languageType = (LanguageType)index;

    /// <summary>The device language's English name.</summary>
    public string GetSystemLanguage() => PlatformServices.Device.SystemLanguage;

    private void InitLanguageUse() =>
        languageType = GetSystemLanguage().Contains("Chinese", StringComparison.Ordinal) ? LanguageType.Chinese : LanguageType.English;
}
