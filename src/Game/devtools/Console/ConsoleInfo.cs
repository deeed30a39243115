using System.Globalization;
using System.Reflection;
using System.Text;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Platform;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace VorlicFramework.Console;

/// <summary>
/// The information panel: every public property of the application facts and of the system facts, one
/// line each, with a slider for the text size. Its texts are rebuilt each time it is shown.
/// </summary>
public sealed class ConsoleInfo : Component
{
    public const float StartFontSize = 12f;

    public Label? applicationText { get; set; }

    public Label? systemText { get; set; }

    public Label? applicationCaption { get; set; }

    public Label? systemCaption { get; set; }

    public Slider? fontSlider { get; set; }

    public Button? closeButton { get; set; }

    public Button? refreshButton { get; set; }

    /// <summary>Where the facts come from; defaults to the running host's (or plain facts without a host).</summary>
    public Func<ApplicationInfo> applicationSource { get; set; } = () => EngineHost.Current?.CreateApplicationInfo() ?? new ApplicationInfo();

    public Func<SystemInfo> systemSource { get; set; } = () => EngineHost.Current?.CreateSystemInfo() ?? new SystemInfo();

    /// <summary>One line per public property: "name : value" with the value in blue.</summary>
    public static string Describe(object facts)
    {
        ArgumentNullException.ThrowIfNull(facts);
        var sb = new StringBuilder();
        foreach (var property in facts.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (property.GetIndexParameters().Length > 0)
            {
                continue;
            }

            object? value;
            try
            {
                value = property.GetValue(facts);
            }
            catch (TargetInvocationException ex)
            {
                value = ex.InnerException?.Message;
            }

            sb.AppendFormat(CultureInfo.InvariantCulture, "{0} : <color='#00A4FF'>{1}</color>\n", property.Name, value);
        }

        return sb.ToString();
    }

    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (value)
        {
            RefreshInfo();
        }
    }

    public void RefreshInfo()
    {
        if (applicationText != null)
        {
            applicationText.Text = Describe(applicationSource());
        }

        if (systemText != null)
        {
            systemText.Text = Describe(systemSource());
        }
    }

    /// <summary>Sets the size of the two texts and their captions.</summary>
    public void SetFontSize(float size)
    {
        foreach (var label in new[] { applicationText, systemText, applicationCaption, systemCaption })
        {
            if (label != null)
            {
                label.FontSize = size;
            }
        }
    }

    protected override void Start()
    {
        SetFontSize(StartFontSize);
        if (fontSlider != null)
        {
            fontSlider.MinValue = 6f;
            fontSlider.MaxValue = 24f;
            fontSlider.SetValueWithoutNotify(StartFontSize);
            fontSlider.OnValueChanged.AddListener(SetFontSize);
        }

        closeButton?.OnClick.AddListener(Close);
        refreshButton?.OnClick.AddListener(RefreshInfo);
    }

    private void Close()
    {
        if (applicationText != null)
        {
            applicationText.Text = string.Empty;
        }

        if (systemText != null)
        {
            systemText.Text = string.Empty;
        }

        GameObject.SetActive(false);
    }
}
