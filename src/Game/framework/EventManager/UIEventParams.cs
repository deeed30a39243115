namespace Kestrion.EventManager;

/// <summary>Names the screen that finished opening or closing.</summary>
public class UIEventParams : BaseEventParams
{
    public string uiName = string.Empty;
}
