using Glintmere.Engine.Async;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The stage page: a carousel of stage cards, arrows to step through it, and Start for the focused card.</summary>
public sealed class MainPage_Stage : Component
{
    /// <summary>Engine seconds the page waits after creation before focusing the card of the player's stage.</summary>
    public const float FirstFocusDelay = 0.2f;

    public Button StartBtn = null!;
    public Button LeftBtn = null!;
    public Button RightBtn = null!;
    public FocusScrollView focusScrollRect = null!;
    public List<StageItemUI> stageItems = [];

    public void OnClickStart()
    {
        if (stageItems.Count == 0)
        {
            return;
        }

        var card = stageItems[Math.Clamp(focusScrollRect.focusIndex, 0, stageItems.Count - 1)];
        UIHelp.Open(new LevelSelectUIParam(card.stageId));
    }

    public void OnClickLeft() => focusScrollRect.FocusIndex(Math.Max(0, focusScrollRect.focusIndex - 1));

    public void OnClickRight() =>
        focusScrollRect.FocusIndex(Math.Min(stageItems.Count - 1, focusScrollRect.focusIndex + 1));

    protected override void Awake()
    {
        StartBtn.OnClick.AddListener(OnClickStart);
        LeftBtn.OnClick.AddListener(OnClickLeft);
        RightBtn.OnClick.AddListener(OnClickRight);
        FocusFirstCardLater().Forget();
    }

    private async Task FocusFirstCardLater()
    {
        await AsyncHelp.Delay(FirstFocusDelay);
        if (!IsDestroyed)
        {
            focusScrollRect.Init(PlayerStageIndex());
        }
    }

    /// <summary>The card of the stage that holds the furthest unlocked level, or the first card.</summary>
    private int PlayerStageIndex()
    {
        var stage = SortUtil.GetStageIdByLevelId(Glintmere.Data.DataMng.Instance.LevelStatusData.Level);
        return Math.Max(0, stageItems.FindIndex(card => card.stageId == stage));
    }
}
