using System.Numerics;
using Glintmere.Engine.Scene;

namespace Glintmere.Screens;

/// <summary>The others page: settings, player group and gift-code buttons in a column.</summary>
internal static class OthersPageLayout
{
    public static MainPage_Other Build(GameObject parent, Vector2 size)
    {
        var page = MetaLayout.Page(parent, "OthersPage", size);
        var buttonSize = new Vector2(640f, 160f);
        var other = page.AddComponent<MainPage_Other>();
        other.SettingBtn = MetaLayout.Button("SettingBtn", page, new Vector2(0f, 260f), buttonSize, "Button_Blue", 5025, "Icon_Settings", 50f);
        other.QQGroupBtn = MetaLayout.Button("QQGroupBtn", page, new Vector2(0f, 40f), buttonSize, "Button_Blue", 5026, "Icon_Group", 50f);
        other.GiftBtn = MetaLayout.Button("GiftBtn", page, new Vector2(0f, -180f), buttonSize, "Button_Orange", 5027, "Icon_Gift", 50f);
        return other;
    }
}
