using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Hosting;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Kestrion.NativeSDK;
using VorlicFramework.Console;
using KeyboardKey = Raylib_cs.KeyboardKey;

namespace Glintmere.DevTools;

/// <summary>
/// The debug ("GM") window of debug builds, drawn with the host's immediate-mode GUI above everything: a
/// "GM" button opens a window whose three fields set the ad-free counter, the chest progress and the
/// furthest unlocked level straight in the records (they reach storage with the records' next save). Each
/// opening fills the fields from the records, and a field the developer has not edited keeps following them.
/// Releasing the G key shows or hides the button, unless the G was typed into a text field. Main thread only.
/// </summary>
public sealed class GMTools : Component
{
    public const string ObjectName = "GMTools";
    public const float FontSize = 40f;

    /// <summary>Gap kept between the window where it first opens and the screen's edges and the GM button.</summary>
    public const float Margin = 16f;

    /// <summary>The GM button is drawn (per run); start-up sets it to the debug flag.</summary>
    public static bool isOpenDebug
    {
        get => Glintmere.Framework.World.Current.State<Switch>().IsOpenDebug;
        set => Glintmere.Framework.World.Current.State<Switch>().IsOpenDebug = value;
    }

    public bool isOpenGMWindow;

    /// <summary>The window's rectangle in screen pixels; the first opening fits it on screen above the GM button (<see cref="PlaceWindow"/>).</summary>
    public RectF rect = new(400, 200, 1000, 600);

    public string money = string.Empty;
    public string level = string.Empty;
    public string boxPercent = string.Empty;

    public System.Numerics.Vector2 scrollPosition;

    // What each field was last filled with from the records: a field still showing it was not edited.
    private string moneyShown = string.Empty;
    private string levelShown = string.Empty;
    private string boxPercentShown = string.Empty;
    private bool windowShown;

    private EngineHost? host;
    private bool gWasDown;
    private bool gCounts;
    private bool windowPlaced;

    /// <summary>In a debug build, creates the "GMTools" object (kept across scene loads) with this component; otherwise null.</summary>
    public static GMTools? StartGM()
    {
        if (!AppConfig.isDebug)
        {
            return null;
        }

        var stage = EngineHost.Current?.Stage;
        var go = stage != null ? stage.CreateObject(ObjectName) : new GameObject(ObjectName);
        go.DontDestroyOnLoad = true;
        return go.AddComponent<GMTools>();
    }

    /// <summary>Draws the GM button and, when open, the window; only in a debug build with the button switched on.</summary>
    public void OnGUI(ImmediateGui gui)
    {
        ArgumentNullException.ThrowIfNull(gui);
        if (!AppConfig.isDebug || !isOpenDebug)
        {
            return;
        }

        gui.FontSize = FontSize;
        var screen = GameObject.Stage?.CanvasSize ?? new System.Numerics.Vector2(1080f, 1920f);
        var button = ButtonRect(screen);
        if (gui.Button(button, "GM"))
        {
            isOpenGMWindow = !isOpenGMWindow;
        }

        if (isOpenGMWindow && !windowShown)
        {
            // Every opening starts from the records as they are now, not as they were at the last opening.
            FillFields();
        }

        windowShown = isOpenGMWindow;
        if (isOpenGMWindow)
        {
            if (!windowPlaced)
            {
                rect = PlaceWindow(rect, button, screen);
                windowPlaced = true;
            }

            gui.BeginWindow("GM", ref rect, dragAnywhere: true, bounds: new RectF(0f, 0f, screen.X, screen.Y));
            DrawGMWindow(gui);
            gui.EndWindow();
        }
    }

    /// <summary>
    /// Writes the edited fields into the records, each read as a whole number; a field that is not one, or that
    /// still shows what it was filled with, changes nothing (so a level won while the window was open stays won).
    /// Then every field shows the records again.
    /// </summary>
    public void SaveData()
    {
        var data = DataMng.Instance;
        if (money != moneyShown && TryWhole(money, out var m))
        {
            data.FloorData.adFreeCount = m;
        }

        if (level != levelShown && TryWhole(level, out var l))
        {
            data.LevelStatusData.Level = l;
        }

        if (boxPercent != boxPercentShown && TryWhole(boxPercent, out var b))
        {
            data.PlayerData.BoxPercent = b;
        }

        FillFields();
    }

    protected override void OnEnable()
    {
        host = EngineHost.Current;
        host?.AddGui(OnGUI);
    }

    protected override void OnDisable()
    {
        host?.RemoveGui(OnGUI);
        host = null;
    }

    protected override void Update()
    {
        var input = GameObject.Stage?.Input;
        if (input == null)
        {
            return;
        }

        // A G typed into a text field is text, not the shortcut: it counts only when it went down and came
        // up with no field taking the keyboard. A key that went down and up within one frame counts as released too.
        var pressed = input.IsKeyPressed(KeyboardKey.G);
        if (pressed)
        {
            gCounts = !TextFieldFocused();
        }

        var down = input.IsKeyDown(KeyboardKey.G);
        if ((gWasDown || pressed) && !down)
        {
            if (gCounts && !TextFieldFocused())
            {
                isOpenDebug = !isOpenDebug;
            }

            gCounts = false;
        }

        gWasDown = down;
    }

    /// <summary>
    /// The GM button: at the right end of the debug tools' band along the bottom (the room the console's
    /// badge leaves it), inset like the badge, so it never covers a screen's controls or the console's rows.
    /// </summary>
    internal static RectF ButtonRect(System.Numerics.Vector2 screen)
    {
        var scale = screen.X / RuntimeConsoleTemplate.ReferenceWidth;
        var band = RuntimeConsoleTemplate.BandOnCanvas(screen.X);
        var inset = RuntimeConsoleTemplate.BandInset * scale;
        var width = (RuntimeConsoleTemplate.GmButtonRoom - (2f * RuntimeConsoleTemplate.BandInset)) * scale;
        return new RectF(screen.X - inset - width, screen.Y - band + inset, width, band - (2f * inset));
    }

    /// <summary>
    /// Where the window first opens: its own size (narrowed to what the screen above the GM button leaves less
    /// the margins), moved so that it stays a margin inside the screen's sides and top and above the button.
    /// </summary>
    internal static RectF PlaceWindow(RectF wanted, RectF button, System.Numerics.Vector2 screen)
    {
        var bottom = button.Y - Margin;
        var width = MathF.Min(wanted.Width, screen.X - (2f * Margin));
        var height = MathF.Min(wanted.Height, bottom - Margin);
        var x = Math.Clamp(wanted.X, Margin, screen.X - width - Margin);
        var y = Math.Clamp(wanted.Y, Margin, bottom - height);
        return new RectF(x, y, width, height);
    }

    private bool TextFieldFocused() => (host ?? EngineHost.Current) is { IsTextFieldFocused: true };

    private static bool TryWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static string MoneyNow => DataMng.Instance.FloorData.adFreeCount.ToString(CultureInfo.InvariantCulture);

    private static string BoxPercentNow => DataMng.Instance.PlayerData.BoxPercent.ToString(CultureInfo.InvariantCulture);

    private static string LevelNow => DataMng.Instance.LevelStatusData.Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>A field not edited since it was filled, or holding no whole number, shows the record as it is now.</summary>
    private static string Follow(string text, ref string shown, string now)
    {
        if (text == shown || !TryWhole(text, out _))
        {
            shown = now;
            return now;
        }

        return text;
    }

    private void FillFields()
    {
        money = moneyShown = MoneyNow;
        boxPercent = boxPercentShown = BoxPercentNow;
        level = levelShown = LevelNow;
    }

    private void DrawGMWindow(ImmediateGui gui)
    {
        gui.Label("资源:");
        money = Follow(gui.TextField("money", money), ref moneyShown, MoneyNow);

        gui.Label("宝箱进度:");
        boxPercent = Follow(gui.TextField("boxPercent", boxPercent), ref boxPercentShown, BoxPercentNow);

        gui.Label("关卡:");
        level = Follow(gui.TextField("level", level), ref levelShown, LevelNow);

        gui.Space(50f);
        if (gui.Button("保存"))
        {
            SaveData();
        }

        gui.Space(50f);
    }

    /// <summary>One run's GM button switch: on until start-up sets it.</summary>
    internal sealed class Switch
    {
        public bool IsOpenDebug { get; set; } = true;
    }
}
