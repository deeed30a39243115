namespace VorlicFramework.UILoopListMini;

/// <summary>The loop list as owners use it: <see cref="Init(int, Action{IReadOnlyList{LoopItem}}?, Action{LoopItem}?, Action{LoopItem}?)"/> once, then <see cref="LoopListBase.UpdateData"/>.</summary>
public sealed class LoopListMini : LoopListBase
{
    public void Init(Action<IReadOnlyList<LoopItem>>? onDone, Action<LoopItem>? onRefresh, Action<LoopItem>? onRecycle) =>
        Init(0, onDone, onRefresh, onRecycle);

    /// <summary>Takes <paramref name="dataCount"/> and the callbacks (each added once) and creates the rows.</summary>
    public void Init(int dataCount, Action<IReadOnlyList<LoopItem>>? onDone, Action<LoopItem>? onRefresh, Action<LoopItem>? onRecycle) =>
        InitList(dataCount, onDone, onRefresh, onRecycle);
}
