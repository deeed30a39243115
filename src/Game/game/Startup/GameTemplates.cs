using Glintmere.Engine.Content;
using Glintmere.Engine.Scene;
using Glintmere.Screens;
using Kestrion.UI;
using VorlicFramework.Console;

namespace Glintmere.Game;

/// <summary>
/// Every object template of the game, registered in this one place: each screen and dialog under
/// "UI/" + its screen name (the name the screen manager loads it by), the board's tube and ball views, and
/// the runtime console. The layers below only build trees; none of them registers anything.
/// </summary>
public static class GameTemplates
{
    /// <param name="canvasWidth">Width of the stage's canvas, which the console scales itself to.</param>
    public static void RegisterAll(float canvasWidth = 1080f)
    {
        Screen(UIName.StartUI, StartUI.BuildTemplate);
        Screen(UIName.TipUI, TipUITemplate.Build);
        Screen(UIName.ConfirmUI, ConfirmUITemplate.Build);
        Screen(UIName.WaitingUI, WaitingUI.BuildTemplate);

        Screen(UIName.GameUI, GameUITemplate.Build);
        Screen(UIName.LevelFinishUI, LevelFinishUITemplate.Build);
        Screen(UIName.TubeNoSolutionUI, NoSolutionUITemplate.Build);
        Templates.Register(BoardTemplates.TubeItem, BoardTemplates.BuildTube);
        Templates.Register(BoardTemplates.BallItem, BoardTemplates.BuildBall);

        Screen(UIName.MainUI, MainUILayout.Build);
        Screen(UIName.LevelSelectUI, LevelSelectLayout.Build);
        Screen(UIName.PowerUI, OfferDialogLayout.BuildPower);
        Screen(UIName.AdFreeUI, OfferDialogLayout.BuildCash);
        Screen(UIName.GiftKeyUI, GiftKeyLayout.Build);
        Screen(UIName.GameSettingUI, SettingLayout.Build);

        Templates.Register(GameManager.ConsoleTemplate, () => RuntimeConsoleTemplate.Build(canvasWidth));
    }

    private static void Screen(string uiName, Func<GameObject> build) => Templates.Register(UIManager.TemplateFolder + uiName, build);
}
