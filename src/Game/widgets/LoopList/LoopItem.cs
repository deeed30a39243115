using System.Numerics;
using Glintmere.Engine.Scene;

namespace VorlicFramework.UILoopListMini;

/// <summary>
/// One row object of a loop list: which data index it shows (-1 for none), where that index sits in the
/// scroll content, and the renumbering that moves it from one end of the visible range to the other.
/// </summary>
public sealed class LoopItem : Component
{
    private int _Id = -1;
    private int _InstanceId = -1;
    private int _DataMaxCount = -1;
    private float _Offset;
    private int _ShowItemNum;
    private LoopType _LoopType;
    private Action<LoopItem>? _OnRefresh;
    private Action<LoopItem>? _OnRecycle;
    private static int nextInstanceId;

    /// <summary>The data index shown; -1 when the row is hidden.</summary>
    public int id => _Id;

    /// <summary>A process-unique number of the row object, set when the row is initialised.</summary>
    public int instanceId => _InstanceId;

    public GameObject go => GameObject;

    public RectTransform rect => Transform;

    /// <summary>The scroll content the row lives in (its parent).</summary>
    public RectTransform? content => Transform.Parent;

    public int dataMaxCount => _DataMaxCount;

    public int showItemNum => _ShowItemNum;

    public void Init(int maxCount, float offset, int num, LoopType type)
    {
        if (_InstanceId < 0)
        {
            _InstanceId = Interlocked.Increment(ref nextInstanceId);
        }

        _DataMaxCount = maxCount;
        _Offset = offset;
        _ShowItemNum = num;
        _LoopType = type;
        AnchorAlongScroll();
    }

    public void AddListeners(Action<LoopItem>? onRefresh, Action<LoopItem>? onRecycle)
    {
        _OnRefresh = onRefresh;
        _OnRecycle = onRecycle;
    }

    public void UpdateData(int count) => _DataMaxCount = count;

    public void UpdateShowItemNum(int num) => _ShowItemNum = num;

    /// <summary>Renumbers the row against the visible range of its content.</summary>
    public void OnScroll()
    {
        var (start, end) = UpdateIdRange();
        CheckId(start, end);
    }

    /// <summary>The first and last index that the content's current position shows.</summary>
    public (int Start, int End) UpdateIdRange()
    {
        var p = ContentOffset();
        var start = (int)MathF.Floor(p / (RowLength() + _Offset));
        return (start, start + _ShowItemNum - 1);
    }

    /// <summary>
    /// Moves a row that fell out of [start, end] to the index of the same remainder modulo the row count
    /// inside the range, so the rows always show distinct indexes, however far the view jumped.
    /// </summary>
    public void CheckId(int start, int end)
    {
        if (_ShowItemNum <= 0)
        {
            return;
        }

        if (_Id < start)
        {
            RefreshId(start + Mod(_Id - start, _ShowItemNum));
        }
        else if (_Id > end)
        {
            RefreshId(start + Mod(_Id - end - 1, _ShowItemNum));
        }
    }

    /// <summary>Shows data index <paramref name="id"/> (-1 hides the row); an index outside the data changes nothing.</summary>
    public void RefreshId(int id)
    {
        if (id == -1)
        {
            _Id = -1;
            GameObject.SetActive(false);
            _OnRecycle?.Invoke(this);
            return;
        }

        if (id < 0 || id >= _DataMaxCount)
        {
            return;
        }

        GameObject.Name = "Item" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _Id = id;
        SetPos(id);
        _OnRecycle?.Invoke(this);
        _OnRefresh?.Invoke(this);
        GameObject.SetActive(true);
    }

    /// <summary>Places the row at <paramref name="id"/>'s slot; -1 uses the row's own index.</summary>
    public void SetPos(int id = -1) => JustSetPos(id == -1 ? _Id : id);

    public void JustSetPos(int id)
    {
        var size = Transform.Size;
        Transform.AnchoredPosition = _LoopType switch
        {
            LoopType.UpToBottom => new Vector2(0f, -(size.Y + _Offset) * id),
            LoopType.BottomToUp => new Vector2(0f, (size.Y + _Offset) * id),
            LoopType.LeftToRight => new Vector2((size.X + _Offset) * id, 0f),
            _ => new Vector2(-(size.X + _Offset) * id, 0f),
        };
    }

    internal static bool IsVertical(LoopType type) => type is LoopType.UpToBottom or LoopType.BottomToUp;

    private static int Mod(int a, int n) => ((a % n) + n) % n;

    private float RowLength() => IsVertical(_LoopType) ? Transform.Size.Y : Transform.Size.X;

    private float ContentOffset()
    {
        var c = content;
        if (c == null)
        {
            return 0f;
        }

        var a = c.AnchoredPosition;
        return _LoopType switch
        {
            LoopType.UpToBottom => a.Y,
            LoopType.BottomToUp => -a.Y,
            LoopType.LeftToRight => -a.X,
            _ => a.X,
        };
    }

    /// <summary>Slot 0 sits at the start edge of the content, so the anchor and pivot go there along the scroll axis.</summary>
    private void AnchorAlongScroll()
    {
        var t = Transform;
        switch (_LoopType)
        {
            case LoopType.UpToBottom:
                t.AnchorMin = t.AnchorMin with { Y = 1f };
                t.AnchorMax = t.AnchorMax with { Y = 1f };
                t.Pivot = t.Pivot with { Y = 1f };
                break;
            case LoopType.BottomToUp:
                t.AnchorMin = t.AnchorMin with { Y = 0f };
                t.AnchorMax = t.AnchorMax with { Y = 0f };
                t.Pivot = t.Pivot with { Y = 0f };
                break;
            case LoopType.LeftToRight:
                t.AnchorMin = t.AnchorMin with { X = 0f };
                t.AnchorMax = t.AnchorMax with { X = 0f };
                t.Pivot = t.Pivot with { X = 0f };
                break;
            default:
                t.AnchorMin = t.AnchorMin with { X = 1f };
                t.AnchorMax = t.AnchorMax with { X = 1f };
                t.Pivot = t.Pivot with { X = 1f };
                break;
        }
    }
}
