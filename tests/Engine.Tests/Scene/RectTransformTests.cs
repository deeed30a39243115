/*
 * Checks how anchors, pivot, size, rotation and parent combine into world coordinates, on a stage
 * with a 1080x1920 canvas. World space has its origin at the bottom left with y up, while screen
 * space has y down. Objects are made on the stage or under another object, changed through their
 * Transform, and read back in world, local or screen space without running a frame. Objects left
 * at their default anchors sit at the canvas centre, (540, 960), which is where many of the
 * expected numbers start.
 */
using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;

namespace Glintmere.Engine.Tests.Scene;

public class RectTransformTests
{
    private readonly Stage stage = new(new GameClock(), new Vector2(1080, 1920));

    /// <summary>
    /// Compares by distance rather than by component, since rotations and matrix products leave
    /// small float errors. The distance must stay strictly below eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// When both anchors coincide, SizeDelta is the size itself; when they are apart, it is added
    /// to the anchored span. In the third row the span is 1080x1920, so (-20, -40) gives 1060x1880,
    /// and the centred pivot splits the loss into margins of 10 and 20. In the fourth row the top
    /// left pivot lands at (0 + 30, 1920 - 30) = (30, 1890), and a height of 100 puts the bottom
    /// edge at 1790.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world rect in a 1080x1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new RectF(490, 935, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectF(0, 0, 1080, 1920) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20, -40), Vector2.Zero, new RectF(10, 20, 1060, 1880) },
        { new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(30, -30), new RectF(30, 1790, 200, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(200, 100), Vector2.Zero, new RectF(880, 0, 200, 100) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 150), new(0, 10), new RectF(0, 10, 1080, 150) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rectangle(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, RectF expected)
    {
        var t = stage.CreateObject("r").Transform;
        t.AnchorMin = aMin;
        t.AnchorMax = aMax;
        t.Pivot = pivot;
        t.SizeDelta = size;
        t.AnchoredPosition = pos;
        Span<Vector3> c = stackalloc Vector3[4];
        t.GetWorldCorners(c);
        // Corner 0 is the bottom left and corner 2 the top right. As the rectangle is not rotated,
        // these two fix it completely.
        Near(new Vector3(expected.X, expected.Y, 0), c[0]);
        Near(new Vector3(expected.X + expected.Width, expected.Y + expected.Height, 0), c[2]);
    }

    /// <summary>
    /// Positive z turns counter-clockwise: 90 degrees takes (1, 1) to (-1, 1). Half a turn about y
    /// flips only x, and half a turn about z flips both.
    /// </summary>
    [Theory]
    [InlineData(0, 180, 0, -1, 1)]
    [InlineData(0, 0, 180, -1, -1)]
    [InlineData(0, 0, 90, -1, 1)]
    [InlineData(0, 0, 0, 1, 1)]
    public void Euler_rotation_maps_a_local_point(float x, float y, float z, float ex, float ey)
    {
        var t = stage.CreateObject("r").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // Subtracting the position removes the offset to the canvas centre and leaves only the
        // effect of the rotation.
        var p = t.TransformPoint(new Vector3(1, 1, 0)) - t.Position;
        Near(new Vector3(ex, ey, 0), new Vector3(p.X, p.Y, 0));
    }

    /// <summary>
    /// The column's pivot is at x = 540 + 200 = 740. Its half turn makes the child's offset of +100
    /// point left, giving 640, while the height of 960 + 30 = 990 is unchanged.
    /// </summary>
    [Fact]
    public void Half_turn_about_y_mirrors_children_across_the_pivot()
    {
        var column = stage.CreateObject("column").Transform;
        column.AnchoredPosition = new Vector2(200, 0);
        column.LocalEulerAngles = new Vector3(0, 180, 0);
        var ball = new GameObject("ball", column.GameObject).Transform;
        ball.AnchoredPosition = new Vector2(100, 30);
        Near(new Vector3(540 + 200 - 100, 960 + 30, 0), ball.Position with { Z = 0 });
        // Compared without tolerance, so the angles must read back as they were set and not as an
        // equal rotation such as (180, 0, 180).
        Assert.Equal(new Vector3(0, 180, 0), column.LocalEulerAngles);
    }

    public static TheoryData<Vector3> EulerSamples => new()
    {
        new(0, 0, 0), new(10, 20, 30), new(0, 180, 0), new(0, 0, 270), new(45, 0, 0), new(350, 10, 5),
    };

    /// <summary>
    /// The parent is not rotated, so the child's world rotation has to equal its local one. Angles
    /// may come back as a different triple for the same rotation, so quaternions are compared
    /// instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerSamples))]
    public void World_euler_reads_back_an_equivalent_rotation(Vector3 euler)
    {
        var parent = stage.CreateObject("p").Transform;
        var child = new GameObject("c", parent.GameObject).Transform;
        child.LocalEulerAngles = euler;
        var back = EulerMath.ToQuaternion(child.EulerAngles);
        // A quaternion and its negative describe the same rotation, hence the absolute value: a
        // dot product near 1 or near -1 both mean a match.
        Assert.True(MathF.Abs(Quaternion.Dot(back, EulerMath.ToQuaternion(euler))) > 0.9999f, $"{euler} -> {child.EulerAngles}");
    }

    /// <summary>
    /// The child starts at world (640, 1030): a sits at (640, 1010), and the offset (10, 0) is
    /// doubled by the scale and turned upwards by the 90 degrees. Since b has neither scale nor
    /// rotation, the child must take over a's scale and angle in its own local values to look
    /// unchanged.
    /// </summary>
    [Fact]
    public void Reparent_keeping_world_position_preserves_position_rotation_and_scale()
    {
        var a = stage.CreateObject("a").Transform;
        a.AnchoredPosition = new Vector2(100, 50);
        a.LocalScale = new Vector3(2, 2, 1);
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        var b = stage.CreateObject("b").Transform;
        b.AnchoredPosition = new Vector2(-300, 200);
        var child = new GameObject("child", a.GameObject).Transform;
        child.AnchoredPosition = new Vector2(10, 0);
        var world = child.Position;
        var scale = child.LossyScale;

        child.SetParent(b, keepWorldPosition: true);
        Near(world, child.Position);
        Near(scale, child.LossyScale);
        Assert.Equal(90f, child.EulerAngles.Z, 2);

        // Taken after the first move, so these are the values rewritten for b. Moving back without
        // keeping the world position must carry them over exactly, which lets the child jump in
        // world space.
        var local = (child.AnchoredPosition, child.LocalScale, child.LocalEulerAngles);
        child.SetParent(a, keepWorldPosition: false);
        Assert.Equal(local, (child.AnchoredPosition, child.LocalScale, child.LocalEulerAngles));
        Assert.Same(a.GameObject, child.GameObject.Parent);
    }

    /// <summary>
    /// LocalPosition counts from the parent's pivot, AnchoredPosition from the anchor. A left inset
    /// of 100 makes the parent 980 wide, so its bottom left anchor lies 490 left of the pivot, and
    /// local x = 5 becomes anchored x = 495. The parent's centre moves to x = 590, which puts the
    /// child at world x = 595.
    /// </summary>
    [Fact]
    public void Local_position_setter_and_world_position_agree_with_anchors()
    {
        var parent = stage.CreateObject("p").Transform;
        parent.Stretch(100, 0, 0, 0);
        var c = new GameObject("c", parent.GameObject).Transform;
        c.AnchorMin = c.AnchorMax = new Vector2(0, 0);
        c.LocalPosition = new Vector3(5, 6, 7);
        Assert.Equal(5 + ((1080 - 100) / 2f), c.AnchoredPosition.X, 3);
        Near(new Vector3(5 + 540 + 50, 6 + 960, 7), c.Position);
        // World (100, 0) is the parent's bottom left corner, exactly where the child is anchored,
        // so the anchored offset becomes zero.
        c.Position = new Vector3(100, 0, 0);
        Assert.Equal(new Vector2(0, 0), c.AnchoredPosition);
        Near(c.InverseTransformPoint(new Vector3(100, 0, 0)), Vector3.Zero);
    }

    /// <summary>
    /// Only y changes between the two spaces, as 1920 minus y: world (0, 0) is screen (0, 1920).
    /// The middle point maps to itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1920)]
    [InlineData(540, 960, 540, 960)]
    [InlineData(1080, 1920, 1080, 0)]
    public void World_and_screen_points_convert_both_ways(float wx, float wy, float sx, float sy)
    {
        Assert.Equal(new Vector2(sx, sy), stage.WorldToScreen(new Vector3(wx, wy, 0)));
        Assert.Equal(new Vector3(wx, wy, 0), stage.ScreenToWorld(new Vector2(sx, sy)));
    }

    [Fact]
    public void Screen_point_into_a_rotated_rectangle()
    {
        var t = stage.CreateObject("r").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        // Screen y = 930 is world y = 990, so the point lies 30 above the centre. After the
        // quarter turn the rectangle's own x axis points up, so the point reads as (30, 0) in
        // local space.
        var local = stage.ScreenToLocal(t, new Vector2(540, 960 - 30));
        Assert.Equal(30f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }
}
