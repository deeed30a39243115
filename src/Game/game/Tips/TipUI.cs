using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The toast screen: texts wait in a queue and come out at most one per 0.5 s (the first into an empty
/// stack at once) on lines taken from a pool. The newest line sits on <see cref="StackBottom"/>; when a new
/// one shows, every line on screen rises to sit <see cref="LineGap"/> above the one below it, so a line that
/// wrapped to two takes the room of its height. A line that would reach past <see cref="StackTop"/> leaves at once.
/// </summary>
public sealed class TipUI : BaseUI, IToastScreen
{
    public const int MaxCount = 4;
    public const float ShowInterval = 0.5f;
    public const float TipHeight = 100f;

    /// <summary>The space between two lines of the stack.</summary>
    public const float LineGap = TipHeight - TipUITemplate.LineHeight;

    public GameObject TipItemTemplate = null!;
    public GameObject TipRoot = null!;

    /// <summary>Builds a fresh line like <see cref="TipItemTemplate"/>.</summary>
    public Func<GameObject> TipItemFactory = null!;

    /// <summary>The lower edge of the newest line, in <see cref="TipRoot"/>'s space.</summary>
    public float StackBottom = (-TipHeight * MaxCount) - (TipUITemplate.LineHeight / 2f);

    /// <summary>How high a line may reach, in <see cref="TipRoot"/>'s space.</summary>
    public float StackTop = float.MaxValue;

    private readonly Queue<TipItemUI> poolTipItems = new();
    private readonly List<TipItemUI> showTipsItems = [];
    private readonly Queue<string> msgQueue = new();
    private TimerHandle? timer;

    public IReadOnlyList<TipItemUI> ShowingItems => showTipsItems;

    public int PoolCount => poolTipItems.Count;

    public int QueueCount => msgQueue.Count;

    public bool HasTimer => timer != null;

    public override void Init(object? data)
    {
        base.Init(data);
        TipItemTemplate.SetActive(false);
    }

    public override void RegisterEventMessage()
    {
        ReleaseTimer();
        CreateTimer();
    }

    public override void UnRegisterEventMessage() => ReleaseTimer();

    public void EnqueueMsg(string msg)
    {
        msgQueue.Enqueue(msg);
        if (showTipsItems.Count == 0)
        {
            FloorDebug.Log("立刻显示");
            ShowMsg();
        }

        CreateTimer();
    }

    public void ShowMsg()
    {
        if (msgQueue.Count == 0)
        {
            return;
        }

        var text = msgQueue.Dequeue();
        var item = GetTipItem();
        item.ShowMsg(text, 0);
        item.Transform.LocalPosition = new Vector3(0f, StackBottom + (item.Height / 2f), 0f);
        MoveTipsUp(item);
        showTipsItems.Add(item);
    }

    /// <summary>Raises the lines on screen above <paramref name="newest"/>, each a gap above the one below it.</summary>
    public void MoveTipsUp(TipItemUI newest)
    {
        var top = StackBottom + newest.Height;
        var leaving = new List<TipItemUI>();
        for (var i = showTipsItems.Count - 1; i >= 0; i--)
        {
            var item = showTipsItems[i];
            var bottom = top + LineGap;
            top = bottom + item.Height;
            if (top > StackTop)
            {
                leaving.Add(item);
                continue;
            }

            item.MoveUp(bottom + (item.Height / 2f));
        }

        foreach (var item in leaving)
        {
            item.Leave();
        }
    }

    public TipItemUI GetTipItem()
    {
        if (!poolTipItems.TryDequeue(out var item))
        {
            Lifecycle.BeginBuild();
            try
            {
                var go = TipItemFactory();
                go.SetParent(TipRoot, false);
                item = go.GetComponent<TipItemUI>() ?? throw new InvalidOperationException("a toast line needs a TipItemUI");
                item.Owner = this;
            }
            finally
            {
                Lifecycle.EndBuild();
            }
        }

        item.GameObject.SetActive(true);
        return item;
    }

    public void RevertTipItem(TipItemUI item)
    {
        poolTipItems.Enqueue(item);
        showTipsItems.Remove(item);
        if (msgQueue.Count == 0)
        {
            ReleaseTimer();
        }
    }

    public void CreateTimer() => timer ??= Timers.Every(ShowInterval, ShowMsg);

    public void ReleaseTimer()
    {
        timer?.Cancel();
        timer = null;
    }
}
