using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;

namespace Glintmere.Engine.Rendering;

/// <summary>
/// Draws text inside its rectangle in the loaded font: size, colour, alignment, wrapping, vertical
/// truncation and the markup of <see cref="RichText"/>. The layout is kept until the text, a setting or the
/// rectangle size changes. A mirrored label (half turn about y) keeps its text readable and occupies the
/// mirrored box.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> runs = [];
    private string text = string.Empty;
    private TextSettings laidOut;
    private string laidOutText = string.Empty;
    private ITextMeasurer? laidOutWith;
    private float width;
    private float height;

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get => text; set => text = value ?? string.Empty; }

    public float FontSize { get; set; } = 32f;

    public bool Bold { get; set; }

    public bool RichText { get; set; } = true;

    /// <summary>Wraps at the rectangle's width; otherwise lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drops lines that do not fit the rectangle's height.</summary>
    public bool TruncateVertically { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The laid-out runs (after <see cref="EnsureLayout"/>).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return runs;
        }
    }

    /// <summary>Width of the widest laid-out line.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return width;
        }
    }

    /// <summary>Height of all laid-out lines.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return height;
        }
    }

    public void EnsureLayout()
    {
        var size = Transform.Size;
        var settings = new TextSettings(FontSize, Bold, RichText, Wrap, TruncateVertically, Alignment, LineSpacing, size.X, size.Y);
        var measurer = TextMetrics.Measurer;
        if (settings == laidOut && ReferenceEquals(laidOutText, text) && ReferenceEquals(measurer, laidOutWith))
        {
            return;
        }

        runs.Clear();
        runs.AddRange(TextLayout.Layout(text, settings, measurer, out width, out height));
        laidOut = settings;
        laidOutText = text;
        laidOutWith = measurer;
    }

    protected internal override void Populate(DrawList list, in Matrix4x4 world, float groupAlpha)
    {
        var baseColor = DrawColor;
        var alpha = baseColor.A * groupAlpha;
        if (alpha <= 0f || text.Length == 0)
        {
            return;
        }

        EnsureLayout();
        var rect = Transform.Rect;
        var scale = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
        var scaleY = MathF.Sqrt((world.M21 * world.M21) + (world.M22 * world.M22));
        var mirrored = (world.M11 * world.M22) - (world.M12 * world.M21) < 0f;
        var rotation = -MathF.Atan2(world.M12, world.M11) * 180f / MathF.PI;
        if (mirrored)
        {
            rotation = -MathF.Atan2(-world.M12, -world.M11) * 180f / MathF.PI;
        }

        foreach (var run in runs)
        {
            if (run.Text.Length == 0)
            {
                continue;
            }

            var local = new Vector3(rect.X + run.X, rect.Y + rect.Height - run.Y, 0f);
            var pos = list.ToScreen(Vector3.Transform(local, world));
            var w = run.Width * scale;
            if (mirrored)
            {
                pos.X -= w;
            }

            var color = (run.Color * Tint ?? baseColor) with { A = (run.Color?.A ?? 1f) * alpha };
            list.Add(new DrawItem
            {
                Kind = DrawKind.Text,
                Source = this,
                Text = run.Text,
                FontSize = run.Size * scaleY,
                Bold = run.Bold,
                Color = color,
                P0 = pos,
                Rotation = rotation,
                MirrorX = mirrored ? -1f : 1f,
                Bounds = new RectF(pos.X, pos.Y, w, run.Size * scaleY),
            });
        }
    }
}
