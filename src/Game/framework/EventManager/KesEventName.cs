/*
 * Supplies the keys under which KesEventManager stores handler lists and looks them up on each
 * send. The lookup is ordinal, so two constants with equal text would share one handler list, and
 * a send whose name has no entry returns without an error.
 */
namespace Kestrion.EventManager;

/// <summary>
/// The event names of the bus. Several values differ from the field names; the value is what is sent and
/// registered, so always go through these constants.
/// </summary>
public static class KesEventName
{
    public const string FloorLoginFinish = "FloorLoginFinish";
    public const string FloorChangeLanguage = "FloorChangeLanguage";
    public const string FloorAdFreeChanged = "FloorAdFreeChanged";
    public const string FloorPowerChanged = "FloorPowerChanged";
    public const string OnUIOpen = "OnUIOpen";
    public const string OnUIClose = "OnUIClose";
    public const string OnUICloseFinished = "OnUICloseFinished";
    /// <summary>
    /// A separate event from TubeOnSkinChanged: the values differ, so a handler wanting both must
    /// register under each.
    /// </summary>
    public const string OnSkinChanged = "SkinChanged";
    public const string OnSkinUnlocked = "OnDonateUnlocked";
    public const string OnStageUnlocked = "OnStageUnlocked";
    public const string RankInfoGetSuccess = "FloorRankInfoGetSuccess";
    public const string TubeLevelStart = "TubeLevelStart";
    public const string TubeLevelSucc = "TubeLevelSucc";
    public const string TubeLevelFailTimeout = "TubeLevelFailTimeout";
    public const string TubeLevelFailOutOfCell = "TubeLevelFailOutOfCell";
    public const string TubeLevelQuit = "TubeLevelQuit";
    public const string TubeSolveSuccess = "TubeSolveSuccess";
    public const string TubeClick = "TubeClick";
    public const string TubeRemainBackCountChanged = "TubeBackNumChanged";
    public const string TubeAddTubeStateChanged = "TubeAddTubeStateChanged";
    /// <summary>
    /// Registering the literal "OnCashChanged" would create its own list, which a send through this
    /// constant, looking up "TubeCashChanged", does not reach.
    /// </summary>
    public const string OnCashChanged = "TubeCashChanged";
    public const string TubeItemsChanged = "TubeItemsChanged";
    public const string TubeSolveFinished = "TubeSolveFinished";
    public const string TubeOnSkinChanged = "TubeOnSkinChanged";
    public const string TubeOnSkinUnlocked = "TubeOnSkinUnlocked";
    public const string TubeOnUpdateGetCashCd = "TubeOnUpdateGetCashCd";
    public const string RefreshShopList = "RefreshShopList";
}
