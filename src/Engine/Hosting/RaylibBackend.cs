using System.Numerics;
using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// A real, resizable window. The canvas is drawn, scaled, into a render texture of the size it is shown at,
/// which is then drawn into the window between letterbox bars; the mouse is mapped back through the same letterbox.
/// Textures are uploaded the first time they are drawn. The font is the bundled one; its printable ASCII (and
/// <see cref="ExtraCharacters"/>) are baked when the window opens, every other character when a text first
/// needs it (<see cref="GlyphCache"/>). A missing bundled font falls back to a system font (reported as an
/// error), and a font file that gives no glyphs falls back to raylib's built-in font (reported as an error too).
/// Must be used from the thread that opened it.
/// </summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private const string GreyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float g = dot(t.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, t.a);
        }
        """;

    private const string DefaultVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private readonly List<RlTexture> uploaded = [];
    private readonly Dictionary<int, DecodeAhead> decoding = [];
    private readonly Dictionary<string, DecodeAhead> early = new(StringComparer.Ordinal);
    private int detail = 1;
    private int generation;
    private EngineContext? context;
    private bool firstFrameDrawn;
    private RenderTexture2D target;
    private Font font;
    private GlyphCache? glyphs;
    private Shader grey;
    private bool hasGrey;
    private HostOptions options = new();
    private RaylibTextMeasurer? measurer;
    private bool mouseDown;
    private Vector2 lastMouse;
    private ButtonEventTap? buttonTap;
    private readonly HashSet<KeyboardKey> held = [];
    private bool open;
    private Audio.RaylibAudioDevice? audio;
    private Task<Audio.RaylibAudioDevice>? audioOpening;

    public bool IsHeadless => false;

    public bool CloseRequested => open && Raylib.WindowShouldClose();

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool IsSuspended => open && Raylib.IsWindowMinimized();

    public ITextMeasurer TextMeasurer => measurer ?? (ITextMeasurer)ApproximateTextMeasurer.Instance;

    /// <summary>The font file in use, and whether it is the bundled one.</summary>
    public string? FontPath { get; private set; }

    public bool UsingBundledFont { get; private set; }

    /// <summary>Glyphs baked so far.</summary>
    public int FontGlyphCount => glyphs?.Count ?? font.GlyphCount;

    /// <summary>Characters baked when the window opens, beside printable ASCII (for example a gallery's sample text).</summary>
    public string? ExtraCharacters { get; set; }

    public void Open(HostOptions hostOptions)
    {
        options = hostOptions;

        // Without a display raylib's window call takes the whole process down; refuse cleanly instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); use --headless or run under xvfb-run");
        }

        RaylibLogBridge.Install();
        NativeHeap.MapLargeBlocks();

        // What needs no window is done on workers while the window opens, which takes the main thread well over
        // 100 ms: the sound device opens (raylib's audio shares nothing with its window), the icon is decoded,
        // the font's first glyphs are rasterized and the button tap's functions are found.
        audioOpening ??= Task.Run(() => new Audio.RaylibAudioDevice());
        var icon = Task.Run(LoadIcon);
        var fontReady = Task.Run(PrepareFont);
        var tapLocation = Task.Run(ButtonEventTap.Locate);
        var (w, h) = (options.WindowWidth, options.WindowHeight);
        DecodeBeforeOpening(w > 0 && h > 0 ? DetailFor(Letterbox.Fit(w, h, options.CanvasWidth, options.CanvasHeight).Destination) : 2);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(w > 0 ? w : 540, h > 0 ? h : 960, options.Title);
        if (!Raylib.IsWindowReady())
        {
            TakeAudio()?.Dispose();
            audio = null;
            StopDecodingEarly();
            fontReady.GetAwaiter().GetResult().Cache?.Dispose();
            if (icon.GetAwaiter().GetResult() is { } unused)
            {
                Raylib.UnloadImage(unused);
            }

            throw new InvalidOperationException("the window could not be opened (is a display available?)");
        }

        open = true;
        SetIcon(icon.GetAwaiter().GetResult());
        if (w <= 0 || h <= 0)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            if (options.RememberWindow && WindowPlacement.Read(options.EffectivePersistentDataPath) is { } kept && kept.FitsOn(mw, mh))
            {
                Raylib.SetWindowSize(kept.Width, kept.Height);
                Raylib.SetWindowPosition(kept.X, kept.Y);
            }
            else
            {
                var size = Letterbox.DefaultWindowSize(mw, mh, options.CanvasWidth, options.CanvasHeight);
                Raylib.SetWindowSize(size.Width, size.Height);
            }
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.TargetFps);
        buttonTap = ButtonEventTap.TryInstall(tapLocation.GetAwaiter().GetResult());
        LoadFont(fontReady.GetAwaiter().GetResult());
        KeepDetailFor(Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.CanvasWidth, options.CanvasHeight).Destination);
        context = EngineContext.Current;
        context.TextureLoaded = DecodeEarly;
        Platform.Clipboard.Reader = () => Raylib.GetClipboardText_() ?? string.Empty;
        Platform.Clipboard.Writer = Raylib.SetClipboardText;
        grey = Raylib.LoadShaderFromMemory(DefaultVertex, GreyFragment);
        hasGrey = Raylib.IsShaderValid(grey);
        if (!hasGrey)
        {
            EngineLog.Warning("the grey material shader did not compile; grey images draw in colour");
        }
    }

    // Where the desktop shows one: the title bar, the task bar and the window switcher. A missing or unreadable
    // picture leaves the system's default icon.
    private static void SetIcon(Raylib_cs.Image? image)
    {
        if (image is { } picture)
        {
            Raylib.SetWindowIcon(picture);
            Raylib.UnloadImage(picture);
        }
    }

    // The icon picture in the format the window system takes (32-bit RGBA); null, with the reason logged, when there is none.
    private Raylib_cs.Image? LoadIcon()
    {
        if (options.EffectiveIconPath is not { } path)
        {
            return null;
        }

        if (!File.Exists(path))
        {
            EngineLog.Warning($"window icon {path} is missing; the window keeps the default icon");
            return null;
        }

        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            EngineLog.Warning($"window icon {path} could not be read; the window keeps the default icon");
            return null;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    public void PollInput(InputState input)
    {
        var lb = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.CanvasWidth, options.CanvasHeight);
        var p = lb.WindowToVirtual(Raylib.GetMousePosition());
        if (buttonTap != null)
        {
            PollCaughtButtons(input, lb, p);
        }
        else
        {
            PollButtonState(input, p);
        }

        // The desktop's full-screen key: a borderless window over the whole monitor, and back.
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            // raylib counts a wheel turned right as negative x; the engine's right is positive.
            input.AddWheel(new Vector2(-wheel.X, wheel.Y), p);
        }

        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            held.Add((KeyboardKey)key);
            input.SetKey((KeyboardKey)key, true);
        }

        held.RemoveWhere(k =>
        {
            if (Raylib.IsKeyDown(k))
            {
                return false;
            }

            input.SetKey(k, false);
            return true;
        });

        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
        {
            input.AddChar(ch);
        }
    }

    // Every left-button event of the last batch, in order and where it happened; then a move to where the
    // pointer is now while the button is held.
    private void PollCaughtButtons(InputState input, Letterbox lb, Vector2 now)
    {
        while (buttonTap!.TryTake(out var e))
        {
            if (e.Button != 0)
            {
                continue;
            }

            var at = lb.WindowToVirtual(e.Position);
            if (e.Down && !mouseDown)
            {
                mouseDown = true;
                input.AddPointer(PointerAction.Down, at);
            }
            else if (!e.Down && mouseDown)
            {
                if (at != lastMouse)
                {
                    input.AddPointer(PointerAction.Move, at);
                }

                mouseDown = false;
                input.AddPointer(PointerAction.Up, at);
            }

            lastMouse = at;
        }

        if (mouseDown && now != lastMouse)
        {
            input.AddPointer(PointerAction.Move, now);
        }

        lastMouse = now;
    }

    // Where no events can be caught: raylib's state once a frame (a press and release inside one frame is lost).
    private void PollButtonState(InputState input, Vector2 p)
    {
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            mouseDown = true;
            input.AddPointer(PointerAction.Down, p);
        }
        else if (mouseDown && p != lastMouse)
        {
            input.AddPointer(PointerAction.Move, p);
        }

        if (mouseDown && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            mouseDown = false;
            input.AddPointer(PointerAction.Up, p);
        }

        lastMouse = p;
    }

    public void Render(DrawList list, string? screenshotPath)
    {
        var lb = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.CanvasWidth, options.CanvasHeight);
        var dest = lb.Destination;
        EnsureTarget(dest);
        KeepDetailFor(dest);
        var scale = target.Texture.Width / (float)options.CanvasWidth;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RlColor(24, 26, 38, 255));
        Rlgl.DisableBackfaceCulling();

        // The canvas is drawn at the size it is shown, so no pixel is filled that the window does not show.
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1f);
        var greyOn = false;
        RectF? scissor = null;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list.Items[i];
            RectF? want = item.Clipped ? item.Clip : null;
            if (want != scissor)
            {
                if (scissor != null)
                {
                    Raylib.EndScissorMode();
                }

                if (want is { } c)
                {
                    // Scissor boxes are in the render texture's pixels.
                    Raylib.BeginScissorMode((int)(c.X * scale), (int)(c.Y * scale), (int)MathF.Ceiling(c.Width * scale), (int)MathF.Ceiling(c.Height * scale));
                }

                scissor = want;
            }

            var wantGrey = hasGrey && item.Material == DrawMaterial.Grey;
            if (wantGrey != greyOn)
            {
                if (wantGrey)
                {
                    Raylib.BeginShaderMode(grey);
                }
                else
                {
                    Raylib.EndShaderMode();
                }

                greyOn = wantGrey;
            }

            if (item.Kind == DrawKind.Quad)
            {
                DrawQuad(item);
            }
            else
            {
                DrawText(item);
            }
        }

        if (greyOn)
        {
            Raylib.EndShaderMode();
        }

        if (scissor != null)
        {
            Raylib.EndScissorMode();
        }

        Rlgl.PopMatrix();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(RlColor.Black);

        // The canvas is opaque (cleared opaque, then blended over): it is copied, not blended a second time.
        // Blending it again would multiply every colour by the alpha that blending left in the texture, so a
        // half-transparent white over a colour would come out darker than the colour.
        // Render textures are stored bottom-up: a negative source height flips them upright.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
        }

        Raylib.EndDrawing();
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            StopDecodingEarly();
            NativeHeap.ReturnFreeMemory();
        }
    }

    public double FrameSeconds() => Raylib.GetFrameTime();

    public Audio.IAudioDevice CreateAudioDevice() => TakeAudio() ?? (audio = new Audio.RaylibAudioDevice());

    // The device opened with the window, once it is open.
    private Audio.RaylibAudioDevice? TakeAudio()
    {
        if (audioOpening is { } opening)
        {
            audioOpening = null;
            audio = opening.GetAwaiter().GetResult();
        }

        return audio;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        if (options.RememberWindow && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized())
        {
            var at = Raylib.GetWindowPosition();
            new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()).Write(options.EffectivePersistentDataPath);
        }

        StopDecodingEarly();
        buttonTap?.Dispose();
        buttonTap = null;
        TakeAudio()?.Dispose();
        audio = null;
        foreach (var t in uploaded)
        {
            Raylib.UnloadTexture(t);
        }

        uploaded.Clear();
        glyphs?.Dispose();
        glyphs = null;

        if (hasGrey)
        {
            Raylib.UnloadShader(grey);
        }

        Platform.Clipboard.Reader = null;
        Platform.Clipboard.Writer = null;
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
        Raylib.CloseWindow();
        open = false;
    }

    /// <summary>Keeps the render texture at the letterbox's size in whole pixels (at least 1, at most twice the canvas).</summary>
    private void EnsureTarget(RectF dest)
    {
        var w = Math.Clamp((int)MathF.Round(dest.Width), 1, options.CanvasWidth * 2);
        var h = Math.Clamp((int)MathF.Round(dest.Height), 1, options.CanvasHeight * 2);
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }

        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (!Raylib.ExportImage(image, Path.GetFullPath(path)))
            {
                EngineLog.Error($"screenshot could not be written to {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The bundled font (else a system one) with its first characters baked, not uploaded yet; what went wrong is logged.
    private (GlyphCache? Cache, string? Path, bool Bundled) PrepareFont()
    {
        var bundled = FontLocator.FindBundled(options.EffectiveContentRoot);
        var path = bundled ?? FontLocator.FindSystemFallback();
        if (bundled == null)
        {
            EngineLog.Error(path == null
                ? $"font {FontLocator.BundledFont}.otf is missing under {options.EffectiveContentRoot} and no system font was found; text uses raylib's built-in font"
                : $"font {FontLocator.BundledFont}.otf is missing under {options.EffectiveContentRoot}; falling back to {path}");
        }

        if (path == null)
        {
            return (null, null, false);
        }

        GlyphCache? cache = null;
        try
        {
            cache = GlyphCache.TryPrepare(path, 48, FontLocator.FirstCodepoints(ExtraCharacters));
            if (cache == null)
            {
                EngineLog.Error($"font {path} did not load (no glyphs); text uses raylib's built-in font");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"font {path} could not be read ({ex.Message}); text uses raylib's built-in font");
        }

        return (cache, path, bundled != null);
    }

    private void LoadFont((GlyphCache? Cache, string? Path, bool Bundled) prepared)
    {
        glyphs = prepared.Cache;
        if (glyphs != null)
        {
            glyphs.Attach();
            FontPath = prepared.Path;
            UsingBundledFont = prepared.Bundled;
        }

        font = Raylib.GetFontDefault();
        measurer = new RaylibTextMeasurer(FontFor);
    }

    // The font to draw or measure the text with, its characters baked.
    private Font FontFor(string text) => glyphs?.For(text) ?? font;

    private RlTexture Upload(Rendering.Texture2D texture)
    {
        // A texture keeps the handle of the window that uploaded it; another window uploads it anew.
        if (texture.Native is UploadedTexture { } known && ReferenceEquals(known.Owner, this) && known.Generation == generation)
        {
            return known.Texture;
        }

        RlTexture t;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(image);
            }
        }
        else if (texture.FilePath is { } file)
        {
            Raylib_cs.Image image;
            if (decoding.Remove(texture.Id, out var ahead))
            {
                image = ahead.Take();
                if (ahead.Divisor != detail)
                {
                    Raylib.UnloadImage(image);
                    image = Decode(file, detail);
                }
            }
            else
            {
                image = Decode(file, detail);
            }

            t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (t.Id == 0)
            {
                EngineLog.Error($"texture {file} could not be decoded");
            }
        }
        else
        {
            t = default;
        }

        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        texture.Native = new UploadedTexture(this, t, generation);
        uploaded.Add(t);
        return t;
    }

    private void DrawQuad(in DrawItem item)
    {
        var tex = Upload(item.Texture ?? Rendering.Texture2D.White);
        var (r, g, b, a) = item.Color.ToBytes();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);

        // raylib's quads run top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(item.Uv0.X, item.Uv0.Y);
        Rlgl.Vertex2f(item.P0.X, item.P0.Y);
        Rlgl.TexCoord2f(item.Uv3.X, item.Uv3.Y);
        Rlgl.Vertex2f(item.P3.X, item.P3.Y);
        Rlgl.TexCoord2f(item.Uv2.X, item.Uv2.Y);
        Rlgl.Vertex2f(item.P2.X, item.P2.Y);
        Rlgl.TexCoord2f(item.Uv1.X, item.Uv1.Y);
        Rlgl.Vertex2f(item.P1.X, item.P1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawItem item)
    {
        var (r, g, b, a) = item.Color.ToBytes();
        var color = new RlColor(r, g, b, a);
        var drawFont = FontFor(item.Text!);
        Raylib.DrawTextPro(drawFont, item.Text!, item.P0, Vector2.Zero, item.Rotation, item.FontSize, RaylibTextMeasurer.Spacing, color);
        if (item.Bold)
        {
            var o = RaylibTextMeasurer.BoldOffset(item.FontSize);
            Raylib.DrawTextPro(drawFont, item.Text!, item.P0 + new Vector2(o, 0f), Vector2.Zero, item.Rotation, item.FontSize, RaylibTextMeasurer.Spacing, color);
        }
    }

    // Until the first frame is drawn, a texture loaded from a file starts decoding on a worker thread, so the
    // first frame uploads the start screen's pictures instead of decoding them one after another.
    private void DecodeEarly(Rendering.Texture2D texture)
    {
        if (!firstFrameDrawn && texture.FilePath is { } file && texture.Native == null && !decoding.ContainsKey(texture.Id))
        {
            decoding[texture.Id] = early.Remove(Path.GetFullPath(file), out var started) ? started : new DecodeAhead(file, detail);
        }
    }

    // The first screen's pictures start decoding before the window opens, at the detail the window is expected
    // to need (a window of no asked size is expected at half the canvas or less); a wrong guess decodes again.
    private void DecodeBeforeOpening(int expectedDetail)
    {
        foreach (var picture in options.EarlyPictures)
        {
            var file = Path.GetFullPath(Path.Combine(options.EffectiveContentRoot, picture));
            if (!early.ContainsKey(file) && File.Exists(file))
            {
                early[file] = new DecodeAhead(file, expectedDetail);
            }
        }
    }

    // Decodes the first frame did not use are dropped; those textures decode when they are first drawn.
    private void StopDecodingEarly()
    {
        if (context != null && context.TextureLoaded == DecodeEarly)
        {
            context.TextureLoaded = null;
        }

        foreach (var ahead in decoding.Values.Concat(early.Values))
        {
            Raylib.UnloadImage(ahead.Take());
        }

        decoding.Clear();
        early.Clear();
    }

    private sealed record UploadedTexture(RaylibBackend Owner, RlTexture Texture, int Generation);

    /// <summary>
    /// A picture file decoded, at half its size when <paramref name="divisor"/> is 2 and it is large enough: a
    /// canvas shown at half its size or less shows no more detail than that, and the texture takes a quarter of
    /// the memory.
    /// </summary>
    private static Raylib_cs.Image Decode(string file, int divisor)
    {
        var image = Raylib.LoadImage(file);
        if (divisor == 2 && image.Width >= ReducedFrom && image.Height >= ReducedFrom && image.Data != null)
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            Halve(ref image);
        }

        return image;
    }

    // Each pixel of the half-size picture is the mean of its 2×2 block, colours weighted by their alpha so that
    // transparent pixels do not darken the edges (what the GPU's filter gives when drawing at exactly half size).
    internal static void Halve(ref Raylib_cs.Image image)
    {
        var (w, h) = (image.Width / 2, image.Height / 2);
        var src = (byte*)image.Data;
        var stride = image.Width * 4;
        var dst = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        for (var y = 0; y < h; y++)
        {
            var row0 = src + (2 * y * stride);
            var row1 = row0 + stride;
            var o = dst + (y * w * 4);
            for (var x = 0; x < w; x++, o += 4)
            {
                var a = row0 + (8 * x);
                var b = a + 4;
                var c = row1 + (8 * x);
                var d = c + 4;
                int wa = a[3], wb = b[3], wc = c[3], wd = d[3];
                var alpha = wa + wb + wc + wd;
                if (alpha == 0)
                {
                    o[0] = o[1] = o[2] = o[3] = 0;
                    continue;
                }

                for (var k = 0; k < 3; k++)
                {
                    o[k] = (byte)(((a[k] * wa) + (b[k] * wb) + (c[k] * wc) + (d[k] * wd) + (alpha / 2)) / alpha);
                }

                o[3] = (byte)((alpha + 2) / 4);
            }
        }

        Raylib.UnloadImage(image);
        image = new Raylib_cs.Image { Data = dst, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private int DetailFor(RectF dest) => dest.Width <= options.CanvasWidth / 2f && dest.Height <= options.CanvasHeight / 2f ? 2 : 1;

    // The smallest side of a picture worth storing at reduced detail.
    private const int ReducedFrom = 256;

    // Pictures are kept at half their size while the canvas is shown at half its size or less; when the window
    // grows past that, or shrinks back, every texture is uploaded again at the detail it now needs.
    private void KeepDetailFor(RectF dest)
    {
        var wanted = DetailFor(dest);
        if (wanted == detail)
        {
            return;
        }

        detail = wanted;
        generation++;
        foreach (var t in uploaded)
        {
            Raylib.UnloadTexture(t);
        }

        uploaded.Clear();
    }

    /// <summary>One file decoded on the thread pool (raylib's image loader touches no GPU state).</summary>
    private sealed class DecodeAhead
    {
        private readonly ManualResetEventSlim done = new(false);
        private Raylib_cs.Image image;

        public DecodeAhead(string file, int divisor)
        {
            Divisor = divisor;
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                try
                {
                    image = Decode(file, divisor);
                }
                finally
                {
                    done.Set();
                }
            }, null);
        }

        /// <summary>The reduction the picture is decoded at.</summary>
        public int Divisor { get; }

        /// <summary>The decoded image, waiting for the decode if it is still running; the caller unloads it.</summary>
        public Raylib_cs.Image Take()
        {
            done.Wait();
            done.Dispose();
            return image;
        }
    }
}
