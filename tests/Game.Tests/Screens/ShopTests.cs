/*
 * Checks the shop page by tapping its tabs and cards, comparing what the cards show with the owned
 * skins, the skin in use and the cash. Every test starts from OpenShop in a new MetaGame, where
 * skin 1 of each type is owned and in use and the cash is 0. The page opens on the balls, so tests
 * that tap no tab work on ball skins. Cards stand in id order from 1, which makes list index n the
 * card of skin n + 1. A purchase goes from card to ConfirmUI to its confirm button, with a wait so
 * the question can open.
 */
using Glintmere.Data;
using Glintmere.Framework;
using Glintmere.Screens;
using Kestrion.EventManager;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Screens;

public sealed class ShopTests : IDisposable
{
    private readonly MetaGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Opens the main screen itself, so a test calls it first and once. The page is taken from
    /// index 0 of pageItems, and a wrong index would give null here.
    /// </summary>
    private MainPage_Shop OpenShop()
    {
        var main = game.OpenMain();
        game.Tap(main.pageTabs[(int)MainPageType.Shop].button);
        game.Run(0.6);
        return main.pageItems[0].GetComponent<MainPage_Shop>()!;
    }

    [Theory]
    [InlineData(0, SkinType.Ball)]
    [InlineData(1, SkinType.Tube)]
    [InlineData(2, SkinType.Background)]
    public void Each_tab_lists_every_skin_of_its_type_with_preview_and_name_and_only_the_first_owned(int tab, SkinType type)
    {
        var shop = OpenShop();

        game.Tap(shop.tabsList[tab]);

        int count = GameConfig.SkinCountDic[type];
        Assert.True(count >= 4, $"the shop offers {count} {type} skins");
        Assert.Equal(Enumerable.Range(1, count), shop.skinShopItemUIs.Select(static c => c.skinId));
        Assert.All(shop.skinShopItemUIs, c => Assert.Equal(type, c.skinType));
        // Inactive cards are counted too, so cards of the previous tab left hidden under the root
        // would push the number above count.
        Assert.Equal(count, shop.itemsRoot.GetComponentsInChildren<ShopItemUI>(includeInactive: true).Count);
        // For four skins the marks must read true, false, false, false, and the lock and price
        // nodes exactly the reverse.
        Assert.Equal([true, .. Enumerable.Repeat(false, count - 1)], shop.skinShopItemUIs.Select(static c => c.UsingNode.ActiveSelf));
        Assert.Equal([false, .. Enumerable.Repeat(true, count - 1)], shop.skinShopItemUIs.Select(static c => c.LockNode.ActiveSelf));
        Assert.Equal([false, .. Enumerable.Repeat(true, count - 1)], shop.skinShopItemUIs.Select(static c => c.PriceNode.ActiveSelf));
        var sprites = new List<object>();
        foreach (var card in shop.skinShopItemUIs)
        {
            // Just one of the three pictures may be active, the one for the card's type.
            Assert.Equal(
                [type == SkinType.Ball, type == SkinType.Tube, type == SkinType.Background],
                new[] { card.ShowImgBall, card.ShowImgTube, card.ShowImgBg }.Select(static i => i.GameObject.ActiveSelf));
            var shown = type switch { SkinType.Ball => card.ShowImgBall, SkinType.Tube => card.ShowImgTube, _ => card.ShowImgBg };
            Assert.NotNull(shown.Sprite);
            sprites.Add(shown.Sprite);
            Assert.Equal(SortUtil.GetShopItemName(type, card.skinId), card.NameText.Text);
        }

        // Each card shows its own picture and name, not the first skin's again.
        Assert.Equal(count, sprites.Distinct().Count());
        // Blank names are dropped before counting, so one blank among four cards gives 3 and
        // fails, as a repeated name would.
        Assert.Equal(count, shop.skinShopItemUIs.Select(static c => c.NameText.Text).Where(static t => t.Length > 0).Distinct().Count());
    }

    [Fact]
    public void Tapping_the_skin_in_use_selects_it_again_with_the_skin_applied_toast_and_no_question()
    {
        var shop = OpenShop();
        var changes = 0;
        // Registered after the shop has opened, so only events from the tap below are counted.
        KesEventManager.Instance.RegisterEventMessage(KesEventName.OnSkinChanged, _ => changes++);

        game.Tap(shop.skinShopItemUIs[0]);

        Assert.Equal(1, changes);
        Assert.Contains(game.Str(StringIds.SkinApplied), game.Toasts());
        Assert.DoesNotContain(UIName.ConfirmUI, game.Stack);
        Assert.True(File.Exists(game.World.FilePath("PlayerData")));
    }

    [Fact]
    public void Buying_a_locked_skin_asks_charges_and_unlocks_without_selecting_and_a_second_tap_selects_it()
    {
        var shop = OpenShop();
        // Exactly the price, so the purchase must bring the cash to 0.
        game.Data.FloorData.AddCash(100);
        // The same card object is used to the end, so its nodes must be updated in place after
        // buying and after selecting.
        var second = shop.skinShopItemUIs[1];

        game.Tap(second);
        game.Run(0.5);
        var confirm = game.Screen<ConfirmUI>(UIName.ConfirmUI);
        var question = string.Format(System.Globalization.CultureInfo.InvariantCulture, game.Str(StringIds.BuySkinQuestion), 100, SortUtil.GetShopItemName(SkinType.Ball, 2));
        Assert.Equal(question, confirm.ContentText.Text);
        game.Tap(confirm.ConfirmBtn);

        Assert.Equal(0, game.Data.FloorData.Cash);
        Assert.True(game.Data.PlayerData.IsOwnSkin(SkinType.Ball, 2));
        Assert.False(second.LockNode.ActiveSelf);
        // Buying gives ownership only: skin 1 stays in use until the card is tapped again.
        Assert.False(second.UsingNode.ActiveSelf);
        Assert.Equal(1, game.Data.PlayerData.GetUsingSkin(SkinType.Ball));
        Assert.Equal("0", game.Main.cashText.Text);
        Assert.Contains(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, game.Str(StringIds.SkinBought), SortUtil.GetShopItemName(SkinType.Ball, 2)),
            game.Toasts());

        // Gives the question time to go away, so that the next tap lands on the card.
        game.Run(1.0);
        game.Tap(second);
        Assert.Equal(2, game.Data.PlayerData.GetUsingSkin(SkinType.Ball));
        Assert.True(second.UsingNode.ActiveSelf);
        Assert.False(shop.skinShopItemUIs[0].UsingNode.ActiveSelf);
    }

    [Theory]
    [InlineData(0, SkinType.Ball)]
    [InlineData(1, SkinType.Tube)]
    [InlineData(2, SkinType.Background)]
    public void A_locked_card_shows_the_price_a_purchase_takes_and_hides_it_once_bought(int tab, SkinType type)
    {
        var shop = OpenShop();
        game.Data.FloorData.AddCash(1000);
        game.Tap(shop.tabsList[tab]);
        var card = shop.skinShopItemUIs[1];
        Assert.True(card.PriceNode.ActiveInHierarchy);
        // The price is read from the card instead of being written here, which ties the label to
        // the charge: a card showing 100 must leave 900 of the 1000.
        var shown = int.Parse(card.PriceText.Text, System.Globalization.CultureInfo.InvariantCulture);

        game.Tap(card);
        game.Run(0.5);
        game.Tap(game.Screen<ConfirmUI>(UIName.ConfirmUI).ConfirmBtn);

        Assert.True(game.Data.PlayerData.IsOwnSkin(type, 2));
        Assert.Equal(1000 - shown, game.Data.FloorData.Cash);
        Assert.False(card.PriceNode.ActiveSelf);
        // The next card, still locked, keeps its price, so the purchase hid one price and not the
        // whole row.
        Assert.True(shop.skinShopItemUIs[2].PriceNode.ActiveSelf);
    }

    [Fact]
    public void Buying_with_too_little_cash_shows_the_not_enough_cash_toast_and_changes_nothing()
    {
        var shop = OpenShop();
        // One less than the price of 100. The question still opens, and it takes a yes to get the
        // refusal, with cash and lock as they were.
        game.Data.FloorData.AddCash(99);

        game.Tap(shop.skinShopItemUIs[2]);
        game.Run(0.5);
        game.Tap(game.Screen<ConfirmUI>(UIName.ConfirmUI).ConfirmBtn);

        Assert.Contains(game.Str(StringIds.NotEnoughCash), game.Toasts());
        Assert.Equal(99, game.Data.FloorData.Cash);
        Assert.False(game.Data.PlayerData.IsOwnSkin(SkinType.Ball, 3));
        Assert.True(shop.skinShopItemUIs[2].LockNode.ActiveSelf);
    }
}
