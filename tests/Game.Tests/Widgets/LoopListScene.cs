/*
 * Builds a scroll view with a recycling list on a test host and records what the list does, so a
 * test can drive it and read the outcome. The constructor creates the widgets, points the list's
 * three callbacks at plain number logs, loads the data and runs one host step, so a new scene can
 * be queried at once. Tests compare the rows shown with the slots computed here from the content's
 * offset. Disposing the scene disposes the shell that holds the host.
 */
using System.Numerics;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Game.Tests.TestSupport;
using VorlicFramework.UILoopListMini;

namespace Glintmere.Game.Tests.Widgets;

/// <summary>One loop list whose rows show "row {index}" in a label, on the game's test host (no engine time).</summary>
internal sealed class LoopListScene : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, which already needs Host.
    /// </summary>
    private readonly GameHost shell = new GameHost(step: 1.0 / 60.0).OpenBare(engineTime: false);

    public LoopListScene(float viewport = 600f, float rowHeight = 100f, float gap = 20f, int count = 0, LoopType type = LoopType.UpToBottom)
    {
        var canvas = Host.Stage.CreateCanvas("Canvas");
        Lifecycle.BeginBuild();
        try
        {
            var vertical = type is LoopType.UpToBottom or LoopType.BottomToUp;
            var size = vertical ? new Vector2(400f, viewport) : new Vector2(viewport, 400f);
            Scroll = UiFactory.ScrollView("List", canvas, Vector2.Zero, size, size, !vertical, vertical);
            Scroll.Inertia = false;
            Mini = Scroll.GameObject.AddComponent<ScrollRectMini>();
            Mini.Scroll = Scroll;
            var template = Row();
            template.SetActive(false);
            template.SetParent(Scroll.GameObject, false);
            List = Scroll.GameObject.AddComponent<LoopListMini>();
            List.loopType = type;
            List.offset = gap;
            List.item = template;
            List.itemFactory = Row;

            // Makes both the hidden template and the live rows, so they share one size. The
            // captured direction decides which axis takes rowHeight; the other stays 400.
            GameObject Row()
            {
                var row = new GameObject("Row");
                row.Transform.SizeDelta = vertical ? new Vector2(400f, rowHeight) : new Vector2(rowHeight, 400f);
                var label = row.AddComponent<Label>();
                label.Text = string.Empty;
                return row;
            }
        }
        finally
        {
            Lifecycle.EndBuild();
        }

        // The logs already hold entries from this first fill when a test begins, so clear them
        // before counting later calls.
        List.Init(count, rows => InitDone.Add(rows.Count), row => Refreshed.Add(row.id), row => Recycled.Add(row.id));
        List.UpdateData(count);
        Host.Step();
    }

    public EngineHost Host => shell.Host;

    public ScrollRect Scroll { get; }

    public LoopListMini List { get; }

    public ScrollRectMini Mini { get; private set; } = null!;

    public RectTransform Content => Scroll.Content!;

    public List<int> InitDone { get; } = [];

    public List<int> Refreshed { get; } = [];

    public List<int> Recycled { get; } = [];

    /// <summary>The indexes the visible rows show, ascending.</summary>
    public int[] ShownIds => List.allLoopItem.Where(r => r.go.ActiveSelf).Select(r => r.id).Order().ToArray();

    /// <summary>The data indexes whose slot overlaps the view at the content's current offset.</summary>
    public int[] ExpectedVisible(float rowHeight, float gap, int count, float viewport)
    {
        // A slot is a row plus its gap. With a pitch of 120 and a view of 600, p = 130 gives first
        // 1 and last 6; the filter then drops indexes outside the data.
        var p = Content.AnchoredPosition.Y;
        var first = (int)MathF.Floor(p / (rowHeight + gap));
        var last = (int)MathF.Floor((p + viewport) / (rowHeight + gap));
        return Enumerable.Range(first, last - first + 1).Where(i => i >= 0 && i < count).ToArray();
    }

    public void Dispose() => shell.Dispose();
}
