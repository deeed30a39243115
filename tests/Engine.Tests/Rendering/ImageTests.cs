/*
 * Checks the quads that an image component emits for its type, fill, material and transform. Most
 * tests go through a setup helper that places a 200 by 100 image centred at (500, 500), applies
 * the test's settings and steps one frame; the test then reads the recorded draw items. Expected
 * rectangles are in screen pixels with y growing downwards, so the default image covers x 400 to
 * 600 and y 450 to 550.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.Tests.Rendering;

public class ImageTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (HeadlessFixture F, Image Img) Setup(Action<Image> configure)
    {
        var f = new HeadlessFixture();
        var img = f.AddImage("img", f.Canvas, 500, 500, 200, 100);
        // Four by two pixels at 4 bytes each make 32 bytes. The 2:1 shape matters for the aspect
        // test.
        img.Sprite = Sprite.Create(Texture2D.FromPixels(4, 2, new byte[32], "t"));
        // Settings go in before the step, since the draw items are recorded during it.
        configure(img);
        f.Host.Step();
        return (f, img);
    }

    [Fact]
    public void Simple_image_covers_its_rectangle_in_screen_pixels()
    {
        var (f, _) = Setup(_ => { });
        using var _f = f;
        var item = Assert.Single(f.Backend.Recorded);
        Assert.Equal(new RectF(400, 450, 200, 100), item.Bounds);
        Assert.Equal(new Vector2(400, 450), item.P0);
        Assert.Equal(Vector2.Zero, item.Uv0);
        Assert.Equal(Vector2.One, item.Uv2);
    }

    /// <summary>
    /// At 0.25 of the width 50 pixels remain: origin 0 keeps them at x 400, origin 1 at 600 - 50 =
    /// 550. Vertically, origin 0 keeps the bottom half, from y 500.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 400, 450, 50, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 550, 450, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 400, 500, 200, 50)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 400, 450, 200, 50)]
    [InlineData(FillMethod.Horizontal, 0, 1f, 400, 450, 200, 100)]
    public void Linear_fill_keeps_the_part_from_the_origin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var (f, _) = Setup(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        using var _f = f;
        var item = Assert.Single(f.Backend.Recorded);
        Assert.Equal(new RectF(x, y, w, h), item.Bounds);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.25f, 20000f / 4)]
    [InlineData(0.5f, 20000f / 2)]
    [InlineData(0.75f, 20000f * 0.75f)]
    [InlineData(1f, 20000f)]
    public void Radial_fill_covers_the_fraction_of_the_area(float amount, float area)
    {
        var (f, _) = Setup(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = amount;
        });
        using var _f = f;
        // Radial pieces need not be rectangles, so their bounds would overstate the area. Each
        // quad is split along its P0 to P2 diagonal and the triangles are summed; a quarter fill
        // must give 5000 of the 20000 square pixels.
        var sum = f.Backend.Recorded.Sum(q => TriangleArea(q.P0, q.P1, q.P2) + TriangleArea(q.P0, q.P2, q.P3));
        Assert.Equal(area, sum, 0.5);
    }

    [Fact]
    public void Inner_outline_draws_a_dark_copy_under_a_smaller_one()
    {
        var (f, img) = Setup(i => i.Material = Image.InnerOutlineBlack);
        using var _f = f;
        Assert.Equal(2, f.Backend.Recorded.Count);
        // Items are recorded in drawing order, so the first one lies underneath.
        var under = f.Backend.Recorded[0];
        var over = f.Backend.Recorded[1];
        Assert.True(under.Color.R < 0.2f && under.Color.G < 0.2f);
        Assert.Equal(img.Color, over.Color);
        // The upper copy is inset, which leaves the dark one visible as a rim inside the image's
        // own rectangle.
        Assert.True(over.Bounds.Width < under.Bounds.Width && over.Bounds.X > under.Bounds.X);
    }

    [Fact]
    public void Grey_material_and_preserve_aspect()
    {
        var (f, _) = Setup(i =>
        {
            i.Material = Image.GreyMaterial;
            i.PreserveAspect = true;
            // The box becomes square while the sprite is 2:1, so the drawn part keeps the width of
            // 200, shrinks to a height of 100 and is centred, starting at y 450.
            i.Transform.SizeDelta = new Vector2(200, 200);
        });
        using var _f = f;
        var item = Assert.Single(f.Backend.Recorded);
        Assert.Equal(DrawMaterial.Grey, item.Material);
        Assert.Equal(new RectF(400, 450, 200, 100), item.Bounds);
    }

    [Fact]
    public void Sliced_image_keeps_corners_at_pixel_size()
    {
        using var f = new HeadlessFixture();
        var img = f.AddImage("img", f.Canvas, 500, 500, 300, 100);
        var tex = Texture2D.FromPixels(30, 30, new byte[30 * 30 * 4], "nine");
        img.Sprite = new Sprite(tex, new RectF(0, 0, 30, 30), "nine", (10, 10, 10, 10));
        img.Type = ImageType.Sliced;
        f.Host.Step();
        var items = f.Backend.Recorded;
        // Borders of 10 on all sides cut the sprite into a three by three grid, one quad per cell.
        Assert.Equal(9, items.Count);
        // The first cell is the bottom left corner: the image spans x 350 to 650 and y 450 to 550,
        // so the corner starts at y 540 and keeps its 10 pixels.
        Assert.Equal(new RectF(350, 540, 10, 10), items[0].Bounds);
        // The centre cell takes what the borders leave, 300 - 20 by 100 - 20.
        Assert.Equal(new RectF(360, 460, 280, 80), items[4].Bounds);
        Assert.Equal(10f / 30f, items[4].Uv0.X, 4);
    }

    [Fact]
    public void Mirrored_parent_swaps_the_corners_on_screen()
    {
        using var f = new HeadlessFixture();
        var img = f.AddImage("img", f.Canvas, 500, 500, 200, 100);
        img.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        f.Host.Step();
        var item = Assert.Single(f.Backend.Recorded);
        // After the half turn about Y the first corner, normally at the left edge of 400, lands on
        // the right edge of 600, and the second corner goes the other way.
        Assert.Equal(600f, item.P0.X, 3);
        Assert.Equal(400f, item.P1.X, 3);
    }

    /// <summary>
    /// Half the absolute cross product of two edges, so the winding of the corners does not matter.
    /// </summary>
    private static double TriangleArea(Vector2 a, Vector2 b, Vector2 c) =>
        Math.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2.0;
}
