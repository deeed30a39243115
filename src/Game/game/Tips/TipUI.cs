using System.Numerics;
using Glintmere.Engine.Scene;
using Glintmere.Engine.Timing;
using Glintmere.Framework;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>
/// The toast screen: texts wait in a queue and come out at most one per 0.5 s (the first into an empty
/// stack at once) on lines taken from a pool; every line on screen rises one place when a new one shows.
/// </summary>
public sealed class TipUI : BaseUI, IToastScreen
{
    public const int MaxCount = 4;
    public const float ShowInterval = 0.5f;
    public const float TipHeight = 100f;

    public GameObject TipItemTemplate = null!;
    public GameObject TipRoot = null!;

    /// <summary>Builds a fresh line like <see cref="TipItemTemplate"/>.</summary>
    public Func<GameObject> TipItemFactory = null!;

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
        MoveTipsUp();
        item.ShowMsg(text, 0);
        showTipsItems.Add(item);
    }

    public void MoveTipsUp()
    {
        foreach (var item in showTipsItems)
        {
            item.MoveUp();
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

        item.Transform.LocalPosition = new Vector3(0f, -TipHeight * MaxCount, 0f);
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
