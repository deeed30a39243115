/*
 * Builds the page as a column of three equal buttons and returns its MainPage_Other with the
 * button fields set, so that the main screen's layout can place the page among its tabs' pages.
 * The buttons sit 220 units apart and are 160 high, leaving gaps of 60; a fourth would follow at y
 * = -400.
 */
using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>The others page: settings, player group and gift-code buttons in a column.</summary>
internal static class OthersPageLayout
{
    public static MainPage_Other Build(GameObject parent, Vector2 size)
    {
        var page = ScreenBuilder.Rect("OthersPage", parent, Vector2.Zero, size);
        var buttonSize = new Vector2(640f, 160f);
        var other = page.AddComponent<MainPage_Other>();
        other.SettingBtn = ScreenBuilder.MenuButton("SettingBtn", page, new Vector2(0f, 260f), buttonSize, "UI/Button_Blue", StringIds.Settings, "UI/Icon_Settings", 50f);
        other.QQGroupBtn = ScreenBuilder.MenuButton("QQGroupBtn", page, new Vector2(0f, 40f), buttonSize, "UI/Button_Blue", StringIds.PlayerGroup, "UI/Icon_Group", 50f);
        other.GiftBtn = ScreenBuilder.MenuButton("GiftBtn", page, new Vector2(0f, -180f), buttonSize, "UI/Button_Orange", StringIds.GiftCode, "UI/Icon_Gift", 50f);
        return other;
    }
}
