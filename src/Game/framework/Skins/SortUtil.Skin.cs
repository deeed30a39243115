using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Content;
using Glintmere.Engine.Rendering;
using Glintmere.Framework;
using Kestrion;

namespace Glintmere.Framework;

public static partial class SortUtil
{
    /// <summary>The ball picture of ball skin <paramref name="skin"/> for display colour <paramref name="color"/>
    /// (atlas "Ball_Style_{skin}", sprite "{color}"); null, with an error line, when it is missing.</summary>
    public static Sprite? GetTubeBallImagePath(int skin, int color)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "Ball_Style_{0}/{1}", skin, color);
        var sprite = KesResManager.Instance.LoadSprite(path);
        if (sprite == null)
        {
            FloorDebug.Error("加载球皮肤资源失败" + path);
        }

        return sprite;
    }

    /// <summary>The tube picture of tube skin <paramref name="skin"/> (atlas "Tube", sprite "Tube_{skin}_{index}");
    /// null, with an error line, when it is missing.</summary>
    public static Sprite? GetTubeImagePath(int skin, int index)
    {
        var path = string.Format(CultureInfo.InvariantCulture, "Tube/Tube_{0}_{1}", skin, index);
        var sprite = KesResManager.Instance.LoadSprite(path);
        if (sprite == null)
        {
            FloorDebug.Error("加载管皮肤资源失败" + path);
        }

        return sprite;
    }

    /// <summary>The background picture of background skin <paramref name="index"/>, a single sprite
    /// "Textures/Bg/{index}"; null without a message when it is missing.</summary>
    public static Sprite? GetTubeBgSkin(int index) =>
        Resources.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "Textures/Bg/{0}", index));

    /// <summary>The shop preview's sprite name "{folder}/{index}"; the folder is empty for an unknown skin type.</summary>
    public static string GetTubeUnlockSkinPath(SkinType skinType, int index)
    {
        var folder = skinType switch
        {
            SkinType.Ball => "Shop_Ball",
            SkinType.Tube => "Shop_Tube",
            SkinType.Background => "Shop_Bg",
            _ => string.Empty,
        };
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, index);
    }

    /// <summary>The localised name of a skin (string <see cref="StringIds.SkinName"/>).</summary>
    public static string GetShopItemName(SkinType skinType, int skinId) =>
        StringManager.Instance.GetStr(StringIds.SkinName(skinType, skinId)) ?? string.Empty;
}
