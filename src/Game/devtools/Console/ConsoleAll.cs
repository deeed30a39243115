using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using VorlicFramework.UILoopListMini;

namespace VorlicFramework.Console;

/// <summary>
/// The console's full panel: every captured message as a row of a recycling list, filtered by three kind
/// toggles and a search text, with counts per kind, the open entry's detail below, and buttons to delete
/// everything, jump to the open entry, show the information panel and go back to the badge.
/// </summary>
public sealed class ConsoleAll : Component
{
    public static readonly Color LabelOn = Color.White;
    public static readonly Color LabelOff = new(125f / 255f, 125f / 255f, 125f / 255f);

    private readonly List<LogCache> _AllLogCache = [];
    private readonly List<LogCache> _AllShowLogCache = [];
    private readonly Dictionary<int, LogView> views = [];
    private bool _IsLog = true;
    private bool _IsWarring = true;
    private bool _IsError = true;
    private string _SearchStr = string.Empty;
    private bool _IsFps = true;
    private bool _IsMono = true;
    private int _LogIndex = -1;
    private int _SelectLogIndex = -1;
    private LogCache? openEntry;
    private bool started;

    public LoopListMini? loopList { get; set; }

    /// <summary>The list's rectangle, stretched between the top bar and the bottom pane.</summary>
    public RectTransform? listRect { get; set; }

    /// <summary>Height of the top bar the list starts under.</summary>
    public float topMargin { get; set; }

    public Button? deleteButton { get; set; }

    public Button? infoButton { get; set; }

    public Button? closeButton { get; set; }

    public Button? selectButton { get; set; }

    public InputField? searchInput { get; set; }

    public Toggle? logToggle { get; set; }

    public Toggle? warringToggle { get; set; }

    public Toggle? errorToggle { get; set; }

    public Label? logCountLabel { get; set; }

    public Label? warringCountLabel { get; set; }

    public Label? errorCountLabel { get; set; }

    public ConsoleBottom? bottom { get; set; }

    public RuntimeConsole? console { get; set; }

    /// <summary>Every entry, in the order listed.</summary>
    public IReadOnlyList<LogCache> AllLogCache => _AllLogCache;

    /// <summary>The entries that pass the filters, in capture order.</summary>
    public IReadOnlyList<LogCache> AllShowLogCache => _AllShowLogCache;

    public int SelectLogIndex => _SelectLogIndex;

    public bool IsFps => _IsFps;

    public bool IsMono => _IsMono;

    /// <summary>Lists one message with the frame rate and memory of this moment.</summary>
    public void AddLog(Log log, int fps, float mono)
    {
        var entry = new LogCache
        {
            index = ++_LogIndex,
            log = log,
            scene = RuntimeConsole.SceneName,
            fps = fps,
            mono = mono,
            time = (float)(GameObject.Stage?.Clock.UnscaledTime ?? 0d),
        };
        _AllLogCache.Add(entry);
        if (Passes(entry))
        {
            _AllShowLogCache.Add(entry);
        }

        RefreshCounts();
        UpdateData();
    }

    public void SetActive(bool value)
    {
        GameObject.SetActive(value);
        if (value)
        {
            RefreshCounts();
            UpdateData();
        }
    }

    /// <summary>The list shows as many rows as entries pass the filters.</summary>
    public void UpdateData()
    {
        if (loopList is { isInit: true })
        {
            loopList.UpdateData(_AllShowLogCache.Count);
        }
    }

    /// <summary>Opens the entry at list position <paramref name="index"/>, or closes it when it is the open one.</summary>
    public void ShowFullLog(LogView? view, int index)
    {
        if (index < 0 || index >= _AllShowLogCache.Count)
        {
            return;
        }

        var entry = _AllShowLogCache[index];
        if (openEntry != null && openEntry != entry)
        {
            openEntry.isFull = false;
            RepaintRowOf(openEntry);
            openEntry = null;
        }

        if (entry.isFull)
        {
            entry.isFull = false;
            openEntry = null;
            _SelectLogIndex = -1;
            bottom?.HideFullLog();
        }
        else
        {
            entry.isFull = true;
            openEntry = entry;
            _SelectLogIndex = entry.index;
            bottom?.ShowFullLog(entry);
            view?.Paint(index);
        }

        LayoutList();
        UpdateData();
    }

    /// <summary>Closes the open entry and hides the detail box.</summary>
    public void CloseFullLog()
    {
        if (openEntry != null)
        {
            openEntry.isFull = false;
            RepaintRowOf(openEntry);
            openEntry = null;
        }

        _SelectLogIndex = -1;
        bottom?.HideFullLog();
        LayoutList();
        UpdateData();
    }

    /// <summary>Lays the list out again above the bottom pane (after the pane was resized) and refreshes it.</summary>
    public void RefreshLayout()
    {
        LayoutList();
        UpdateData();
    }

    /// <summary>Repaints every row in use by its position.</summary>
    public void ResetAllLogViewBg()
    {
        foreach (var row in loopList?.allLoopItem ?? [])
        {
            if (row.id >= 0 && views.TryGetValue(row.instanceId, out var view))
            {
                view.Paint(row.id);
            }
        }
    }

    public void ShowFps(bool value)
    {
        _IsFps = value;
        UpdateData();
    }

    public void ShowMono(bool value)
    {
        _IsMono = value;
        UpdateData();
    }

    /// <summary>Forgets every entry and the selection, clears the store and empties the list.</summary>
    public void DeleteAll()
    {
        _AllLogCache.Clear();
        _AllShowLogCache.Clear();
        _LogIndex = -1;
        _SelectLogIndex = -1;
        openEntry = null;
        console?.logMgr?.ClearLog();
        bottom?.HideFullLog();
        LayoutList();
        UpdateData();
        SetCount(logCountLabel, 0);
        SetCount(warringCountLabel, 0);
        SetCount(errorCountLabel, 0);
    }

    /// <summary>Scrolls, over 1 s, to the open entry.</summary>
    public void ScrollToSelected()
    {
        if (_SelectLogIndex < 0 || loopList == null || _AllShowLogCache.Count == 0)
        {
            return;
        }

        var position = _AllShowLogCache.FindIndex(e => e.index == _SelectLogIndex);
        if (position >= 0)
        {
            loopList.ScrollToTarget(1f - (position / (float)_AllShowLogCache.Count), 1f);
        }
    }

    public void OnLogToggle(bool value)
    {
        _IsLog = value;
        Rebuild();
        Grey(logCountLabel, value);
    }

    public void OnWarringToggle(bool value)
    {
        _IsWarring = value;
        Rebuild();
        Grey(warringCountLabel, value);
    }

    public void OnErrorToggle(bool value)
    {
        _IsError = value;
        Rebuild();
        Grey(errorCountLabel, value);
    }

    public void OnSearch(string text)
    {
        _SearchStr = text ?? string.Empty;
        Rebuild();
    }

    protected override void Start()
    {
        if (started)
        {
            return;
        }

        started = true;
        loopList?.Init(OnRowsReady, OnRowRefresh, _ => { });
        deleteButton?.OnClick.AddListener(DeleteAll);
        infoButton?.OnClick.AddListener(() => console?.consoleInfo?.SetActive(true));
        closeButton?.OnClick.AddListener(() => console?.HideConsoleAll());
        selectButton?.OnClick.AddListener(ScrollToSelected);
        searchInput?.OnValueChanged.AddListener(OnSearch);
        logToggle?.OnValueChanged.AddListener(OnLogToggle);
        warringToggle?.OnValueChanged.AddListener(OnWarringToggle);
        errorToggle?.OnValueChanged.AddListener(OnErrorToggle);
        foreach (var t in new[] { logToggle, warringToggle, errorToggle })
        {
            if (t != null)
            {
                t.IsOn = true;
            }
        }

        LayoutList();
        RefreshCounts();
        UpdateData();
    }

    private bool Passes(LogCache entry)
    {
        if (_SearchStr.Length > 0 && !entry.log.condition.Contains(_SearchStr, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        return entry.log.type switch
        {
            LogType.Warning => _IsWarring,
            LogType.Log => _IsLog,
            _ => _IsError,
        };
    }

    private void Rebuild()
    {
        _AllShowLogCache.Clear();
        _AllShowLogCache.AddRange(_AllLogCache.Where(Passes).OrderBy(e => e.log.index));
        UpdateData();
    }

    private void OnRowsReady(IReadOnlyList<LoopItem> rows)
    {
        foreach (var row in rows)
        {
            if (views.ContainsKey(row.instanceId) || row.go.GetComponent<LogView>() is not { } view)
            {
                continue;
            }

            views[row.instanceId] = view;
            var item = row;
            view.contentButton?.OnClick.AddListener(() => ShowFullLog(view, item.id));
        }
    }

    private void OnRowRefresh(LoopItem row)
    {
        if (row.id < 0 || row.id >= _AllShowLogCache.Count || !views.TryGetValue(row.instanceId, out var view))
        {
            return;
        }

        var entry = _AllShowLogCache[row.id];
        view.Show(entry, row.id, console?.SpriteFor(entry.log.type), _IsFps, _IsMono);
    }

    private void RepaintRowOf(LogCache entry)
    {
        foreach (var row in loopList?.allLoopItem ?? [])
        {
            if (views.TryGetValue(row.instanceId, out var view) && view.entry == entry)
            {
                view.Paint(row.id);
            }
        }
    }

    /// <summary>The list ends above the bottom bar, and above the detail box too while it is shown.</summary>
    private void LayoutList()
    {
        if (listRect == null)
        {
            return;
        }

        var lift = bottom?.bar?.Size.Y ?? 0f;
        if (bottom is { IsDetailShown: true, detailBox: { } box })
        {
            lift += box.Transform.Size.Y;
        }

        lift = MathF.Min(lift, MathF.Max(0f, Transform.Size.Y - topMargin));
        listRect.Stretch(0f, lift, 0f, topMargin);
    }

    private void RefreshCounts()
    {
        var mgr = console?.logMgr;
        SetCount(logCountLabel, mgr?.AllLog ?? 0);
        SetCount(warringCountLabel, mgr?.AllWarring ?? 0);
        SetCount(errorCountLabel, mgr?.AllError ?? 0);
    }

    private static void SetCount(Label? label, int n)
    {
        if (label != null)
        {
            label.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static void Grey(Label? label, bool on)
    {
        if (label != null)
        {
            label.Color = on ? LabelOn : LabelOff;
        }
    }
}
