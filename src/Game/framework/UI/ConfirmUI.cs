/*
 * Wires both buttons once at creation, then refills the same dialog from the request's
 * ConfirmUIParams at every open, so message, actions and cancel button follow the latest request.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Engine.UI;
using Kestrion.EventManager;

namespace Kestrion.UI;

/// <summary>The framework's yes/no dialog: runs the chosen action, then closes itself.</summary>
public sealed class ConfirmUI : BaseUI
{
    public Button ConfirmBtn = null!;
    public Button CancelBtn = null!;

    /// <summary>Escape answers no when the dialog offers a choice, and OK when it only informs.</summary>
    public override Button? EscapeButton => CancelBtn.GameObject.ActiveSelf ? CancelBtn : ConfirmBtn;
    public Label? ConfirmText;
    public Label? CancelText;
    public Label ContentText = null!;
    public Action? ConfirmFunc;
    public Action? CancelFunc;

    public override void OnCreated()
    {
        // Listeners are added here, not in Init, which runs at every open and would stack them
        // until one tap ran the action several times.
        base.OnCreated();
        ConfirmBtn.OnClick.AddListener(OnConfirm);
        CancelBtn.OnClick.AddListener(OnCancel);
    }

    public override void Init(object? data)
    {
        SetInteractable(true);
        // A tap on the backdrop closes the dialog through BaseUI without running CancelFunc.
        SetBlurNode();
        canClick = true;
        isUIPause = false;
        // Without ConfirmUIParams in the request, the defaults give a dialog with no message, no
        // actions and only the confirm button.
        var param = (data as UIOpenEventParams)?.data as ConfirmUIParams ?? new ConfirmUIParams();
        ConfirmFunc = param.ConfirmFunc;
        CancelFunc = param.CancelFunc;
        ContentText.Text = param.ConfirmStr;
        ContentText.GameObject.SetActive(param.ConfirmStr.Length > 0);
        CancelBtn.GameObject.SetActive(param.ShowCancel);
    }

    public void OnConfirm()
    {
        ConfirmFunc?.Invoke();
        UIHelp.Close(UIName.ConfirmUI);
    }

    public void OnCancel()
    {
        CancelFunc?.Invoke();
        UIHelp.Close(UIName.ConfirmUI);
    }
}
