using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.UI;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The gift-code dialog: the typed code pays its reward once per player record.</summary>
public sealed class GiftKeyUI : BaseUI
{
    public Button returnBtn = null!;
    public Button confirmBtn = null!;
    public InputField input = null!;

    public override Button? EscapeButton => returnBtn;

    public override void OnCreated()
    {
        base.OnCreated();
        returnBtn.OnClick.AddListener(() => OnClickReturn().Forget());
        confirmBtn.OnClick.AddListener(OnConfirm);
    }

    public async Task OnClickReturn() => await Close();

    /// <summary>Redeems the text exactly as typed and toasts the result; the dialog and its text stay.</summary>
    public void OnConfirm() => UIHelp.ShowTip(GiftKeyRedeem.Redeem(input.Text));
}
