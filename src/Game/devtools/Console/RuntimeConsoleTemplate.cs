/*
 * Builds the debug console's object tree in code and returns its root. Build makes the scaled root
 * with its own canvas and the RuntimeConsole component, then calls a private builder for each
 * part, which returns that part's component with its widget fields filled in. Build then links the
 * parts to one another and to the console, and switches off the list panel, the bottom pane and
 * the information panel, leaving the badge, whose tap is wired to ShowConsoleAll. The class keeps
 * no state between calls; GMTools reads its band constants to place the GM button beside the
 * badge.
 */
using System.Numerics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Text;
using Glintmere.Engine.UI;
using Kestrion;
using Kestrion.UI;
using VorlicFramework.UILoopListMini;

namespace VorlicFramework.Console;

/// <summary>
/// Builds the console's object tree: the badge, the full panel with its list, the bottom pane and the
/// information panel, laid out on a 540×960 reference area that is scaled up to the stage's canvas. The
/// debug tools keep a band along the bottom for themselves: the badge sits at its left, the GM button at its
/// right end, and the panels end above it (the start-up lays the screens out above it too), so neither the
/// badge nor the GM button ever covers a screen's controls or a console row.
/// </summary>
public static class RuntimeConsoleTemplate
{
    /// <summary>
    /// Becomes the root object's name.
    /// </summary>
    public const string Name = "Console";
    /// <summary>
    /// Positions and sizes in this class are in units of this reference area, not canvas pixels.
    /// The root's scale converts them, and GMTools.ButtonRect divides by the same width, so the two
    /// stay aligned.
    /// </summary>
    public const float ReferenceWidth = 540f;
    public const float ReferenceHeight = 960f;
    /// <summary>
    /// Used in four places that must agree: the bar itself, the list's top margin, the bottom
    /// pane's top margin and the margin handed to ConsoleAll.
    /// </summary>
    public const float TopBarHeight = 72f;
    /// <summary>
    /// Equals BandHeight in value but is a separate strip directly above the band: the band takes 0
    /// to 36 from the root's bottom, this bar 36 to 72, and the list starts at 72.
    /// </summary>
    public const float BottomBarHeight = 36f;
    /// <summary>
    /// Height of the detail box, which lies over the lower end of the list. The list is 960 - 36 -
    /// 72 - 36 = 816 high, so an open box at its starting size leaves 596 of it uncovered.
    /// </summary>
    public const float DetailHeight = 220f;
    /// <summary>
    /// Height given to a row in BuildRow; the row's 24-high boxes and 22-unit icon have to fit
    /// inside it. At 30, about 27 rows fill the list's 816 units.
    /// </summary>
    public const float RowHeight = 30f;
    /// <summary>
    /// Takes effect because Build also sets OverrideSorting on the root's canvas.
    /// </summary>
    public const int SortingOrder = 10000;

    /// <summary>Height of the debug tools' band along the bottom of the screen.</summary>
    public const float BandHeight = 36f;

    /// <summary>Width kept free at the band's right end for the GM button.</summary>
    public const float GmButtonRoom = 64f;

    /// <summary>Gap between the band's edges and what sits in it.</summary>
    public const float BandInset = 3f;

    /// <summary>The badge: one line of frame rate, memory, time, version and the three counts.</summary>
    public static readonly Vector2 BadgeSize = new(404f, BandHeight - (2f * BandInset));

    /// <summary>Where the badge may sit, from the root's lower-left corner: the band less the GM button's room.</summary>
    public static readonly RectF BadgeDock = new(BandInset, BandInset, ReferenceWidth - GmButtonRoom - (2f * BandInset), BandHeight - (2f * BandInset));

    /// <summary>
    /// Shared by the band and both side strips, so the three read as one frame around the screens.
    /// </summary>
    private static readonly Color BandColor = new(0.06f, 0.07f, 0.09f);

    /// <summary>The band's height on a stage canvas <paramref name="canvasWidth"/> wide (the console's scale).</summary>
    public static float BandOnCanvas(float canvasWidth) => BandHeight * canvasWidth / ReferenceWidth;

    // The console's plain look: dark panels and bars, flat buttons, toggles lit in blue.
    private static readonly Color PanelColor = new(0.09f, 0.1f, 0.12f, 0.96f);
    private static readonly Color BarColor = new(0.16f, 0.18f, 0.22f);
    private static readonly Color ButtonColor = new(0.26f, 0.3f, 0.38f);
    private static readonly Color ToggleOnColor = new(0.3f, 0.42f, 0.6f);

    /// <summary>
    /// Anchor points as fractions of the parent, with y running upwards, so the top is 1. An offset
    /// from a right or top anchor is therefore negative to move inwards: (-6, -4) from TopRight is
    /// 6 left of the edge and 4 below it.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A new console tree for a stage canvas <paramref name="canvasWidth"/> wide.</summary>
    public static GameObject Build(float canvasWidth = 1080f)
    {
        var root = new GameObject(Name);
        root.Transform.SizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        // The scale comes from the width alone and serves both axes, which keeps the proportions:
        // a canvas 1080 wide gives 2, and the 540 by 960 root covers 1080 by 1920.
        var scale = canvasWidth / ReferenceWidth;
        root.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        // Added before the parts are built because BuildAll stores this reference in its panel.
        var console = root.AddComponent<RuntimeConsole>();
        console.spriteLog = KesResManager.Instance.LoadSprite("UI/Console_Log");
        console.spriteWarring = KesResManager.Instance.LoadSprite("UI/Console_Warning");
        console.spriteError = KesResManager.Instance.LoadSprite("UI/Console_Error");

        // The screens, scaled into the area above the band, leave a strip at each side as well; the strips are
        // painted over and take the taps there, so nothing the screens keep beyond their edges shows or answers.
        var band = ScreenBuilder.Band("Band", root, 0f, BandHeight, top: false);
        // Unlike the side strips below, the band's fill takes no taps, so a tap beside the badge
        // is not caught by it.
        ScreenBuilder.Fill(band, BandColor).RaycastTarget = false;
        // Width of one strip. Shrinking a screen from 960 to 924 high at the same proportions
        // narrows it by 540 * 36 / 960 = 20.25, and half of that, 10.125, is left at each side. It
        // follows BandHeight, so a taller band widens the strips too.
        var side = ReferenceWidth * BandHeight / ReferenceHeight / 2f;
        foreach (var (name, x) in new[] { ("SideLeft", 0f), ("SideRight", ReferenceWidth - side) })
        {
            var strip = ScreenBuilder.Rect(name, root, new Vector2(x, BandHeight), new Vector2(side, ReferenceHeight - BandHeight), Vector2.Zero);
            ScreenBuilder.Fill(strip, BandColor);
        }

        // The order matters: the bottom pane needs the list panel as its owner, so the panel is
        // built first and gets its own link back to the pane afterwards.
        var all = BuildAll(root, console);
        var bottom = BuildBottom(root, all);
        all.bottom = bottom;
        var info = BuildInfo(root);
        var mini = BuildMini(root);
        mini.onTap = console.ShowConsoleAll;
        console.consoleMini = mini;
        console.consoleAll = all;
        console.consoleBottom = bottom;
        console.consoleInfo = info;
        // The bottom pane is a child of the root, not of the list panel, so switching the panel
        // off would not hide it; it needs its own call.
        all.GameObject.SetActive(false);
        bottom.GameObject.SetActive(false);
        info.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds the badge at the left end of its dock and returns its component. The tap handler is
    /// left to Build, which has the console at hand.
    /// </summary>
    private static ConsoleMini BuildMini(GameObject root)
    {
        // The centre of the badge, since the pivot is moved to the centre below: (3 + 202, 3 + 15)
        // = (205, 18). The dock is 470 wide and the badge 404, which leaves 66 units of room
        // sideways; both are 30 high, so there is none up or down.
        var home = new Vector2(BadgeDock.X + (BadgeSize.X / 2f), BadgeDock.Y + (BadgeSize.Y / 2f));
        var go = ScreenBuilder.Rect("ConsoleMini", root, home, BadgeSize, Vector2.Zero);
        go.Transform.Pivot = Centre;
        var mini = go.AddComponent<ConsoleMini>();
        mini.dock = BadgeDock;
        // The colour is read from the component, so the component has to be added before the fill
        // is made.
        mini.background = ScreenBuilder.Fill(go, mini.colNormal);
        mini.group = go.AddComponent<CanvasGroup>();

        // Left to right: frame rate, memory, running time, version, then the log, warning and error counts.
        (float X, float Width)[] columns = [(6f, 52f), (60f, 74f), (136f, 86f), (224f, 60f)];
        // The array's order is the contract with the tuple assignment after the loop: reordering
        // the columns without it would put a value into the wrong slot.
        var lines = new Label[columns.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = ScreenBuilder.Label("Line" + i, go, new Vector2(columns[i].X, 0f), new Vector2(columns[i].Width, BadgeSize.Y), string.Empty, 13f, Color.White, TextAnchor.MiddleLeft, Left);
        }

        (mini.fpsLabel, mini.monoLabel, mini.timeLabel, mini.verLabel) = (lines[0], lines[1], lines[2], lines[3]);
        mini.fpsLabel.Text = "FPS: 0";
        string[] icons = ["UI/Console_Log", "UI/Console_Warning", "UI/Console_Error"];
        var counts = new Label[3];
        for (var i = 0; i < 3; i++)
        {
            // A count takes 39 units: a 16-unit icon, a gap of 1 and a 22-unit label. The third
            // starts at 364 and its label ends at 403, just inside the badge's 404, so a wider
            // column needs a larger BadgeSize.
            var x = 286f + (i * 39f);
            ScreenBuilder.Icon("Icon" + i, go, new Vector2(x, 0f), 16f, icons[i], Left);
            counts[i] = ScreenBuilder.Label("Count" + i, go, new Vector2(x + 17f, 0f), new Vector2(22f, BadgeSize.Y), "0", 12f, Color.White, TextAnchor.MiddleLeft, Left);
        }

        (mini.logLabel, mini.warringLabel, mini.errorLabel) = (counts[0], counts[1], counts[2]);
        return mini;
    }

    /// <summary>
    /// Builds the panel with its top bar and scrolling list. The panel's bottom field stays unset
    /// here, because the pane it refers to can only be built once this method has returned.
    /// </summary>
    private static ConsoleAll BuildAll(GameObject root, RuntimeConsole console)
    {
        var go = new GameObject("ConsoleAll", root);
        go.Transform.Stretch(0f, BandHeight, 0f, 0f);
        ScreenBuilder.Fill(go, PanelColor);
        var all = go.AddComponent<ConsoleAll>();
        all.console = console;
        all.topMargin = TopBarHeight;

        // The bar holds two lines: buttons from 4 to 34 below its top edge, then search and
        // toggles from 40 to 68, within the 72 units of height.
        var bar = ScreenBuilder.Band("TopBar", go, 0f, TopBarHeight, top: true);
        ScreenBuilder.Fill(bar, BarColor);
        all.deleteButton = ScreenBuilder.IconButton("Delete", bar, new Vector2(6f, -4f), new Vector2(40f, 30f), "UI/Console_Delete", ButtonColor, TopLeft);
        all.selectButton = ScreenBuilder.TextButton("Select", bar, new Vector2(52f, -4f), new Vector2(70f, 30f), "Select", 15f, ButtonColor, anchor: TopLeft);
        all.infoButton = ScreenBuilder.TextButton("Info", bar, new Vector2(128f, -4f), new Vector2(60f, 30f), "Info", 15f, ButtonColor, anchor: TopLeft);
        all.closeButton = ScreenBuilder.IconButton("Close", bar, new Vector2(-6f, -4f), new Vector2(40f, 30f), "UI/Icon_Close", ButtonColor, TopRight);

        ScreenBuilder.Icon("SearchIcon", bar, new Vector2(6f, -40f), 28f, "UI/Console_Search", TopLeft);
        all.searchInput = ScreenBuilder.InputField("Search", bar, new Vector2(38f, -40f), new Vector2(230f, 28f), "search", anchor: TopLeft);

        (all.logToggle, all.logCountLabel) = ScreenBuilder.Toggle("LogToggle", bar, new Vector2(-166f, -40f), new Vector2(76f, 28f), "UI/Console_Log", string.Empty, true, ButtonColor, ToggleOnColor, isOn: true, TopRight);
        (all.warringToggle, all.warringCountLabel) = ScreenBuilder.Toggle("WarringToggle", bar, new Vector2(-86f, -40f), new Vector2(76f, 28f), "UI/Console_Warning", string.Empty, true, ButtonColor, ToggleOnColor, isOn: true, TopRight);
        (all.errorToggle, all.errorCountLabel) = ScreenBuilder.Toggle("ErrorToggle", bar, new Vector2(-6f, -40f), new Vector2(76f, 28f), "UI/Console_Error", string.Empty, true, ButtonColor, ToggleOnColor, isOn: true, TopRight);

        // Leaves the top bar free above and room for the bottom pane's bar below. That bar belongs
        // to another object, so nothing but these shared constants keeps the last row clear of it.
        var listGo = new GameObject("List", go);
        listGo.Transform.Stretch(0f, BottomBarHeight, 0f, TopBarHeight);
        ScreenBuilder.Fill(listGo, new Color(0f, 0f, 0f, 0.2f));
        var viewport = new GameObject("Viewport", listGo);
        viewport.Transform.Stretch();
        viewport.AddComponent<RectMask>();
        var content = new GameObject("Content", viewport);
        var ct = content.Transform;
        // Pinned to the viewport's top edge across its full width, with the pivot on that edge, so
        // added height extends downwards. It starts with no height.
        ct.AnchorMin = new Vector2(0f, 1f);
        ct.AnchorMax = new Vector2(1f, 1f);
        ct.Pivot = new Vector2(0.5f, 1f);
        ct.SizeDelta = Vector2.Zero;
        var scroll = listGo.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.Transform;
        scroll.Content = ct;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        listGo.AddComponent<ScrollRectMini>().Scroll = scroll;
        // The template hangs under the list object rather than the content and is inactive, so it
        // neither scrolls nor shows as a row. The same method is also the list's factory, so rows
        // it makes match the template.
        var template = BuildRow();
        template.SetParent(listGo, false);
        template.SetActive(false);
        var list = listGo.AddComponent<LoopListMini>();
        list.loopType = LoopType.UpToBottom;
        list.offset = 0f;
        list.item = template;
        list.itemFactory = BuildRow;
        list.scrollRect = scroll;
        all.loopList = list;
        all.listRect = listGo.Transform;
        return all;
    }

    /// <summary>
    /// Builds one complete log row with placeholder texts. It reads no state, so it can be called
    /// repeatedly, once for the template and again whenever the list's factory is used.
    /// </summary>
    private static GameObject BuildRow()
    {
        var row = new GameObject("LogView");
        var t = row.Transform;
        t.AnchorMin = new Vector2(0f, 1f);
        t.AnchorMax = new Vector2(1f, 1f);
        t.Pivot = new Vector2(0.5f, 1f);
        // Zero means no width beyond the parent's, as the anchors already span it; only the height
        // is a real size.
        t.SizeDelta = new Vector2(0f, RowHeight);
        var view = row.AddComponent<LogView>();
        view.background = ScreenBuilder.Fill(row, LogView.EvenColor);
        view.background.RaycastTarget = false;
        view.icon = ScreenBuilder.Icon("Icon", row, new Vector2(4f, 0f), 22f, "UI/Console_Log", Left);

        var content = new GameObject("Content", row);
        // Leaves 30 on the left for the icon, which ends at 26, and 112 on the right for the two
        // boxes, which reach 58 + 50 = 108 inwards. Both sides thus keep a gap of 4; resize these
        // together.
        content.Transform.Stretch(30f, 0f, 112f, 0f);
        // Fully transparent, so it draws nothing but gives the button an area to hit. The fills of
        // the row and of the two boxes have their raycast switched off and leave taps to this one.
        var hit = ScreenBuilder.Fill(content, new Color(0f, 0f, 0f, 0f));
        view.contentButton = content.AddComponent<Button>();
        view.contentButton.TargetGraphic = hit;
        view.contentLabel = ScreenBuilder.Label("Text", content, Vector2.Zero, Vector2.Zero, string.Empty, 13f, Color.White, TextAnchor.MiddleLeft);
        view.contentLabel.Transform.Stretch();
        // Without wrapping, a long message stays on one line instead of growing past the fixed row
        // height.
        view.contentLabel.Wrap = false;
        view.contentLabel.TruncateVertically = true;

        view.fpsBox = ScreenBuilder.Rect("Fps", row, new Vector2(-58f, 0f), new Vector2(50f, 24f), Right);
        ScreenBuilder.Fill(view.fpsBox, new Color(0f, 0f, 0f, 0.25f)).RaycastTarget = false;
        view.fpsLabel = ScreenBuilder.Label("Text", view.fpsBox, Vector2.Zero, Vector2.Zero, "0", 12f, Color.White, TextAnchor.MiddleCenter);
        view.fpsLabel.Transform.Stretch();
        view.monoBox = ScreenBuilder.Rect("Mono", row, new Vector2(-4f, 0f), new Vector2(50f, 24f), Right);
        ScreenBuilder.Fill(view.monoBox, new Color(0f, 0f, 0f, 0.25f)).RaycastTarget = false;
        view.monoLabel = ScreenBuilder.Label("Text", view.monoBox, Vector2.Zero, Vector2.Zero, "0.0", 12f, Color.White, TextAnchor.MiddleCenter);
        view.monoLabel.Transform.Stretch();
        return row;
    }

    /// <summary>
    /// Builds the pane over the list panel's lower part: a bar with the FPS and Mono toggles, and
    /// above it the detail box for one log entry. The pane's area starts below the top bar and ends
    /// above the band.
    /// </summary>
    private static ConsoleBottom BuildBottom(GameObject root, ConsoleAll all)
    {
        var go = new GameObject("ConsoleBottom", root);
        go.Transform.Stretch(0f, BandHeight, 0f, TopBarHeight);
        var bottom = go.AddComponent<ConsoleBottom>();
        bottom.owner = all;

        var bar = ScreenBuilder.Band("Bar", go, 0f, BottomBarHeight, top: false);
        ScreenBuilder.Fill(bar, BarColor);
        bottom.bar = bar.Transform;
        bottom.fpsToggle = ScreenBuilder.Toggle("FpsToggle", bar, new Vector2(6f, 0f), new Vector2(70f, 26f), null, "FPS", false, ButtonColor, ToggleOnColor, isOn: true, Left).Toggle;
        bottom.monoToggle = ScreenBuilder.Toggle("MonoToggle", bar, new Vector2(82f, 0f), new Vector2(70f, 26f), null, "Mono", false, ButtonColor, ToggleOnColor, isOn: true, Left).Toggle;

        var box = ScreenBuilder.Band("Detail", go, BottomBarHeight, DetailHeight, top: false);
        ScreenBuilder.Fill(box, new Color(0.13f, 0.15f, 0.2f, 0.98f));
        bottom.detailBox = box;
        var handle = ScreenBuilder.Band("Handle", box, 0f, 10f, top: true);
        ScreenBuilder.Fill(handle, new Color(0.35f, 0.4f, 0.5f));
        // The strip along the box's top edge carries the component, but what it is given to move
        // is the whole box.
        var ext = handle.AddComponent<BottomExt>();
        ext.moved = box.Transform;
        ext.owner = all;

        bottom.icon = ScreenBuilder.Icon("Icon", box, new Vector2(6f, -14f), 20f, "UI/Console_Log", TopLeft);
        bottom.timeLabel = ScreenBuilder.Label("Time", box, new Vector2(30f, -14f), new Vector2(70f, 20f), string.Empty, 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        bottom.monoLabel = ScreenBuilder.Label("Mono", box, new Vector2(100f, -14f), new Vector2(60f, 20f), string.Empty, 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        bottom.fpsLabel = ScreenBuilder.Label("Fps", box, new Vector2(160f, -14f), new Vector2(50f, 20f), string.Empty, 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        bottom.sceneLabel = ScreenBuilder.Label("Scene", box, new Vector2(210f, -14f), new Vector2(150f, 20f), string.Empty, 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        bottom.copyButton = ScreenBuilder.IconButton("Copy", box, new Vector2(-52f, -14f), new Vector2(40f, 24f), "UI/Console_Copy", ButtonColor, TopRight);
        bottom.closeButton = ScreenBuilder.IconButton("Close", box, new Vector2(-6f, -14f), new Vector2(40f, 24f), "UI/Icon_Close", ButtonColor, TopRight);

        var view = new GameObject("View", box);
        // The top inset of 44 clears the handle and the header line, whose lowest buttons end 14 +
        // 24 = 38 below the box's top.
        view.Transform.Stretch(6f, 6f, 6f, 44f);
        ScreenBuilder.Fill(view, new Color(0f, 0f, 0f, 0.2f));
        view.AddComponent<RectMask>();
        bottom.contentLabel = ScreenBuilder.Label("Text", view, Vector2.Zero, Vector2.Zero, string.Empty, 14f, Color.White, TextAnchor.UpperLeft);
        bottom.contentLabel.Transform.Stretch();
        // The mask stays in place while the label inside it is the thing moved, so text outside
        // the view is clipped.
        view.AddComponent<BottomMove>().moved = bottom.contentLabel.Transform;
        // The box has its own switch: activating the pane shows the bar alone until the box is
        // activated too.
        box.SetActive(false);
        return bottom;
    }

    /// <summary>
    /// Builds the information panel: a bar with refresh, font size and close, then two captioned
    /// text blocks placed at fixed offsets. The texts start empty.
    /// </summary>
    private static ConsoleInfo BuildInfo(GameObject root)
    {
        var go = new GameObject("ConsoleInfo", root);
        go.Transform.Stretch(0f, BandHeight, 0f, 0f);
        ScreenBuilder.Fill(go, new Color(0.06f, 0.07f, 0.09f, 0.98f));
        var info = go.AddComponent<ConsoleInfo>();
        var bar = ScreenBuilder.Band("Bar", go, 0f, 40f, top: true);
        ScreenBuilder.Fill(bar, BarColor);
        info.refreshButton = ScreenBuilder.TextButton("Refresh", bar, new Vector2(6f, 0f), new Vector2(80f, 30f), "Refresh", 15f, ButtonColor, anchor: Left);
        info.closeButton = ScreenBuilder.IconButton("Close", bar, new Vector2(-6f, 0f), new Vector2(40f, 30f), "UI/Icon_Close", ButtonColor, Right);
        // The slider runs from 6 to 24 and takes its start from ConsoleInfo, so a changed
        // StartFontSize has to stay within that range.
        info.fontSlider = ScreenBuilder.Slider("FontSize", bar, Vector2.Zero, new Vector2(200f, 10f), 6f, 24f, ConsoleInfo.StartFontSize);
        info.applicationCaption = ScreenBuilder.Label("ApplicationCaption", go, new Vector2(8f, -46f), new Vector2(520f, 20f), "Application", 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        info.applicationText = ScreenBuilder.Label("Application", go, new Vector2(8f, -68f), new Vector2(524f, 400f), string.Empty, 12f, Color.White, TextAnchor.UpperLeft, TopLeft);
        info.systemCaption = ScreenBuilder.Label("SystemCaption", go, new Vector2(8f, -476f), new Vector2(520f, 20f), "System", 12f, Color.White, TextAnchor.MiddleLeft, TopLeft);
        info.systemText = ScreenBuilder.Label("System", go, new Vector2(8f, -498f), new Vector2(524f, 450f), string.Empty, 12f, Color.White, TextAnchor.UpperLeft, TopLeft);
        return info;
    }
}
