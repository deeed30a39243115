/*
 * Binds one card to a skin, given as a type and id, and redraws it from the player's data.
 * InitInfo stores the pair, then RefreshState sets the badge, lock and price while RefreshShow
 * sets the preview and name; Refresh repeats both for the same skin. A tap enters OnClick, which
 * applies an owned skin or opens a confirm dialog whose callback, OnClickBuy, takes the cash and
 * unlocks the skin. Awake and OnDestroy pair the language subscription.
 */
using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Kestrion;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>
/// A skin card of the shop: preview, name, and the mark of its state: the in-use badge on the skin in use, the
/// lock over the preview and the price tag (the coins a purchase takes) on a skin not owned, neither on an
/// owned one. Tap selects an owned skin or offers to buy it.
/// </summary>
public sealed class ShopItemUI : Component
{
    public Image ShowImgBg = null!;
    public Image ShowImgTube = null!;
    public Image ShowImgBall = null!;
    public Label NameText = null!;
    public GameObject LockNode = null!;
    public GameObject UsingNode = null!;
    public GameObject PriceNode = null!;
    public Label PriceText = null!;
    public Button button = null!;
    public SkinType skinType;
    public int skinId;

    /// <summary>
    /// Kept in a field because OnDestroy must hand back the same delegate that Awake registered.
    /// </summary>
    private KesEventHandle? onChangeLanguage;

    /// <summary>
    /// Both fields are set before the refreshes, which read the skin from them and take no
    /// arguments.
    /// </summary>
    public void InitInfo(SkinType type, int id)
    {
        skinType = type;
        skinId = id;
        RefreshState();
        RefreshShow();
    }

    public void Refresh()
    {
        RefreshState();
        RefreshShow();
    }

    public void RefreshState()
    {
        var player = DataMng.Instance.PlayerData;
        var owned = player.IsOwnSkin(skinType, skinId);
        // Ownership is tested as well as use, so the badge and the lock never show together.
        UsingNode.SetActive(owned && player.GetUsingSkin(skinType) == skinId);
        LockNode.SetActive(!owned);
        PriceNode.SetActive(!owned);
        // The price is looked up by type alone, so skins of one type cost the same whatever their
        // id. It is written for owned skins too, where PriceNode hides it.
        PriceText.Text = GameConfig.SkinCostDic[skinType].ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshShow()
    {
        switch (skinType)
        {
            case SkinType.Ball:
                Assign(ShowImgBall, KesResManager.Instance.LoadSprite(SortUtil.GetTubeUnlockSkinPath(SkinType.Ball, skinId)));
                break;
            case SkinType.Tube:
                Assign(ShowImgTube, SortUtil.GetTubeImagePath(skinId, 1));
                break;
            case SkinType.Background:
                Assign(ShowImgBg, SortUtil.GetTubeBgSkin(skinId));
                break;
        }

        // One card serves all three types, so the two images that do not match are switched off; a
        // reused card would otherwise keep its former preview.
        ShowImgBall.GameObject.SetActive(skinType == SkinType.Ball);
        ShowImgTube.GameObject.SetActive(skinType == SkinType.Tube);
        ShowImgBg.GameObject.SetActive(skinType == SkinType.Background);
        NameText.Text = SortUtil.GetShopItemName(skinType, skinId);
    }

    public void OnClick()
    {
        var player = DataMng.Instance.PlayerData;
        if (player.IsOwnSkin(skinType, skinId))
        {
            player.ChangeSkin(skinType, skinId);
            UIHelp.ShowTipId(StringIds.SkinApplied);
            return;
        }

        var price = GameConfig.SkinCostDic[skinType];
        var question = string.Format(
            CultureInfo.InvariantCulture,
            StringManager.Instance.GetStr(StringIds.BuySkinQuestion) ?? string.Empty,
            price,
            SortUtil.GetShopItemName(skinType, skinId));
        UIHelp.ShowConfirmPop(OnClickBuy, question, true, null);
    }

    /// <summary>
    /// Runs on confirmation and compares the cash with the price before anything is changed. Cash
    /// equal to the price is enough: with 500 coins and a price of 500 the purchase goes through
    /// and leaves 0.
    /// </summary>
    public void OnClickBuy()
    {
        var price = GameConfig.SkinCostDic[skinType];
        var data = DataMng.Instance;
        if (data.FloorData.Cash < price)
        {
            UIHelp.ShowTipId(StringIds.NotEnoughCash);
            return;
        }

        data.FloorData.AddCash(-price);
        data.PlayerData.UnLockSkin(skinType, skinId);
        UIHelp.ShowTip(string.Format(
            CultureInfo.InvariantCulture,
            StringManager.Instance.GetStr(StringIds.SkinBought) ?? string.Empty,
            SortUtil.GetShopItemName(skinType, skinId)));
    }

    protected override void Awake()
    {
        button.OnClick.AddListener(OnClick);

        // The skin's name follows a language switch at once, whether the card is on show or not.
        onChangeLanguage = _ => NameText.Text = SortUtil.GetShopItemName(skinType, skinId);
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorChangeLanguage, onChangeLanguage);
    }

    protected override void OnDestroy()
    {
        if (onChangeLanguage != null)
        {
            KesEventManager.Instance.UnRegisterEventMessage(KesEventName.FloorChangeLanguage, onChangeLanguage);
        }
    }

    /// <summary>
    /// A null sprite leaves the image's current picture in place.
    /// </summary>
    private static void Assign(Image image, Sprite? sprite)
    {
        if (sprite != null)
        {
            image.Sprite = sprite;
        }
    }
}
