using Glintmere.Engine.Async;
using Glintmere.Framework;
using Kestrion.EventManager;

namespace Kestrion.UI;

/// <summary>The game's front door to the screen manager: open and close by name, toasts, the yes/no dialog.</summary>
public static class UIHelp
{
    public static BaseUI? Open(string uiName) => UIManager.Instance.OpenUI(new UIOpenEventParams(uiName));

    public static BaseUI? Open(UIOpenEventParams openParam) => UIManager.Instance.OpenUI(openParam);

    /// <summary>Starts the close of the named open screen (not awaited); nothing when it is not open.</summary>
    public static void Close(string uiName) => UIManager.Instance.GetUIByName(uiName)?.Close().Forget();

    /// <summary>Queues a toast on the toast screen, opening it when it is not open.</summary>
    public static void ShowTip(string msg)
    {
        var tip = UIManager.Instance.GetUIByName(UIName.TipUI) as IToastScreen ?? Open(UIName.TipUI) as IToastScreen;
        tip?.EnqueueMsg(msg);
    }

    /// <summary>A toast of the localised string <paramref name="strId"/>.</summary>
    public static void ShowTipId(int strId) => ShowTip(StringManager.Instance.GetStr(strId) ?? string.Empty);

    public static void OpenWaiting() => Open(UIName.WaitingUI);

    public static void CloseWaiting() => Close(UIName.WaitingUI);

    public static BaseUI? ShowConfirmPop(Action? confirmFunc, string content, bool showCancel, Action? cancelFunc) =>
        Open(new UIOpenEventParams(UIName.ConfirmUI)
        {
            data = new ConfirmUIParams
            {
                ConfirmFunc = confirmFunc,
                ConfirmStr = content ?? string.Empty,
                ShowCancel = showCancel,
                CancelFunc = cancelFunc,
            },
        });
}
