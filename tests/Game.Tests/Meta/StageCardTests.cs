/*
 * Pins the icon path of a stage: for id 35, 35 / 16 + 1 gives Stage_3 and 35 % 16 gives sprite 3.
 */
using Glintmere.Screens;

namespace Glintmere.Game.Tests.Meta;

public sealed class StageCardTests
{
    [Theory]
    [InlineData(1, "Stage_1/1")]
    [InlineData(15, "Stage_1/15")]
    [InlineData(16, "Stage_2/0")]
    [InlineData(35, "Stage_3/3")]
    public void Icon_path_is_atlas_by_sixteen_and_sprite_by_remainder(int stageId, string path) =>
        Assert.Equal(path, StageItemUI.IconPath(stageId));
}
