/*
 * Fills one canvas with samples of the engine's images, text, widgets and particles, and animates
 * two of them. Build creates the canvas, adds the component and has Populate make the objects,
 * keeping those needed later in fields. Update then moves the particle trail and refills the
 * radial image from the stage's clock, while listeners attached in Populate handle clicks and
 * slider changes. DrawDebugWindow is separate: a caller with an immediate-mode GUI invokes it, and
 * it can change that same clock's time scale.
 */
using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Effects;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.Timing;
using Glintmere.Engine.UI;

namespace Glintmere.DevTools;

/// <summary>
/// A developer scene that shows what the engine draws: plain, filled and outlined images, greyscale, labels
/// in Chinese and English with markup, a particle trail circling the screen, and every widget. The smoke
/// tests render it and the game starts on it until its own screens exist.
/// </summary>
public sealed class EngineGallery : Component
{
    /// <summary>The sample line of Chinese text (its characters are baked into the font).</summary>
    public const string ChineseLine = "你好，世界！关卡 设置 开始游戏";

    /// <summary>
    /// Also feeds Characters, so editing this line changes the set handed to the font baker.
    /// </summary>
    public const string EnglishLine = "Hello, world! Glintmere engine gallery";

    /// <summary>
    /// Null until Populate has run, which is why Update tests it and the radial image before use.
    /// </summary>
    private RectTransform? orbit;
    private Image? radial;
    private Label? status;

    /// <summary>Every character the gallery shows, for the font baker.</summary>
    public static string Characters => ChineseLine + EnglishLine + "滑块按钮开关输入下拉列表：0123456789.%";

    public Slider? Slider { get; private set; }

    public Button? Button { get; private set; }

    /// <summary>
    /// Counts clicks on the sample button since the gallery was built; nothing here resets it.
    /// </summary>
    public int Clicks { get; private set; }

    /// <summary>
    /// Kept in a field and passed by reference, so a change the GUI makes to the rectangle lasts
    /// into the next draw.
    /// </summary>
    private RectF debugWindow = new(20, 20, 300, 150);

    /// <summary>Draws the developer window of the gallery (an immediate-mode GUI over the scene).</summary>
    public void DrawDebugWindow(ImmediateGui gui)
    {
        gui.FontSize = 24f;
        gui.BeginWindow("Debug", ref debugWindow);
        // Without a stage there is no clock: the label then shows frame 0 and x1, and the button
        // is still drawn but does nothing, since it is evaluated before the null test.
        var clock = GameObject.Stage?.Clock;
        gui.Label($"frame {clock?.FrameCount ?? 0}  x{clock?.TimeScale ?? 1f:0}");
        if (gui.Button("time scale") && clock != null)
        {
            // Switches between two speeds: 1 becomes 2, and 2 or more goes back to 1.
            clock.TimeScale = clock.TimeScale >= 2f ? 1f : 2f;
        }

        gui.EndWindow();
    }

    /// <summary>Builds the gallery under a new canvas on <paramref name="stage"/>.</summary>
    public static EngineGallery Build(Stage stage)
    {
        // Paired with EndBuild in the finally block, so a failure while populating does not leave
        // the build phase open.
        Lifecycle.BeginBuild();
        try
        {
            var canvas = stage.CreateCanvas("Gallery");
            var gallery = canvas.AddComponent<EngineGallery>();
            gallery.Populate(canvas);
            return gallery;
        }
        finally
        {
            Lifecycle.EndBuild();
        }
    }

    protected override void Update()
    {
        // Off a stage the time is 0, which places the orbit at (420, 100), the same point Populate
        // gives it.
        var t = (float)(GameObject.Stage?.Clock.Time ?? 0);
        if (orbit != null)
        {
            // An ellipse around the radial image at (0, 100), 420 to each side and 70 up and down.
            // One round takes 2π / 1.5, about 4.2 seconds of clock time.
            orbit.AnchoredPosition = new Vector2(MathF.Cos(t * 1.5f) * 420f, 100f + (MathF.Sin(t * 1.5f) * 70f));
        }

        if (radial != null)
        {
            // The remainder keeps the fill below 1 and restarts it every 4 seconds: at t = 5 it is
            // 1.25 % 1 = 0.25.
            radial.FillAmount = (t * 0.25f) % 1f;
        }
    }

    /// <summary>
    /// Creates the samples from top to bottom at fixed offsets from the canvas centre, so a new one
    /// needs a free stretch of y.
    /// </summary>
    private void Populate(GameObject canvas)
    {
        UiFactory.Image("Background", canvas, Vector2.Zero, new Vector2(1080, 1920), new Color(0.1f, 0.12f, 0.2f)).Transform.Stretch();
        var title = UiFactory.Label("Title", canvas, new Vector2(0, 860), new Vector2(1000, 90), "<b>Engine gallery</b> <color=#FFD24A>引擎</color>", 64f);
        title.Color = Color.White;

        var palette = new[] { new Color(0.95f, 0.3f, 0.3f), new Color(0.3f, 0.8f, 0.4f), new Color(0.3f, 0.55f, 0.95f), new Color(0.98f, 0.8f, 0.25f) };
        for (var i = 0; i < palette.Length; i++)
        {
            var ball = Sprite.Create(ProceduralTextures.Ball(128, palette[i], $"ball{i}"));
            // Four columns, at -360, -120, 120 and 360; a fifth colour would land at 600, beyond
            // half of the 1080 width.
            var x = -360f + (i * 240f);
            var plain = UiFactory.Image($"Ball{i}", canvas, new Vector2(x, 680), new Vector2(160, 160), Color.White, ball);
            // The first ball pulses, but the tween is started only when engine time is installed;
            // otherwise the ball keeps its normal size.
            if (i == 0 && EngineTime.IsInstalled)
            {
                plain.Transform.TweenScale(1.15f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            var outlined = UiFactory.Image($"Outlined{i}", canvas, new Vector2(x, 480), new Vector2(160, 160), Color.White, ball);
            outlined.Material = Image.InnerOutlineBlack;
            var filled = UiFactory.Image($"Filled{i}", canvas, new Vector2(x, 280), new Vector2(160, 160), Color.White, ball);
            filled.Type = ImageType.Filled;
            filled.FillMethod = i % 2 == 0 ? FillMethod.Horizontal : FillMethod.Vertical;
            // Gives fills of 0.35, 0.55, 0.75 and 0.95, alternating horizontal and vertical. The
            // last ball is set back to a simple image below, so its fill does not show.
            filled.FillAmount = 0.35f + (i * 0.2f);
            if (i == 3)
            {
                filled.Material = Image.GreyMaterial;
                filled.Type = ImageType.Simple;
            }
        }

        radial = UiFactory.Image("Radial", canvas, new Vector2(0, 100), new Vector2(150, 150), new Color(0.4f, 0.9f, 1f), Sprite.Create(ProceduralTextures.Disc(128)));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        UiFactory.Label("Chinese", canvas, new Vector2(0, -30), new Vector2(1000, 80), ChineseLine, 56f).Color = Color.White;
        UiFactory.Label("English", canvas, new Vector2(0, -110), new Vector2(1000, 70), EnglishLine, 44f).Color = new Color(0.85f, 0.9f, 1f);
        var rich = UiFactory.Label("Rich", canvas, new Vector2(0, -200), new Vector2(1000, 80),
            "<color=#FF6060>Red</color> <b>bold 粗体</b> <size=60>big</size> <color=#60FF90>green 绿色</color>", 40f);
        rich.Color = Color.White;

        Button = UiFactory.Button("Button", canvas, new Vector2(-250, -330), new Vector2(380, 120), "按钮 Button");
        // The status label is created after this listener, so the handler reads the field at click
        // time and tests it for null; the count rises either way.
        Button.OnClick.AddListener(() =>
        {
            Clicks++;
            if (status != null)
            {
                status.Text = $"Clicks: {Clicks}";
            }
        });
        status = UiFactory.Label("Status", canvas, new Vector2(250, -330), new Vector2(380, 120), "Clicks: 0", 40f);
        status.Color = Color.White;

        Slider = UiFactory.Slider("Slider", canvas, new Vector2(0, -470), new Vector2(760, 36), 0f, 100f, 40f);
        Slider.WholeNumbers = true;
        // The text repeats the slider's start value by hand, because the listener is attached
        // after that value is set; change both together.
        var sliderValue = UiFactory.Label("SliderValue", canvas, new Vector2(0, -420), new Vector2(600, 50), "滑块 40", 34f);
        sliderValue.Color = Color.White;
        Slider.OnValueChanged.AddListener(v => sliderValue.Text = $"滑块 {v:0}");

        UiFactory.Toggle("Toggle", canvas, new Vector2(-380, -580), 64f, "开关 Toggle", true);
        UiFactory.Dropdown("Dropdown", canvas, new Vector2(260, -580), new Vector2(380, 80), ["简体中文", "English", "Option 3"]);
        UiFactory.InputField("Input", canvas, new Vector2(-250, -700), new Vector2(420, 80), "输入 Type here");

        var scroll = UiFactory.ScrollView("Scroll", canvas, new Vector2(0, -840), new Vector2(1000, 140), new Vector2(10, 120), horizontal: true, vertical: false);
        var row = scroll.Content!.GameObject;
        var tabs = row.AddComponent<HorizontalLayoutGroup>();
        tabs.Spacing = 16f;
        tabs.PaddingLeft = 10f;
        tabs.ResizeToFit = true;
        // The twelve tabs cycle through the four palette colours. They need 12 * 150 + 11 * 16 +
        // 10 = 1986 units, more than the 1000-wide view, so the row has something to scroll.
        for (var i = 0; i < 12; i++)
        {
            var tab = UiFactory.Button($"Tab{i}", row, Vector2.Zero, new Vector2(150, 100), $"Tab {i + 1}", palette[i % palette.Length]);
            tab.Transform.Pivot = new Vector2(0.5f, 0.5f);
        }

        // Called after the loop so that the layout covers the complete set of tabs.
        tabs.Arrange();

        var trailHost = UiFactory.Rect("Orbit", canvas, new Vector2(420, 100), new Vector2(10, 10));
        orbit = trailHost.Transform;
        var emitter = trailHost.AddComponent<ParticleEmitter>();
        emitter.Rate = 60f;
        emitter.Lifetime = 0.6f;
        emitter.StartSize = 46f;
        emitter.EndSize = 6f;
        emitter.StartColor = new Color(1f, 0.85f, 0.3f);
        emitter.EndColor = new Color(1f, 0.3f, 0.2f, 0f);
        // A rate of 60 with a lifetime of 0.6 keeps about 36 particles alive, which fits in 64;
        // raise this along with either of them.
        emitter.Capacity = 64;
        // A child of the orbit object, so it travels with the emitter without code of its own, and
        // it takes no taps.
        UiFactory.Image("OrbitBall", trailHost, Vector2.Zero, new Vector2(56, 56), Color.White, Sprite.Create(ProceduralTextures.Ball(64, new Color(1f, 0.6f, 0.2f)))).RaycastTarget = false;
    }
}
