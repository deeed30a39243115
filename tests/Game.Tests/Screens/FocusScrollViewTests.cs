/*
 * Drives a FocusScrollView of five items through FocusIndex and simulated drags, and checks where
 * the content comes to rest, which index has the focus, how large the items are and which
 * callbacks ran. The constructor builds the viewport, the items and the callbacks and steps the
 * host once. Each test then calls Init and runs the scene, so that the opening snap is over before
 * anything else happens. That snap reports through the callbacks too, so a test that counts only
 * later events resets the counters after it.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Screens;

namespace Glintmere.Game.Tests.Screens;

public sealed class FocusScrollViewTests : IDisposable
{
    /// <summary>
    /// Item i sits at i * 400 in the content, so it is centred when the content's X is -i * 400:
    /// item 3 needs -1200.
    /// </summary>
    private const float Pitch = 400f;
    private const float Width = 300f;
    private readonly CarouselScene scene = new();
    private readonly FocusScrollView view;
    private readonly RectTransform content;
    /// <summary>
    /// Collects what OnFocusChanged passes, in order. The values are steps, not indices: going from
    /// 0 to 3 records a jump back of -3 and then three steps of 1.
    /// </summary>
    private readonly List<int> changes = [];
    private int completes;

    public FocusScrollViewTests()
    {
        var viewport = new GameObject("Viewport", scene.Canvas);
        viewport.Transform.Stretch();
        viewport.AddComponent<Image>().Color = Color.Clear;
        var contentGo = new GameObject("Content", viewport);
        contentGo.Transform.AnchorMin = contentGo.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        content = contentGo.Transform;
        for (var i = 0; i < 5; i++)
        {
            var item = new GameObject($"Item{i}", contentGo);
            item.Transform.AnchorMin = item.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
            item.Transform.SizeDelta = new Vector2(Width, Width);
            item.Transform.AnchoredPosition = new Vector2(i * Pitch, 0f);
            item.AddComponent<Image>();
        }

        view = viewport.AddComponent<FocusScrollView>();
        view.contentRectTrans = content;
        view.OnFocusChanged = changes.Add;
        view.OnFocusComplete = () => completes++;
        scene.Host.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void FocusIndex_SlidesTheItemToTheCentreOverHalfASecondPassingEachItem()
    {
        view.Init(0);
        scene.Run(0.6);
        changes.Clear();
        completes = 0;

        view.FocusIndex(3);
        scene.Run(0.25);
        // Half-way through the time the content must have left 0 and not yet reached -1200.
        Assert.InRange(content.AnchoredPosition.X, -1199f, -1f);
        Assert.Equal(0, completes);

        scene.Run(0.3);
        Assert.Equal(-3 * Pitch, content.AnchoredPosition.X, 3);
        Assert.Equal(3, view.focusIndex);
        // The focus index is set first, so the first update reports the jump back to the nearest item.
        Assert.Equal([-3, 1, 1, 1], changes);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void FocusedItemIsScaledUpAndFarItemsStayAtOne()
    {
        view.Init(2);
        scene.Run(0.8);

        Assert.Equal(1.2f, view.ContentItems[2].LocalScale.X, 3);
        // The neighbours lie 400 from the centre, beyond the 300 over which the scale falls from
        // 1.2 to 1.
        Assert.All(new[] { 0, 1, 3, 4 }, i => Assert.Equal(1f, view.ContentItems[i].LocalScale.X, 3));
    }

    [Fact]
    public void ItemScaleFallsWithDistanceWhileDragging()
    {
        view.Init(0);
        scene.Run(0.6);

        scene.BeginDragBy(-200f);
        // The finger is not released, so no snap may move the content during this time.
        scene.Run(0.3);

        Assert.Equal(-200f, content.AnchoredPosition.X, 3);
        // Both items are 200 from the centre: 1.2 + (1 - 1.2) * 200 / 300.
        Assert.Equal(1.2f - (0.2f * 200f / 300f), view.ContentItems[0].LocalScale.X, 3);
        Assert.Equal(1.2f - (0.2f * 200f / 300f), view.ContentItems[1].LocalScale.X, 3);
        Assert.Equal(1f, view.ContentItems[2].LocalScale.X, 3);
    }

    /// <summary>
    /// Each row holds the finger's travel, the sensitivity and the expected index. The nearest item
    /// follows from travel * sensitivity / -400: -260 gives 0.65 and so item 1, -150 gives 0.375
    /// and so item 0.
    /// </summary>
    public static TheoryData<float, float, int> Drags => new()
    {
        { -400f, 1f, 1 },
        { -150f, 1f, 0 },
        { -260f, 1f, 1 },
        { -200f, 1f, 0 },  // half-way between two items: the earlier one wins
        { -600f, 2f, 3 },  // sensitivity scales the finger's travel
        { 300f, 1f, 0 },   // past the first item
        { -5000f, 1f, 4 }, // past the last item
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_SnapsToTheNearestItemWhenReleased(float dx, float sensitivity, int expected)
    {
        view.sensitivity = sensitivity;
        view.Init(0);
        scene.Run(0.6);
        completes = 0;

        scene.BeginDragBy(dx);
        // The content is not held back at the ends while dragging: a travel of 300 puts it at +300
        // although the focus stays on item 0, and only the release brings it back to 0.
        Assert.Equal(dx * sensitivity, content.AnchoredPosition.X, 3);
        Assert.Equal(expected, view.focusIndex);

        scene.Release();
        scene.Run(0.55);

        Assert.Equal(-expected * Pitch, content.AnchoredPosition.X, 3);
        Assert.Equal(expected, view.focusIndex);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void DragDuringSnap_TakesTheContentFromWhereItIs()
    {
        view.Init(0);
        scene.Run(0.6);
        view.FocusIndex(4);
        scene.Run(0.1);

        scene.BeginDragBy(-10f);
        var held = content.AnchoredPosition.X;
        scene.Run(0.5);

        // The interrupted snap no longer moves the content under the finger, nor reports completion.
        Assert.InRange(held, -1599f, -1f);
        Assert.Equal(held, content.AnchoredPosition.X, 3);
        // The counter was not reset in this test, so the one completion is that of the snap
        // started by Init.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void FocusIndexOutOfRange_SnapsToTheNearestEnd()
    {
        // With five items the index 9 becomes 4, the last one.
        view.Init(9);
        scene.Run(0.6);

        Assert.Equal(4, view.focusIndex);
        Assert.Equal(-4 * Pitch, content.AnchoredPosition.X, 3);
    }
}
