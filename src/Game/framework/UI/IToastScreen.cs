namespace Kestrion.UI;

/// <summary>The screen that shows toasts ("TipUI"): the screen manager's front door queues them through this.</summary>
public interface IToastScreen
{
    /// <summary>Queues one toast line.</summary>
    void EnqueueMsg(string msg);
}
