/*
 * Checks how a stage id becomes an icon path, and which stage the carousel focuses for a saved
 * level.
 */
using Glintmere.Data;
using Glintmere.Screens;
using Kestrion.Data;

namespace Glintmere.Game.Tests.Screens;

public sealed class StageCardTests
{
    /// <summary>
    /// Id 35 is 2 * 16 + 3, giving atlas 2 + 1 and sprite 3; id 16 starts atlas 2 at sprite 0.
    /// </summary>
    [Theory]
    [InlineData(1, "Stage_1/1")]
    [InlineData(15, "Stage_1/15")]
    [InlineData(16, "Stage_2/0")]
    [InlineData(35, "Stage_3/3")]
    public void Icon_path_is_atlas_by_sixteen_and_sprite_by_remainder(int stageId, string path) =>
        Assert.Equal(path, StageItemUI.IconPath(stageId));

    [Theory]
    [InlineData(1, 1)]
    [InlineData(25, 2)]
    [InlineData(64, 3)]
    public void The_carousel_opens_on_the_stage_of_the_furthest_unlocked_level(int level, int stageId)
    {
        using var game = new MetaGame().WithStages((1, 20), (21, 60), (61, 110));
        // Saved before the main screen opens; level 25 lies in 21 to 60, hence stage 2.
        StorageHelp.Save(new LevelStatusData { Level = level });

        var stage = game.OpenMain().pageItems[1].GetComponent<MainPage_Stage>()!;
        game.Run(1.0);

        Assert.Equal(stageId, stage.stageItems[stage.focusScrollRect.focusIndex].stageId);
    }
}
