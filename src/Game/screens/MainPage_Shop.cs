using Glintmere.Data;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion;
using Kestrion.EventManager;

namespace Glintmere.Screens;

/// <summary>
/// The shop page: a tab per skin type and one card per skin id of the selected type. The selected tab sits on
/// the focus face of the main screen's tabs, the others on the idle face.
/// </summary>
public sealed class MainPage_Shop : Component
{
    private bool subscribed;

    /// <summary>The authored card, kept hidden; each shown card is built by <see cref="cardFactory"/> like it.</summary>
    public ShopItemUI template = null!;

    /// <summary>Builds a fresh card under the given parent (the template's look).</summary>
    public Func<GameObject, ShopItemUI> cardFactory = null!;

    public ScrollRect itemsScroll = null!;
    public GameObject itemsRoot = null!;
    public List<Button> tabsList = [];
    public List<ShopItemUI> skinShopItemUIs = [];
    public ShopTabType selectTabType = ShopTabType.Ball;

    public void OnClickTab(int tabIndex)
    {
        selectTabType = (ShopTabType)tabIndex;
        RefreshTabs();
        RefreshItems();
        itemsScroll.NormalizedPosition = System.Numerics.Vector2.Zero;
    }

    public void RefreshItems()
    {
        foreach (var card in itemsRoot.GetComponentsInChildren<ShopItemUI>(includeInactive: true))
        {
            GameObject.Destroy(card.GameObject);
        }

        skinShopItemUIs = [];
        var type = (SkinType)selectTabType;
        var count = GameConfig.SkinCountDic.GetValueOrDefault(type);
        for (var skinId = 1; skinId <= count; skinId++)
        {
            var card = cardFactory(itemsRoot);
            card.GameObject.SetActive(true);
            card.InitInfo(type, skinId);
            skinShopItemUIs.Add(card);
        }

        itemsRoot.GetComponent<GridLayoutGroup>()?.Arrange();
    }

    /// <summary>Puts the selected tab on the focus face and every other one on the idle face.</summary>
    public void RefreshTabs()
    {
        for (var i = 0; i < tabsList.Count; i++)
        {
            if (tabsList[i].TargetGraphic is Image face)
            {
                var selected = i + 1 == (int)selectTabType;
                face.Sprite = KesResManager.Instance.LoadSprite(selected ? MainTabItem.FocusFace : MainTabItem.IdleFace);
            }
        }
    }

    public void OnSkinChanged(BaseEventParams? param)
    {
        foreach (var card in skinShopItemUIs)
        {
            card.Refresh();
        }
    }

    public void UnRegisterEventMessage()
    {
        if (!subscribed)
        {
            return;
        }

        subscribed = false;
        KesEventManager.Instance.UnRegisterEventMessage(KesEventName.OnSkinChanged, OnSkinChanged);
        KesEventManager.Instance.UnRegisterEventMessage(KesEventName.OnSkinUnlocked, OnSkinChanged);
    }

    protected override void Awake()
    {
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnSkinChanged, OnSkinChanged);
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnSkinUnlocked, OnSkinChanged);
        subscribed = true;
        for (var i = 0; i < tabsList.Count; i++)
        {
            var tab = i + 1;
            tabsList[i].OnClick.AddListener(() => OnClickTab(tab));
        }

        template.GameObject.SetActive(false);
        selectTabType = ShopTabType.Ball;
        RefreshTabs();
        RefreshItems();
    }

    // The subscriptions last as long as the page; a destroyed page must not be called by a later skin event.
    protected override void OnDestroy() => UnRegisterEventMessage();
}
