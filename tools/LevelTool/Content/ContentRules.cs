namespace Glintmere.LevelTool.Content;

/// <summary>Names and ids the game's code asks the content for, whatever the content documentation lists.</summary>
internal static class ContentRules
{
    /// <summary>String ids the code looks up, with the placeholders each must carry in both languages.</summary>
    public static readonly IReadOnlyDictionary<int, int[]> CodeStringIds = new Dictionary<int, int[]>
    {
        [201] = [], [301] = [], [401] = [],
        [1001] = [], [1002] = [], [1003] = [], [1004] = [], [1006] = [], [1007] = [0], [1008] = [], [1009] = [],
        [2001] = [0], [2002] = [0],
        [2011] = [], [2012] = [], [2013] = [],
        [3001] = [], [3002] = [0, 1], [3003] = [],
    };

    public static readonly IReadOnlyList<string> Sounds =
        ["Bubble_Up_3", "Bubble_Down_2", "Complete", "Win", "Button_1", "Button_2", "Button_3"];

    public static readonly IReadOnlyList<string> Music = ["Main", "Game"];

    public const double MinMusicSeconds = 30;

    public static readonly IReadOnlyList<string> Platforms = ["Steam", "AndroidCommon", "TapTap", "MiniGame", "Google", "IOS"];

    public const string FontFile = "Fonts/NotoSansSC-Subset.otf";
    public const string CharsetFile = "Fonts/NotoSansSC-Subset.charset.txt";

    /// <summary>The icon sprite of a stage id: atlas Stage_(id / 16 + 1), sprite id % 16.</summary>
    public static string StageIcon(int stageId) => $"Stage_{stageId / 16 + 1}/{stageId % 16}";
}
