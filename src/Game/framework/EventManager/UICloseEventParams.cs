namespace Kestrion.EventManager;

/// <summary>A close request for the named screen.</summary>
public class UICloseEventParams : BaseEventParams
{
    public string uiName = string.Empty;

    public UICloseEventParams(string name)
    {
        uiName = name;
    }
}
