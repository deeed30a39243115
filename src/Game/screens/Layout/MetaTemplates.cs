/*
 * Ties each screen's load path, the template folder plus its UIName, to the method that builds its
 * tree. The builders are passed as delegates and not called here, and a screen has to be
 * registered before it is loaded by that path.
 */
using Glintmere.Engine.Content;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>Registers the meta screens' templates under the names the screen manager loads them by.</summary>
public static class MetaTemplates
{
    public static void Register()
    {
        Templates.Register(UIManager.TemplateFolder + UIName.MainUI, MainUILayout.Build);
        Templates.Register(UIManager.TemplateFolder + UIName.LevelSelectUI, LevelSelectLayout.Build);
        Templates.Register(UIManager.TemplateFolder + UIName.PowerUI, OfferDialogLayout.BuildPower);
        // The cash dialog goes by the name AdFreeUI, like the component BuildCash adds.
        Templates.Register(UIManager.TemplateFolder + UIName.AdFreeUI, OfferDialogLayout.BuildCash);
        Templates.Register(UIManager.TemplateFolder + UIName.GiftKeyUI, GiftKeyLayout.Build);
        Templates.Register(UIManager.TemplateFolder + UIName.GameSettingUI, SettingLayout.Build);
    }
}
