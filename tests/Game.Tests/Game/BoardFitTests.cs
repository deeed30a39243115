/*
 * Boots the real game with a generated level, optionally adds the extra tube, and compares the
 * world rectangles of the tubes pair by pair. It also checks that all tubes share one scale, which
 * drops below 1 only for the longer columns.
 */
using System.Numerics;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Game.Tests.TestSupport;
using Kestrion.UI;

namespace Glintmere.Game.Tests.Game;

/// <summary>The largest boards on the real game screen: every tube keeps a place of its own.</summary>
public sealed class BoardFitTests : IDisposable
{
    private readonly GameHost shell = new();

    public void Dispose() => shell.Dispose();

    [Theory]
    [InlineData(14, false, false)] // 16 tubes: eight a column at full size
    [InlineData(14, true, true)] // 17 tubes: nine in one column
    [InlineData(16, false, true)] // 18 tubes, the largest shipped board
    [InlineData(16, true, true)] // 18 tubes and the extra tube: ten in one column
    public void No_two_tubes_overlap_and_only_longer_columns_shrink(int colours, bool extraTube, bool shrinks)
    {
        // Tube c holds three balls of colour c + 1 and one of the next colour, wrapping round at
        // the end. With 14 colours the last tube is 14, 14, 14, 1, so each colour has exactly four
        // balls. Two empty tubes follow.
        var tubes = Enumerable.Range(0, colours).Select(c => $"{{\"colors\":[{c + 1},{c + 1},{c + 1},{(c + 1) % colours + 1}]}}")
            .Append("{\"colors\":[]}").Append("{\"colors\":[]}");
        ContentFiles.CopyShipped(shell.World.ContentPath, "Textures");
        // Key 1 is the level that RestartGame(1) asks for below.
        PresetArchive.Write(shell.World.ContentPath, new Dictionary<int, string> { [1] = "{\"tubes\":[" + string.Join(",", tubes) + "]}" });
        shell.Boot();
        GameManager.Instance.RestartGame(1).Forget();
        shell.Run(2.5);
        var board = shell.Screen<GameUI>(UIName.GameUI).tubeItemsMng;
        if (extraTube)
        {
            board.AddExtraTube(GameConfig.AddTubeOnceLength);
            shell.Run(0.5);
        }

        var views = board.tubeList;
        Assert.Equal(colours + 2 + (extraTube ? 1 : 0), views.Count);
        var rate = views[0].Transform.LocalScale.X;
        Assert.Equal(shrinks, rate < 1f);
        // Comparing every tube with the first makes sure that a long column shrinks the whole
        // board and not just itself.
        Assert.All(views, v => Assert.Equal(rate, v.Transform.LocalScale.X));
        var rects = views.Select(v => WorldRect(v.GetComponentsInChildren<Image>()[0].Transform)).ToList();
        for (var a = 0; a < rects.Count; a++)
        {
            for (var b = a + 1; b < rects.Count; b++)
            {
                Assert.False(Overlap(rects[a], rects[b]), $"tubes {a} {rects[a]} and {b} {rects[b]} overlap");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) WorldRect(RectTransform t)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        t.GetWorldCorners(corners);
        // Starting from the opposite extremes lets the first corner replace both values, so the
        // result holds even if the tube is turned or mirrored.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }

        return (min, max);
    }

    // Touching edges are no overlap; a hair of float error neither.
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;
}
