using System.Numerics;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Input;
using Glintmere.Engine.Scene;
using Glintmere.Framework;

namespace Glintmere.Screens;

/// <summary>
/// A horizontal strip of equally laid out items that follows drags and snaps the nearest item to the centre.
/// The item in focus is drawn at <see cref="focusScale"/>; the others shrink towards 1 with their distance.
/// Sits on the viewport object; the items are the direct children of <see cref="contentRectTrans"/>.
/// </summary>
public sealed class FocusScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>Seconds the content takes to snap to the focused item.</summary>
    public const float SnapSeconds = 0.5f;

    /// <summary>Seconds an item takes to reach its focus scale.</summary>
    public const float ScaleSeconds = 0.2f;

    private readonly List<RectTransform> contentItems = [];
    private readonly Dictionary<RectTransform, Tweener> scaleTweens = [];
    private float dragStartPointerX;
    private float dragStartContentX;
    private Tweener? snapTween;

    public RectTransform? contentRectTrans;

    public float sensitivity = 1f;

    public float focusScale = 1.2f;

    public int focusIndex;

    /// <summary>Called with the new focus index minus the old one whenever the nearest item changes.</summary>
    public Action<int>? OnFocusChanged;

    /// <summary>Called when a snap animation ends.</summary>
    public Action? OnFocusComplete;

    /// <summary>The content's children as of the last rebuild, in child order.</summary>
    public IReadOnlyList<RectTransform> ContentItems => contentItems;

    /// <summary>True while the content is sliding to the focused item.</summary>
    public bool IsSnapping => snapTween is { IsPlaying: true };

    public void Init(int index) => FocusIndex(index);

    /// <summary>Rebuilds the item list, focuses <paramref name="index"/> and snaps to it.</summary>
    public void FocusIndex(int index)
    {
        RebuildItems();
        focusIndex = index;
        RefreshFoucsState();
    }

    /// <summary>Starts the snap of the content to the item in focus.</summary>
    public void RefreshFoucsState()
    {
        if (contentRectTrans == null || contentItems.Count == 0)
        {
            return;
        }

        // An index past either end (a page list that shrank, say) snaps to the nearest end instead of throwing.
        focusIndex = Math.Clamp(focusIndex, 0, contentItems.Count - 1);
        var x = contentItems[focusIndex].AnchoredPosition.X;
        snapTween?.Kill();
        var content = contentRectTrans;
        snapTween = Tweens.To(
                () => content.AnchoredPosition.X,
                v => content.AnchoredPosition = content.AnchoredPosition with { X = v },
                -x,
                SnapSeconds)
            .SetTarget(content)
            .OnUpdate(OnScrollValueChanged)
            .OnComplete(() => OnFocusComplete?.Invoke());
    }

    /// <summary>Rescales the items by their distance from the centre and moves the focus to the nearest one.</summary>
    public void OnScrollValueChanged()
    {
        if (contentRectTrans == null || contentItems.Count == 0)
        {
            return;
        }

        var c = contentRectTrans.AnchoredPosition.X;
        var candidate = -1;
        var best = float.MaxValue;
        for (var i = 0; i < contentItems.Count; i++)
        {
            var item = contentItems[i];
            if (item.IsDestroyed)
            {
                continue;
            }

            var d = Math.Abs(c + item.AnchoredPosition.X);
            var width = item.Size.X;
            var t = width > 0 ? Math.Clamp(d / width, 0f, 1f) : 1f;
            ScaleItem(item, focusScale + ((1f - focusScale) * t));
            if (d < best)
            {
                best = d;
                candidate = i;
            }
        }

        if (candidate >= 0 && candidate != focusIndex)
        {
            var old = focusIndex;
            focusIndex = candidate;
            OnFocusChanged?.Invoke(candidate - old);
        }
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // A snap still running would fight the finger for the content's position.
        snapTween?.Kill();
        dragStartPointerX = e.Position.X;
        dragStartContentX = contentRectTrans?.AnchoredPosition.X ?? 0f;
        RebuildItems();
    }

    public void OnDrag(PointerEventData e)
    {
        if (contentRectTrans == null)
        {
            return;
        }

        var x = dragStartContentX + ((e.Position.X - dragStartPointerX) * sensitivity);
        contentRectTrans.AnchoredPosition = contentRectTrans.AnchoredPosition with { X = x };
        OnScrollValueChanged();
    }

    public void OnEndDrag(PointerEventData e)
    {
        FloorDebug.Log("OnPointerUp");
        RefreshFoucsState();
    }

    /// <summary>A wheel notch down (or right) focuses the next item, up (or left) the one before, as the arrows do.</summary>
    public void OnScroll(PointerEventData e)
    {
        var step = Math.Sign(e.ScrollDelta.X - e.ScrollDelta.Y);
        RebuildItems();
        if (step == 0 || contentItems.Count == 0)
        {
            return;
        }

        var next = Math.Clamp(focusIndex + step, 0, contentItems.Count - 1);
        if (next != focusIndex)
        {
            FocusIndex(next);
        }
    }

    protected override void OnDestroy()
    {
        snapTween?.Kill();
        foreach (var tween in scaleTweens.Values)
        {
            tween.Kill();
        }

        scaleTweens.Clear();
    }

    private void RebuildItems()
    {
        contentItems.Clear();
        if (contentRectTrans == null)
        {
            return;
        }

        foreach (var child in contentRectTrans.GameObject.Children)
        {
            contentItems.Add(child.Transform);
        }
    }

    private void ScaleItem(RectTransform item, float scale)
    {
        // One scale tween per item: a new distance replaces the running tween rather than stacking on it.
        if (scaleTweens.TryGetValue(item, out var running))
        {
            running.Kill();
        }

        scaleTweens[item] = item.TweenScale(new Vector3(scale, scale, 1f), ScaleSeconds);
    }
}
