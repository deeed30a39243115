namespace Kestrion.EventManager;

/// <summary>Sent once a closed screen has been hidden.</summary>
public class FinishCloseUIEvent : BaseEventParams
{
    public string CloseUIName;

    public FinishCloseUIEvent(string uiname)
    {
        CloseUIName = uiname;
    }
}
