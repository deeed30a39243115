using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;

namespace VorlicFramework.UILoopListMini;

/// <summary>
/// A recycling list over the engine's scroll view for rows of one size: it keeps only as many row objects
/// as fit in the view plus one, and while the content scrolls it renumbers the rows that leave one end so
/// they show the indexes coming in at the other, asking the owner to fill them. A list whose view is at its
/// bottom stays there when rows are added. Main thread only.
/// </summary>
public abstract class LoopListBase : Component
{
    private readonly List<LoopItem> _AllLoopItem = [];
    private readonly List<Action<IReadOnlyList<LoopItem>>> _OnInitDone = [];
    private readonly List<Action<LoopItem>> _OnRefresh = [];
    private readonly List<Action<LoopItem>> _OnRecycle = [];
    private ScrollRect? boundScroll;
    private float _ScrollSize;
    private float _ItemSize;
    private int _ShowCount;
    private int _DataMaxCount;
    private bool _IsInit;
    private bool _IsScrolling;
    private float _ScrollTarget = -1f;
    private float _ScrollTime = -1f;
    private bool _IsAtBottom;

    public LoopType loopType { get; set; }

    /// <summary>The row template object (kept hidden); measured for the row length.</summary>
    public GameObject? item { get; set; }

    /// <summary>Builds one copy of the row template; each row object comes from it.</summary>
    public Func<GameObject>? itemFactory { get; set; }

    /// <summary>Gap between rows along the scroll direction.</summary>
    public float offset { get; set; }

    /// <summary>The scroll view; found on this object when not set.</summary>
    public ScrollRect? scrollRect
    {
        get => boundScroll ?? GetComponent<ScrollRect>();
        set => Bind(value);
    }

    public IReadOnlyList<LoopItem> allLoopItem => _AllLoopItem;

    public bool isInit => _IsInit;

    public bool isScrolling => _IsScrolling;

    public int showCount => _ShowCount;

    public int dataMaxCount => _DataMaxCount;

    public bool isAtBottom => _IsAtBottom;

    public float scrollTarget => _ScrollTarget;

    public void AddInitListener(Action<IReadOnlyList<LoopItem>>? onDone) => AddOnce(_OnInitDone, onDone);

    public void AddRefreshListener(Action<LoopItem>? onRefresh) => AddOnce(_OnRefresh, onRefresh);

    public void AddRecycleListener(Action<LoopItem>? onRecycle) => AddOnce(_OnRecycle, onRecycle);

    /// <summary>Re-measures, takes the new data count and re-assigns every row.</summary>
    public void UpdateData(int maxCount)
    {
        UpdateSize();
        UpdateContentSize(maxCount);
        RefreshAllItem();
    }

    /// <summary>Starts an animated scroll to clamp(progress, 0, 1) at 1/time of the range per second; a negative time is ignored.</summary>
    public void ScrollToTarget(float progress, float time)
    {
        if (time < 0f)
        {
            return;
        }

        _ScrollTarget = Math.Clamp(progress, 0f, 1f);
        _ScrollTime = time;
        _IsScrolling = true;
    }

    /// <summary>Sets the normalized position along the list's direction at once.</summary>
    public void ScrollToTarget(float progress)
    {
        var scroll = scrollRect;
        if (scroll == null)
        {
            return;
        }

        if (LoopItem.IsVertical(loopType))
        {
            scroll.VerticalNormalizedPosition = progress;
        }
        else
        {
            scroll.HorizontalNormalizedPosition = progress;
        }
    }

    /// <summary>Takes the measures of the view and the template and the row count they need.</summary>
    public void UpdateSize()
    {
        var vertical = LoopItem.IsVertical(loopType);
        var own = Transform.Size;
        _ScrollSize = vertical ? own.Y : own.X;
        var itemSize = item?.Transform.Size ?? Vector2.Zero;
        _ItemSize = vertical ? itemSize.Y : itemSize.X;
        var pitch = _ItemSize + offset;
        _ShowCount = pitch > 0f ? Math.Max(1, (int)MathF.Ceiling(_ScrollSize / pitch) + 1) : 1;
        foreach (var row in _AllLoopItem)
        {
            row.UpdateShowItemNum(_ShowCount);
        }
    }

    /// <summary>Sizes the content for <paramref name="count"/> rows (below 0 taken as 0), gaps between them.</summary>
    public void SetContentSize(int count)
    {
        var content = scrollRect?.Content;
        if (content == null)
        {
            return;
        }

        count = Math.Max(0, count);
        var length = (_ItemSize * count) + (offset * (count - 1));
        var size = content.SizeDelta;
        content.SizeDelta = LoopItem.IsVertical(loopType) ? size with { Y = length } : size with { X = length };
    }

    /// <summary>Stores the data count in the list and every row and sizes the content; a list at its bottom stays there.</summary>
    public void UpdateContentSize(int maxCount)
    {
        _DataMaxCount = maxCount;
        foreach (var row in _AllLoopItem)
        {
            row.UpdateData(maxCount);
        }

        SetContentSize(maxCount);
        if (_IsAtBottom && scrollRect is { } scroll)
        {
            scroll.VerticalNormalizedPosition = 0f;
        }
    }

    /// <summary>Gives every row its index again: the last rows of the data, then renumbered for the view.</summary>
    public void RefreshAllItem()
    {
        if (_DataMaxCount <= 0)
        {
            foreach (var row in _AllLoopItem.ToArray())
            {
                row.RefreshId(-1);
            }

            return;
        }

        if (_AllLoopItem.Count < _ShowCount)
        {
            CreateRows(_ShowCount - _AllLoopItem.Count);
            InvokeInitDone();
        }

        for (var i = 0; i < _AllLoopItem.Count; i++)
        {
            var row = _AllLoopItem[i];
            if (i >= _ShowCount)
            {
                row.RefreshId(-1);
                continue;
            }

            if (_ShowCount < _DataMaxCount)
            {
                row.RefreshId(_DataMaxCount - _ShowCount + i);
            }
            else
            {
                row.RefreshId(i < _DataMaxCount ? i : -1);
            }

            if (row.id >= 0)
            {
                row.OnScroll();
            }
        }
    }

    /// <summary>Takes the data count and the callbacks, then creates the rows.</summary>
    protected void InitList(int dataCount, Action<IReadOnlyList<LoopItem>>? onDone, Action<LoopItem>? onRefresh, Action<LoopItem>? onRecycle)
    {
        Bind(scrollRect);
        _DataMaxCount = dataCount;
        AddInitListener(onDone);
        AddRefreshListener(onRefresh);
        AddRecycleListener(onRecycle);
        InitItem();
        _IsInit = true;
    }

    protected override void Awake() => Bind(scrollRect);

    protected override void Update()
    {
        if (!_IsScrolling || scrollRect is not { } scroll)
        {
            return;
        }

        var vertical = LoopItem.IsVertical(loopType);
        var now = vertical ? scroll.VerticalNormalizedPosition : scroll.HorizontalNormalizedPosition;
        var step = _ScrollTime > 0f ? (GameObject.Stage?.Clock.UnscaledDeltaTime ?? 0f) / _ScrollTime : 1f;
        var next = now < _ScrollTarget ? MathF.Min(now + step, _ScrollTarget) : MathF.Max(now - step, _ScrollTarget);
        if (MathF.Abs(next - _ScrollTarget) <= 0.01f)
        {
            next = _ScrollTarget;
            _IsScrolling = false;
            _ScrollTarget = -1f;
            _ScrollTime = -1f;
        }

        ScrollToTarget(next);
        RefreshAllItem();
    }

    private void InitItem()
    {
        UpdateSize();
        PrepareContent();
        SetContentSize(_DataMaxCount);
        CreateRows(_ShowCount);
        _IsAtBottom = scrollRect is { } scroll && scroll.VerticalNormalizedPosition <= 0.02f;
        InvokeInitDone();
    }

    private void CreateRows(int count)
    {
        var content = scrollRect?.Content ?? throw new InvalidOperationException("a loop list needs a scroll view with content");
        var factory = itemFactory ?? throw new InvalidOperationException("a loop list needs a row template factory");
        for (var n = 0; n < count; n++)
        {
            var index = _AllLoopItem.Count;
            var go = factory();
            go.SetParent(content.GameObject, false);
            var row = go.GetComponent<LoopItem>() ?? go.AddComponent<LoopItem>();
            row.AddListeners(FireRefresh, FireRecycle);
            row.Init(_DataMaxCount, offset, _ShowCount, loopType);
            row.JustSetPos(index);
            go.SetActive(false);
            _AllLoopItem.Add(row);
        }
    }

    /// <summary>Index 0 sits at the start edge of the content, so the content's anchor and pivot go there.</summary>
    private void PrepareContent()
    {
        var content = scrollRect?.Content;
        if (content == null)
        {
            return;
        }

        var edge = loopType is LoopType.UpToBottom or LoopType.RightToLeft ? 1f : 0f;
        if (LoopItem.IsVertical(loopType))
        {
            content.AnchorMin = content.AnchorMin with { Y = edge };
            content.AnchorMax = content.AnchorMax with { Y = edge };
            content.Pivot = content.Pivot with { Y = edge };
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0f };
        }
        else
        {
            content.AnchorMin = content.AnchorMin with { X = edge };
            content.AnchorMax = content.AnchorMax with { X = edge };
            content.Pivot = content.Pivot with { X = edge };
            content.AnchoredPosition = content.AnchoredPosition with { X = 0f };
        }
    }

    private void OnScroll(Vector2 position)
    {
        for (var i = 0; i < _AllLoopItem.Count; i++)
        {
            if (i < _ShowCount)
            {
                _AllLoopItem[i].OnScroll();
            }
            else
            {
                _AllLoopItem[i].RefreshId(-1);
            }
        }

        _IsAtBottom = position.Y <= 0.02f;
    }

    private void Bind(ScrollRect? scroll)
    {
        if (scroll == null || ReferenceEquals(scroll, boundScroll))
        {
            return;
        }

        boundScroll?.OnValueChanged.RemoveListener(OnScroll);
        boundScroll = scroll;
        scroll.OnValueChanged.AddListener(OnScroll);
    }

    private void InvokeInitDone()
    {
        foreach (var listener in _OnInitDone.ToArray())
        {
            listener(_AllLoopItem);
        }
    }

    private void FireRefresh(LoopItem row)
    {
        foreach (var listener in _OnRefresh.ToArray())
        {
            listener(row);
        }
    }

    private void FireRecycle(LoopItem row)
    {
        foreach (var listener in _OnRecycle.ToArray())
        {
            listener(row);
        }
    }

    private static void AddOnce<T>(List<T> list, T? listener)
        where T : class
    {
        if (listener != null && !list.Contains(listener))
        {
            list.Add(listener);
        }
    }
}
