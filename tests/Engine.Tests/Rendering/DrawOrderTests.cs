/*
 * Checks which graphics are drawn, in what order and with what alpha. Each test builds a small
 * tree, steps the host once and reads the recorded draw items or their names. Canvases are ordered
 * by sorting order first, and the hierarchy then decides within a canvas and between equal orders.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Rendering;

public class DrawOrderTests
{
    [Fact]
    public void Hierarchy_order_within_a_canvas_parent_before_children()
    {
        using var f = new HeadlessFixture();
        var a = f.AddImage("a", f.Canvas, 100, 100);
        f.AddImage("a1", a.GameObject, 100, 100);
        f.AddImage("b", f.Canvas, 200, 100);
        // Added after b but drawn before it, because the walk finishes the whole subtree of a
        // before it goes on to the next sibling.
        f.AddImage("a2", a.GameObject, 100, 100);
        f.Host.Step();
        Assert.Equal(["a", "a1", "a2", "b"], f.DrawnNames());
    }

    /// <summary>
    /// The nested canvas's own order counts only when it overrides; otherwise it is drawn with its
    /// parent canvas. So 5 with -3 overriding puts it first, while 0 with 10 not overriding leaves
    /// it in hierarchy order.
    /// </summary>
    public static TheoryData<int, int, bool, string[]> Layers => new()
    {
        // sorting order of canvas 2, of the nested canvas, whether it overrides -> drawn order
        { 0, 0, false, ["c1img", "c2img", "nestedimg"] },
        { -1, 0, false, ["c2img", "nestedimg", "c1img"] },
        { 5, -3, true, ["nestedimg", "c1img", "c2img"] },
        { 0, 10, true, ["c1img", "c2img", "nestedimg"] },
        { 0, 10, false, ["c1img", "c2img", "nestedimg"] },
        { 2, 1, true, ["c1img", "nestedimg", "c2img"] },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void Canvas_sorting_order_then_hierarchy(int order2, int nestedOrder, bool overrides, string[] expected)
    {
        using var f = new HeadlessFixture();
        f.AddImage("c1img", f.Canvas, 100, 100);
        var c2 = f.Host.Stage.CreateCanvas("c2", order2);
        f.AddImage("c2img", c2, 100, 100);
        // The nested canvas is a child of the second one, so without an override it has to move
        // along with that canvas, as in the -1 case.
        var nested = new GameObject("nested", c2);
        nested.Transform.Stretch();
        var nc = nested.AddComponent<Canvas>();
        nc.SortingOrder = nestedOrder;
        nc.OverrideSorting = overrides;
        f.AddImage("nestedimg", nested, 100, 100);
        f.Host.Step();
        Assert.Equal(expected, f.DrawnNames());
    }

    [Fact]
    public void Inactive_disabled_and_uncanvassed_graphics_are_not_drawn()
    {
        using var f = new HeadlessFixture();
        f.AddImage("off", f.Canvas, 1, 1).GameObject.SetActive(false);
        f.AddImage("disabled", f.Canvas, 1, 1).Enabled = false;
        // This object is created directly on the stage, so its image has no canvas among its
        // ancestors.
        var loose = f.Host.Stage.CreateObject("loose");
        f.AddImage("nocanvas", loose, 1, 1);
        f.AddImage("on", f.Canvas, 1, 1);
        f.Host.Step();
        Assert.Equal(["on"], f.DrawnNames());
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        using var f = new HeadlessFixture();
        var outer = new GameObject("outer", f.Canvas);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = new GameObject("inner", outer);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = f.AddImage("img", inner, 10, 10);
        img.Color = Color.Red.WithAlpha(0.8f);
        f.Host.Step();
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, Assert.Single(f.Backend.Recorded).Color.A, 4);
    }
}
