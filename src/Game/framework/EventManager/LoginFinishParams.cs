namespace Kestrion.EventManager;

/// <summary>Outcome of the platform login.</summary>
public class LoginFinishParams : BaseEventParams
{
    public bool success;

    public LoginFinishParams(bool success)
    {
        this.success = success;
    }
}
