/*
 * Registers template factories and checks when the components of the built trees wake up.
 * Instantiate runs the factory, attaches the result to the given parent and only then lets Awake
 * and OnEnable run, provided the tree is active. A Recorder component writes these calls to a
 * shared list, so the list's content and order show the timing. A context is activated for each
 * test and disposed after it.
 */
using Glintmere.Engine.Content;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Tests.Scene;

namespace Glintmere.Engine.Tests.Content;

public sealed class TemplatesTests : IDisposable
{
    private readonly EngineContext context = new EngineContext().Activate();

    public void Dispose() => context.Dispose();

    [Fact]
    public void Each_instance_is_a_fresh_tree_woken_after_it_is_wired_and_parented()
    {
        var log = new List<string>();
        var built = 0;
        Templates.Register("UI/Dialog", () =>
        {
            built++;
            var root = new GameObject("Dialog");
            var child = new GameObject("Body", root);
            var r = child.AddComponent<Recorder>();
            r.Log = log;
            // The Id is set after AddComponent, so finding it in the log proves that Awake waited
            // for the factory to finish. The counter also shows that the factory ran once for each
            // instance.
            r.Id = $"body{built}";
            return root;
        });
        var parent = new GameObject("Canvas");
        var a = Templates.Instantiate("UI/Dialog", parent)!;
        var b = Templates.Instantiate("UI/Dialog")!;
        Assert.NotSame(a, b);
        Assert.Same(parent, a.Parent);
        Assert.NotNull(b.Find("Body"));
        Assert.Equal(["body1.Awake", "body1.OnEnable", "body2.Awake", "body2.OnEnable"], log);
        Assert.True(Templates.Has("UI/Dialog"));
    }

    [Fact]
    public void Instantiating_under_an_inactive_parent_wakes_nothing_until_shown()
    {
        var log = new List<string>();
        Templates.Register("X", () =>
        {
            var go = new GameObject("X");
            go.AddComponent<Recorder>().Log = log;
            return go;
        });
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var x = Templates.Instantiate("X", hidden)!;
        // An inactive parent holds back Awake as well as OnEnable; activating it later runs both,
        // in that order.
        Assert.Empty(log);
        hidden.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], log);
        Assert.True(x.ActiveInHierarchy);
    }

    [Fact]
    public void Unknown_template_answers_null_and_a_throwing_factory_leaves_no_build_open()
    {
        Assert.Null(Templates.Instantiate("nope"));
        Assert.False(Templates.Has("nope"));
        Templates.Register("bad", () => throw new InvalidOperationException("factory fault"));
        Assert.Throws<InvalidOperationException>(() => Templates.Instantiate("bad"));
        // The exception reaches the caller, but the build must be closed first, or objects created
        // later would still count as part of it.
        Assert.False(Lifecycle.IsBuilding);
    }
}
