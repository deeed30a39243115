namespace Kestrion.EventManager;

/// <summary>A change of cash: the amount added, negative when spent (not the new total).</summary>
public class MoneyEventParams : BaseEventParams
{
    public int money;
}
