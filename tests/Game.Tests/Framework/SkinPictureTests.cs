/*
 * Checks how SortUtil turns skin, colour and shop numbers into sprites, names and error reports.
 * The picture tests read the content beside the test binaries, while the test of skin names writes
 * its own templates into the world's content folder and initialises the managers from them.
 * Reported errors pass through Strip before they are compared.
 */
using Glintmere.Data;
using Glintmere.Engine.Content;
using Glintmere.Engine.Diagnostics;
using Glintmere.Framework;
using Glintmere.Game.Tests.TestSupport;

namespace Glintmere.Game.Tests.Framework;

public sealed class SkinPictureTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// Field initialisers run before a constructor's body, so the root is set after the TestWorld
    /// has been built and overrides whatever root it chose.
    /// </summary>
    public SkinPictureTests() => Resources.Root = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A colour missing from an existing atlas and a missing atlas end alike: null, and an error
    /// ending in the atlas name and the colour number.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "3", null)]
    [InlineData(1, 17, null, "加载球皮肤资源失败Ball_Style_1/17")]
    [InlineData(6, 16, "16", null)]
    [InlineData(7, 1, null, "加载球皮肤资源失败Ball_Style_7/1")]
    public void Ball_pictures_come_from_the_skin_atlas_by_colour_number(int skin, int color, string? sprite, string? error)
    {
        var found = SortUtil.GetTubeBallImagePath(skin, color);

        Assert.Equal(sprite, found?.Name);
        // The whole list is compared, so a row without an error also demands that nothing was
        // reported.
        Assert.Equal(error == null ? [] : [error], world.Errors.Select(Strip));
    }

    [Theory]
    [InlineData(1, "Tube_1_1", null)]
    [InlineData(2, "Tube_2_1", null)]
    [InlineData(5, null, "加载管皮肤资源失败Tube/Tube_5_1")]
    public void Tube_pictures_come_from_the_tube_atlas(int skin, string? sprite, string? error)
    {
        Assert.Equal(sprite, SortUtil.GetTubeImagePath(skin, 1)?.Name);
        Assert.Equal(error == null ? [] : [error], world.Errors.Select(Strip));
    }

    /// <summary>
    /// A missing background answers null silently, unlike a missing ball or tube picture, which is
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(7, false)]
    public void Backgrounds_are_single_sprites_and_a_missing_one_logs_no_error(int skin, bool found)
    {
        Assert.Equal(found, SortUtil.GetTubeBgSkin(skin) != null);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The name is a prefix chosen by type, a slash and the id; a type outside the enum's cases
    /// gets no prefix instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Ball, 1, "Shop_Ball/1")]
    [InlineData(SkinType.Background, 12, "Shop_Bg/12")]
    [InlineData((SkinType)0, 12, "/12")]
    public void Shop_preview_names(SkinType type, int id, string name) =>
        Assert.Equal(name, SortUtil.GetTubeUnlockSkinPath(type, id));

    /// <summary>
    /// The string number is 200, 300 or 400 by type plus the id, so tube 2 reads row 302. The
    /// neighbouring rows catch a number off by one, and equal texts in both columns make the
    /// language irrelevant.
    /// </summary>
    [Theory]
    [InlineData(SkinType.Ball, 1, "ball one")]
    [InlineData(SkinType.Tube, 2, "tube two")]
    [InlineData(SkinType.Background, 1, "backdrop one")]
    public void Skin_names_are_strings_numbered_by_type_and_id(SkinType type, int id, string name)
    {
        var folder = Path.Combine(world.ContentPath, "Data", "Template");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "StageTemplate.json"), "{\"rows\":[]}");
        File.WriteAllText(
            Path.Combine(folder, "StringTemplate.json"),
            """
            {"rows":[
              {"id":201,"strchinese":"ball one","strenglish":"ball one"},
              {"id":202,"strchinese":"ball two","strenglish":"ball two"},
              {"id":301,"strchinese":"tube one","strenglish":"tube one"},
              {"id":302,"strchinese":"tube two","strenglish":"tube two"},
              {"id":401,"strchinese":"backdrop one","strenglish":"backdrop one"}
            ]}
            """);
        TemplateManager.Instance.Init();
        StringManager.Instance.Init();

        Assert.Equal(name, SortUtil.GetShopItemName(type, id));
    }

    // The colour tag and prefix of the game's log lines are not part of the message.
    private static string Strip(string line)
    {
        // "[Log] boom" with a closing colour tag becomes "boom", and a line with neither mark
        // comes back unchanged. The first "] " is the cut, so a later one inside the message
        // survives.
        var start = line.IndexOf("] ", StringComparison.Ordinal);
        var body = start >= 0 ? line[(start + 2)..] : line;
        var end = body.LastIndexOf("</color>", StringComparison.Ordinal);
        return end >= 0 ? body[..end] : body;
    }
}
