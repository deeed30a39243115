/*
 * Exercises the object tree: lookup by path, inherited activity, sibling order, refused parents
 * and component searches. Small trees are built under a fresh stage, and results are read straight
 * after a change, with no frame run in between, so the tree has to be up to date as soon as a call
 * returns. Recorder serves here only as a concrete component to search for; its log is not read.
 */
using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Scene;

public class TreeTests
{
    private readonly Stage stage = new(new GameClock(), new Vector2(1080, 1920));

    [Fact]
    public void Find_by_path_and_path_round_trip()
    {
        var a = stage.CreateObject("A");
        var b = new GameObject("B", a);
        var c = new GameObject("C", b);
        Assert.Same(c, stage.Find("A/B/C"));
        Assert.Same(c, a.Find("B/C"));
        // A missing step in the middle gives null rather than an exception or a partial match.
        Assert.Null(stage.Find("A/X/C"));
        // Path starts with the stage's own root, whereas the paths given to Find leave it out.
        Assert.Equal("Stage/A/B/C", c.Path);
    }

    [Fact]
    public void Active_in_hierarchy_follows_every_ancestor()
    {
        var a = stage.CreateObject("A");
        var b = new GameObject("B", a);
        var c = new GameObject("C", b);
        // Switching off b leaves c's own flag alone and only hides it through its ancestor. That
        // is why moving c under a makes it active again without another SetActive call.
        b.SetActive(false);
        Assert.True(a.ActiveInHierarchy);
        Assert.False(c.ActiveInHierarchy);
        Assert.True(c.ActiveSelf);
        c.SetParent(a);
        Assert.True(c.ActiveInHierarchy);
    }

    [Fact]
    public void Sibling_index_moves_and_clamps()
    {
        var p = stage.CreateObject("p");
        var x = new GameObject("x", p);
        var y = new GameObject("y", p);
        var z = new GameObject("z", p);
        // Moving z to the front shifts the others back and keeps their order. An index below zero
        // is clamped, so -5 later puts y first.
        z.SiblingIndex = 0;
        Assert.Equal(["z", "x", "y"], p.Children.Select(c => c.Name));
        x.SetAsLastSibling();
        Assert.Equal(["z", "y", "x"], p.Children.Select(c => c.Name));
        Assert.Equal(2, x.SiblingIndex);
        y.SiblingIndex = -5;
        Assert.Equal(0, y.SiblingIndex);
    }

    /// <summary>
    /// An object may not become a child of itself or of its own descendant, which would close a
    /// loop in the tree. A destroyed object is refused as a parent as well.
    /// </summary>
    [Fact]
    public void Cycles_and_destroyed_parents_are_refused()
    {
        var a = stage.CreateObject("A");
        var b = new GameObject("B", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Throws<InvalidOperationException>(() => a.SetParent(a));
        var dead = stage.CreateObject("dead");
        dead.Destroy();
        Assert.Throws<InvalidOperationException>(() => b.SetParent(dead));
    }

    [Fact]
    public void Components_found_in_children_depth_first_skipping_inactive()
    {
        var a = stage.CreateObject("A");
        var b = new GameObject("B", a);
        var c = new GameObject("C", b);
        var d = new GameObject("D", a);
        var rb = b.AddComponent<Recorder>();
        var rc = c.AddComponent<Recorder>();
        var rd = d.AddComponent<Recorder>();
        // Order matters in this comparison: c comes before d because b's whole branch is visited
        // before a's next child.
        Assert.Equal([rb, rc, rd], a.GetComponentsInChildren<Recorder>());
        // Switching off b also hides c's component, although c itself is still switched on.
        b.SetActive(false);
        Assert.Equal([rd], a.GetComponentsInChildren<Recorder>());
        Assert.Equal([rb, rc, rd], a.GetComponentsInChildren<Recorder>(includeInactive: true));
        var e = new GameObject("E", c);
        // The upward search begins at the object itself, so c finds its own component; e has none
        // and gets c's.
        Assert.Same(rc, c.GetComponentInParent<Recorder>());
        Assert.Same(rc, e.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void Removed_component_is_no_longer_found()
    {
        var a = stage.CreateObject("A");
        var r = a.AddComponent<Recorder>();
        GameObject.Destroy(r);
        Assert.Null(a.GetComponent<Recorder>());
        Assert.True(r.IsDestroyed);
    }
}
