namespace Kestrion.EventManager;

/// <summary>Base of every parameter record sent over the event bus; carries nothing itself.</summary>
public class BaseEventParams
{
}
