/*
 * Holds the keys that tie a screen together: UIManager adds "UI/" to load the template, stores the
 * key as uiName and finds open or hidden screens by exact match.
 */
namespace Kestrion.UI;

/// <summary>The screen names; each is also the name of the screen's template.</summary>
public static class UIName
{
    public const string WaitingUI = "WaitingUI";
    /// <summary>
    /// RefreshOrders fixes this at 4000 without advancing its counter, so a toast leaves no gap in
    /// the other orders.
    /// </summary>
    public const string TipUI = "TipUI";
    public const string ConfirmUI = "ConfirmUI";
    public const string AdFreeUI = "AdFreeUI";
    public const string PowerUI = "PowerUI";
    public const string GiftKeyUI = "GiftKeyUI";
    public const string StartUI = "StartUI";
    public const string MainUI = "MainUI";
    public const string GameSettingUI = "GameSettingUI";
    /// <summary>
    /// Fixed at 2000, which the 19th ordinary screen would equal: 200 + 18 × 100.
    /// </summary>
    public const string GuideUI = "GuideUI";
    public const string GameFinishUI = "GameFinishUI";
    public const string RankUI = "RankUI";
    public const string GameUI = "GameUI";
    public const string LevelFinishUI = "LevelFinishUI";
    public const string TubeLevelFinishRewardUI = "TubeLevelFinishRewardUI";
    public const string TubeAddUI = "TubeAddUI";
    public const string TubeAddKeyUI = "TubeAddKeyUI";
    public const string TubeExtraUndoUI = "TubeExtraUndoUI";
    public const string TubeMenuUI = "TubeMenuUI";
    public const string LevelSelectUI = "LevelSelectUI";
    public const string TubeShopUI = "TubeShopUI";
    /// <summary>
    /// Lookups use the value "TubeGuideUI", not the constant's name.
    /// </summary>
    public const string TubeGuideMatchUI = "TubeGuideUI";
    public const string TubeGMUI = "TubeGMUI";
    public const string TubeNoSolutionUI = "TubeNoSolutionUI";
    public const string TubeRewardedVideoUI = "TubeRewardedVideoUI";
}
