namespace Glintmere.Game;

/// <summary>Registers the templates of the board, the game screen and its two dialogs.</summary>
public static class BoardScreenTemplates
{
    public static void RegisterAll()
    {
        BoardTemplates.Register();
        GameUITemplate.Register();
        LevelFinishUITemplate.Register();
        NoSolutionUITemplate.Register();
    }
}
