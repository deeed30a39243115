namespace Kestrion.EventManager;

/// <summary>An open request for a screen; screens with their own open data derive from it.</summary>
public class UIOpenEventParams : BaseEventParams
{
    public string uiName = string.Empty;
    public string ShowMsg = string.Empty;
    public string ShowTitleMsg = string.Empty;
    public int Param;
    public Action? closeAction;
    public object? data;

    public UIOpenEventParams()
    {
    }

    public UIOpenEventParams(string name)
    {
        uiName = name;
    }

    public UIOpenEventParams(string name, int param, string showmsg, string showtitlemsg, object? data)
    {
        uiName = name;
        Param = param;
        ShowMsg = showmsg;
        ShowTitleMsg = showtitlemsg;
        this.data = data;
    }
}
