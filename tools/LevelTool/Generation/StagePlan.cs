namespace Glintmere.LevelTool.Generation;

/// <summary>
/// The shipped stages and the difficulty curve: colours rise through each stage; levels 5, 15, 25, ... are
/// easier breathers (never the first or last level of a stage); levels 1-3 are hand-made tutorials.
/// </summary>
internal static class StagePlan
{
    public const int EmptyTubes = 2;

    /// <summary>From this level on, the eighth level of each ten (28, 38, ...) is tight: one empty tube instead of two.</summary>
    public const int TightFromLevel = 21;
    public const int TightOffset = 8;
    public const int BreatherInterval = 10;
    public const int FirstColourId = 1;
    public const int ColourIds = 16;

    /// <summary>From this level on every level but a breather has a trap in its opening.</summary>
    public const int TrapsFromLevel = 8;

    // The same split as the stage table (Data/Template/StageTemplate.json); check-levels fails when they differ.
    public static readonly IReadOnlyList<Stage> Stages =
    [
        new(1, 1, 20, 4, 6),
        new(2, 21, 60, 5, 7),
        new(3, 61, 110, 6, 8),
        new(4, 111, 160, 7, 9),
        new(5, 161, 220, 9, 10),
        new(6, 221, 280, 10, 11),
        new(7, 281, 340, 11, 12),
        new(8, 341, 400, 12, 13),
        new(9, 401, 450, 13, 14),
        new(10, 451, 500, 14, 14),

        // Past the first 500 levels (which never change, so no player's progress moves): 50 levels a stage, the
        // colours rising to all 16 ball pictures, then harder picks and more tight levels carry the curve on.
        new(11, 501, 550, 14, 15),
        new(12, 551, 600, 14, 15),
        new(13, 601, 650, 14, 16),
        new(14, 651, 700, 15, 16),
        new(15, 701, 750, 15, 16),
        new(16, 751, 800, 15, 16),
        new(17, 801, 850, 15, 16),
        new(18, 851, 900, 15, 16),
        new(19, 901, 950, 15, 16),
        new(20, 951, 1000, 15, 16),
        new(21, 1001, 1050, 16, 16),
        new(22, 1051, 1100, 16, 16),
        new(23, 1101, 1150, 16, 16),
        new(24, 1151, 1200, 16, 16),
        new(25, 1201, 1250, 16, 16),
        new(26, 1251, 1300, 16, 16),
        new(27, 1301, 1350, 16, 16),
        new(28, 1351, 1400, 16, 16),
        new(29, 1401, 1450, 16, 16),
        new(30, 1451, 1500, 16, 16),
    ];

    /// <summary>The last level of the first release; everything up to it stays as it shipped.</summary>
    public const int FirstReleaseLevels = 500;

    public static int LevelCount => Stages[^1].EndLevel;

    public static Stage StageOf(int level) => Stages.First(s => level >= s.StartLevel && level <= s.EndLevel);

    public static bool IsTutorial(int level) => level <= 3;

    /// <summary>
    /// The tutorial boards, made by hand so that each plays as its tutorial line says. Level 1 has one empty
    /// tube: every tap has exactly one place to pour into, so the balls always move at once. Level 2 starts
    /// part-filled: the first taps could go onto a mixed tube or into the empty one, so the balls lift and the
    /// player picks the tube, and the level cannot be won without picking. Level 3 brings a third colour and two
    /// empty tubes to untangle it with.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, string> Tutorials = new Dictionary<int, string>
    {
        [1] = """{"tubes":[{"colors":[7,7,7,8]},{"colors":[8,7,8,8]},{"colors":[]}]}""",
        [2] = """{"tubes":[{"colors":[6,14,6]},{"colors":[14,6,6]},{"colors":[14,14]},{"colors":[]}]}""",
        [3] = """{"tubes":[{"colors":[8,8,8,6]},{"colors":[6,8,1,1]},{"colors":[1,6,6,1]},{"colors":[]},{"colors":[]}]}""",
    };

    /// <summary>Most colours a tight level may have; with more, one empty tube rarely gives a board the solver solves in budget.</summary>
    public const int MaxTightColours = 11;

    /// <summary>A tight level gets one empty tube (falling back to two when no such board is found).</summary>
    /// <remarks>
    /// Past the first release every eighth level of ten tries one empty tube whatever its colours, with at
    /// most <see cref="MaxTightColours"/> colours (<see cref="TightColoursFor"/>).
    /// </remarks>
    public static bool IsTight(int level) =>
        level >= TightFromLevel && level % BreatherInterval == TightOffset
        && (level > FirstReleaseLevels || ColoursFor(level) <= MaxTightColours);

    /// <summary>
    /// Colours of a tight level's one-empty-tube boards: the level's own in the first release, and past it no
    /// more than <see cref="MaxTightColours"/>, since with more colours one empty tube leaves almost no deal
    /// the solver solves in budget. A level whose tight boards all fail gets its own colours with two empty tubes.
    /// </summary>
    public static int TightColoursFor(int level) =>
        level > FirstReleaseLevels ? Math.Min(ColoursFor(level), MaxTightColours) : ColoursFor(level);

    /// <summary>
    /// Where a level picks among its candidates ordered by score (0 easiest, 1 hardest): its place in its
    /// stage, and past the first release a floor that rises by stage, so stages of equal colours still get
    /// harder one after another.
    /// </summary>
    public static double PickPlace(int level)
    {
        var place = Progress(level);
        if (level <= FirstReleaseLevels)
        {
            return place;
        }

        var floor = Math.Min(0.6, (StageOf(level).Id - 10) * 0.03);
        return floor + ((1 - floor) * place);
    }

    public static bool IsBreather(int level) => !IsTutorial(level) && level % BreatherInterval == BreatherInterval / 2;

    /// <summary>Place of a level in its stage: 0 at the first level (after the tutorials), 1 at the last.</summary>
    public static double Progress(int level)
    {
        var stage = StageOf(level);
        var first = Math.Max(stage.StartLevel, 4);
        return stage.EndLevel <= first ? 1 : Math.Clamp((double)(level - first) / (stage.EndLevel - first), 0, 1);
    }

    /// <summary>Colours of a level: 2, 2, 3 for the tutorials, then a linear ramp through the stage.</summary>
    public static int ColoursFor(int level)
    {
        if (IsTutorial(level))
        {
            return level == 3 ? 3 : 2;
        }

        var stage = StageOf(level);
        var first = Math.Max(stage.StartLevel, 4);
        var span = Math.Max(1, stage.EndLevel - first);
        var t = (double)(level - first) / span;
        var colours = stage.MinColours + (int)Math.Floor(t * (stage.MaxColours - stage.MinColours + 1));
        colours = Math.Min(colours, stage.MaxColours);
        return IsBreather(level) ? Math.Max(3, colours - 2) : colours;
    }

    internal sealed record Stage(int Id, int StartLevel, int EndLevel, int MinColours, int MaxColours);
}
