using System.Reflection;
using Glintmere.Data;
using Glintmere.Framework;

namespace Glintmere.LevelTool.Content;

/// <summary>Names and ids the game's code asks the content for, whatever the content documentation lists.</summary>
internal static class ContentRules
{
    /// <summary>
    /// String ids the code looks up in texts it formats or counts out, with the placeholders each must carry
    /// in both languages (the starting skins' names and the tutorial lines are ids counted from a base).
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int[]> CodeStringIds = new Dictionary<int, int[]>
    {
        [StringIds.SkinName(SkinType.Ball, 1)] = [], [StringIds.SkinName(SkinType.Tube, 1)] = [], [StringIds.SkinName(SkinType.Background, 1)] = [],
        [StringIds.NotEnoughCash] = [], [StringIds.NothingToUndo] = [], [StringIds.HintBeingWorkedOut] = [], [StringIds.NoHint] = [],
        [StringIds.SkinApplied] = [], [StringIds.SkinBought] = [0], [StringIds.OutOfPower] = [], [StringIds.AllLevelsCleared] = [],
        [StringIds.CashOffer] = [0], [StringIds.PowerOffer] = [0],
        [StringIds.TutorialLine(1)] = [], [StringIds.TutorialLine(2)] = [], [StringIds.TutorialLine(3)] = [],
        [StringIds.QuitLevelQuestion] = [], [StringIds.BuySkinQuestion] = [0, 1], [StringIds.RestartLevelQuestion] = [],
    };

    /// <summary>Every id the game names as a constant of <see cref="StringIds"/>, with the constant's name.</summary>
    public static IEnumerable<(string Name, int Id)> NamedStringIds() =>
        typeof(StringIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .Select(f => (f.Name, (int)f.GetRawConstantValue()!));

    public static readonly IReadOnlyList<string> Sounds =
        ["Bubble_Up_3", "Bubble_Down_2", "Complete", "Win", "Button_1", "Button_2", "Button_3"];

    public static readonly IReadOnlyList<string> Music = ["Main", "Game"];

    public const double MinMusicSeconds = 30;

    /// <summary>Music loudness at full volume (LUFS, as played on both channels): -20 ± 1.5 at the default volume of 50.</summary>
    public const double MusicLufsLow = -15.5, MusicLufsHigh = -12.5;

    /// <summary>How far the sounds' loudest 0.1 s may spread, and how far above the music it must lie (dB).</summary>
    public const double SoundSpreadDb = 3, SoundsOverMusicLowDb = 5, SoundsOverMusicHighDb = 9;

    /// <summary>The loudest sample any file may hold: headroom under the mixer's -1.5 dBFS ceiling.</summary>
    public const double PeakDbfs = -1.4;

    public static readonly IReadOnlyList<string> Platforms = ["Steam", "AndroidCommon", "TapTap", "MiniGame", "Google", "IOS"];

    /// <summary>Display colours a level may use (1 to this); every ball skin has a picture for each.</summary>
    public const int BallColours = 16;

    public const string FontFile = "Fonts/NotoSansSC-Subset.otf";
    public const string CharsetFile = "Fonts/NotoSansSC-Subset.charset.txt";

    /// <summary>The icon sprite of a stage id: atlas Stage_(id / 16 + 1), sprite id % 16.</summary>
    public static string StageIcon(int stageId) => $"Stage_{stageId / 16 + 1}/{stageId % 16}";
}
