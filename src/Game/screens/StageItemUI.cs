using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>A stage card of the main screen's carousel: the stage's name and icon; a tap opens its levels.</summary>
public sealed class StageItemUI : Component
{
    /// <summary>
    /// The stage whose card ignores taps (the Start button still opens it): the last stage of the stage table,
    /// which is stage 10 while the table ends there. A card in the middle of a longer carousel stays tappable.
    /// </summary>
    public static int UntappableStageId => StageIds().DefaultIfEmpty(0).Max();

    /// <summary>The ids of the stage table's rows, in table order.</summary>
    public static List<int> StageIds()
    {
        var rows = new List<StageInfo>();
        TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfoItems(rows);
        return rows.ConvertAll(static r => r.id);
    }

    public Button button = null!;
    public Image icon = null!;
    public Label desc = null!;
    public int stageId;

    private KesEventHandle? onChangeLanguage;

    /// <summary>The icon sprite of a stage: atlas stageId / 16 + 1, sprite stageId % 16.</summary>
    public static string IconPath(int stageId) => $"Stage_{(stageId / 16) + 1}/{stageId % 16}";

    public void SetStageInfo(int id)
    {
        stageId = id;
        RefreshStageShow();
    }

    public void RefreshStageShow()
    {
        var info = TemplateManager.Instance.GetTemp<StageTemplate>().GetStageInfo(stageId);
        if (info != null)
        {
            desc.Text = StringManager.Instance.GetStr(info.name) ?? string.Empty;
        }

        var sprite = KesResManager.Instance.LoadSprite(IconPath(stageId));
        if (sprite != null)
        {
            icon.Sprite = sprite;
        }
    }

    public void OnClick()
    {
        if (stageId <= 0 || stageId == UntappableStageId)
        {
            return;
        }

        UIHelp.Open(new LevelSelectUIParam(stageId));
    }

    protected override void Awake()
    {
        button.OnClick.AddListener(OnClick);
        RefreshStageShow();

        // The card's name follows a language switch at once, whether the card is on show or not.
        onChangeLanguage = _ => RefreshStageShow();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorChangeLanguage, onChangeLanguage);
    }

    protected override void OnDestroy()
    {
        if (onChangeLanguage != null)
        {
            KesEventManager.Instance.UnRegisterEventMessage(KesEventName.FloorChangeLanguage, onChangeLanguage);
        }
    }
}
