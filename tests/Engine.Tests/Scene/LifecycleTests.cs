/*
 * Checks when component hooks run as objects are built, activated, updated, paused and destroyed.
 * The tests use a bare stage without a host and call its update walks by hand, while recorder
 * components append their id and hook name to one shared log. The exact order of that log is what
 * the tests compare. Begin and end of a build bracket the setup of a component, which holds its
 * first hooks back until it has been configured.
 */
using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly Stage stage = new(new GameClock(), new Vector2(1080, 1920));
    private readonly List<string> log = [];

    /// <summary>
    /// Awake and OnEnable would otherwise run inside AddComponent, before the log and id are set,
    /// and their entries would be lost. Ending the build releases them, provided the object is
    /// active.
    /// </summary>
    private Recorder Add(GameObject go, string id)
    {
        Lifecycle.BeginBuild();
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Id = id;
        Lifecycle.EndBuild();
        return r;
    }

    [Fact]
    public void Full_life_runs_hooks_in_documented_order()
    {
        var go = stage.CreateObject("a");
        Add(go, "a");
        stage.RunUpdate();
        stage.RunLateUpdate();
        stage.RunUpdate();
        // Switching off and on again repeats only the disable and enable hooks; Awake is not run a
        // second time.
        go.SetActive(false);
        go.SetActive(true);
        stage.SendApplicationPause(true);
        stage.SendApplicationQuit();
        go.Destroy();

        Assert.Equal(
            ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.OnDisable", "a.OnEnable",
             "a.Pause(True)", "a.Quit", "a.OnDisable", "a.OnDestroy"],
            log);
    }

    [Fact]
    public void Inactive_parent_holds_back_awake_until_activated()
    {
        var parent = stage.CreateObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent);
        // Ending the build does not wake the child here, because its parent is inactive. Its first
        // hooks wait for the parent's activation below.
        Add(child, "c");
        stage.RunUpdate();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        stage.RunUpdate();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], log);
    }

    [Fact]
    public void Disabled_component_wakes_but_neither_enables_nor_updates()
    {
        var go = stage.CreateObject("a");
        Lifecycle.BeginBuild();
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        // Set inside the build, so the component is already disabled when its first hooks come
        // due: Awake runs, but OnEnable and Start wait until it is enabled.
        r.Enabled = false;
        Lifecycle.EndBuild();
        stage.RunUpdate();
        Assert.Equal(["r.Awake"], log);

        r.Enabled = true;
        stage.RunUpdate();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update"], log);
    }

    [Fact]
    public void Every_pending_start_runs_before_any_update_of_the_walk()
    {
        Add(stage.CreateObject("a"), "a");
        Add(stage.CreateObject("b"), "b");
        // The hooks of a and b from Awake to OnEnable ran as they were added; the walk then starts
        // both before it updates either, so an Update can count on its neighbours having started.
        stage.RunUpdate();
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update"], log);
    }

    [Fact]
    public void Objects_added_during_a_walk_join_the_next_walk()
    {
        var a = Add(stage.CreateObject("a"), "a");
        var added = false;
        a.OnUpdate = () =>
        {
            // The flag keeps the second walk from adding another b.
            if (!added)
            {
                added = true;
                Add(stage.CreateObject("b"), "b");
            }
        };
        stage.RunUpdate();
        Assert.DoesNotContain("b.Update", log);
        log.Clear();
        stage.RunUpdate();
        // The newcomer is started at the head of the second walk, ahead of a's update, and then
        // updated in its place in the tree.
        Assert.Equal(["b.Start", "a.Update", "b.Update"], log);
    }

    [Fact]
    public void Object_destroyed_during_a_walk_gets_no_further_update()
    {
        var b = stage.CreateObject("b");
        var a = Add(stage.CreateObject("a"), "a");
        // Since b was created first, it is moved behind a; otherwise it would have been updated
        // before a could destroy it.
        b.SetAsLastSibling();
        Add(b, "b");
        stage.RunUpdate();
        log.Clear();
        a.OnUpdate = () => b.Destroy();
        stage.RunUpdate();
        // Teardown runs at once, inside a's update, and the walk must then skip b although it was
        // present when the walk began.
        Assert.Equal(["a.Update", "b.OnDisable", "b.OnDestroy"], log);
        Assert.True(b.IsDestroyed);
        Assert.Null(stage.Find("b"));
    }

    [Fact]
    public void Template_build_wakes_after_the_tree_is_wired()
    {
        Lifecycle.BeginBuild();
        var root = new GameObject("root");
        var r = root.AddComponent<Recorder>();
        r.Log = log;
        // Assigned after AddComponent yet present in the Awake entry, which shows that waking
        // waited for the end of the build.
        r.Id = "late-id";
        Assert.Empty(log);
        Lifecycle.EndBuild();
        Assert.Equal(["late-id.Awake", "late-id.OnEnable"], log);
    }

    [Fact]
    public void Unload_scene_keeps_objects_marked_to_survive()
    {
        var keep = stage.CreateObject("keep");
        keep.DontDestroyOnLoad = true;
        var gone = stage.CreateObject("gone");
        Add(gone, "gone");
        stage.UnloadScene();
        Assert.False(keep.IsDestroyed);
        Assert.True(gone.IsDestroyed);
        // Unloading sends the normal teardown hooks, disable before destroy.
        Assert.Equal(["gone.Awake", "gone.OnEnable", "gone.OnDisable", "gone.OnDestroy"], log);
    }

    [Fact]
    public void Destroying_a_parent_tears_down_children_disables_first()
    {
        var p = stage.CreateObject("p");
        Add(p, "p");
        Add(new GameObject("c", p), "c");
        log.Clear();
        p.Destroy();
        // The whole tree is disabled before any of it is destroyed, parent first in both passes,
        // so a destroy hook finds the children already disabled.
        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnDestroy", "c.OnDestroy"], log);
    }

    [Fact]
    public void Throwing_hook_is_logged_and_the_walk_goes_on()
    {
        var a = Add(stage.CreateObject("a"), "a");
        Add(stage.CreateObject("b"), "b");
        stage.RunUpdate();
        log.Clear();
        // The entry for a is logged before the exception is thrown, so it still appears; the entry
        // for b shows that the exception did not end the walk or reach the caller.
        a.OnUpdate = () => throw new InvalidOperationException("boom");
        stage.RunUpdate();
        Assert.Equal(["a.Update", "b.Update"], log);
    }
}
