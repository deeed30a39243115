namespace Kestrion.EventManager;

/// <summary>A tap on a tube: its index in the board's tube list.</summary>
public class TubeClickParams : BaseEventParams
{
    public int index;
}
