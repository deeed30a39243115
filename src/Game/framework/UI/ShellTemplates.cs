/*
 * Registers builder methods under the same "UI/" + name keys that UIManager.CreateScreen loads
 * when it has no open or hidden instance to reuse.
 */
using Glintmere.Engine.Content;
using Glintmere.Game;
using Glintmere.Screens;

namespace Kestrion.UI;

/// <summary>Registers the screen templates of the application shell under "UI/" + screen name.</summary>
public static class ShellTemplates
{
    public static void RegisterAll()
    {
        // The builder is passed, not called, so registering builds no screen here.
        Templates.Register(UIManager.TemplateFolder + UIName.StartUI, StartUI.BuildTemplate);
        Templates.Register(UIManager.TemplateFolder + UIName.TipUI, TipUITemplate.Build);
        Templates.Register(UIManager.TemplateFolder + UIName.ConfirmUI, ConfirmUITemplate.Build);
        Templates.Register(UIManager.TemplateFolder + UIName.WaitingUI, WaitingUI.BuildTemplate);
        BoardScreenTemplates.RegisterAll();
    }
}
