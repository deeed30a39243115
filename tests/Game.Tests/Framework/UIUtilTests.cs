/*
 * Checks how UIUtil fills a layout parent to a wanted count: it reuses existing children, copies a
 * template for the rest and hides the surplus. Each test starts from three Image children.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Framework;

public sealed class UIUtilTests : IDisposable
{
    private readonly GameHost shell = new GameHost().OpenBare();
    private readonly GameObject parent;

    public UIUtilTests()
    {
        parent = new GameObject("List", shell.Host.Stage.Root);
        for (var i = 0; i < 3; i++)
        {
            new GameObject("Item" + i, parent).AddComponent<Image>();
        }
    }

    public void Dispose() => shell.Dispose();

    private static GameObject Template()
    {
        var go = new GameObject("Copy");
        // The odd scale and position make it visible whether a copy is reset to scale one and
        // position zero when it is added.
        go.Transform.LocalScale = new Vector3(3f);
        go.Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        go.AddComponent<Image>();
        return go;
    }

    /// <summary>
    /// Needing 1 keeps all three children but shows one; needing 5 adds two copies. With getClose
    /// true, the items are returned but left inactive.
    /// </summary>
    [Theory]
    [InlineData(1, false, 3, 1, "True,False,False")]
    [InlineData(3, false, 3, 3, "True,True,True")]
    [InlineData(5, false, 5, 5, "True,True,True,True,True")]
    [InlineData(4, true, 4, 4, "False,False,False,False")]
    [InlineData(0, false, 3, 0, "False,False,False")]
    public void Children_are_reused_copied_and_hidden_to_match_the_count(int need, bool getClose, int children, int items, string shown)
    {
        var list = UIUtil.AddChildrenInLayoutGroup<Image>(parent, Template, need, getClose);

        Assert.Equal((children, items), (parent.ChildCount, list.Count));
        Assert.Equal(shown, string.Join(",", parent.Children.Select(c => c.ActiveSelf)));
        Assert.All(parent.Children.Skip(3), c => Assert.Equal((Vector3.One, Vector3.Zero), (c.Transform.LocalScale, c.Transform.LocalPosition)));
    }

    [Fact]
    public void Item_fill_skips_children_without_the_component_and_gives_up_on_a_template_without_it()
    {
        new GameObject("Plain", parent);

        var two = UIUtil.AddTItemInLayoutGroup<Image>(parent, Template, 2, false);
        Assert.Equal(2, two.Count);
        // "Plain" has no Image and is not counted, so Item0 and Item1 fill the two places, Item2
        // is hidden and "Plain" stays as it was.
        Assert.Equal("True,True,False,True", string.Join(",", parent.Children.Select(c => c.ActiveSelf)));

        var none = UIUtil.AddTItemInLayoutGroup<Label>(parent, () => new GameObject("NoLabel"), 2, false);
        Assert.Empty(none);
        Assert.All(parent.Children.Where(c => c.Name == "NoLabel"), c => Assert.False(c.ActiveSelf));
    }
}
