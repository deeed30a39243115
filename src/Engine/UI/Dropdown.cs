/*
 * Keeps a chosen index into a list of option strings and builds a popup list on demand to change
 * it. A click toggles between Show, which creates the blocker and one button per option, and Hide,
 * which destroys both. An item's button assigns Value, which clamps, updates the caption and
 * raises the event, then closes the popup. The rows are built from the options present at opening,
 * so later edits to Options appear only after reopening.
 */
using System.Numerics;
using Glintmere.Engine.Input;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>. A click opens a list (child "Dropdown List", drawn above
/// everything through its own canvas, over a full-screen "Blocker" that closes it); clicking an item
/// ("Item 0", "Item 1", …) selects it and closes the list. <see cref="Value"/> is clamped to the options;
/// a change raises <see cref="OnValueChanged"/>. The caption label shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    private GameObject? list;
    private GameObject? blocker;

    public List<string> Options { get; } = [];

    public Label? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 80f;

    public UiEvent<int> OnValueChanged { get; } = new();

    public bool IsExpanded => list != null;

    public int Value
    {
        get => value;
        set
        {
            // Here value is the incoming number, not the field. With three options, 7 becomes 2
            // and -1 becomes 0; an empty list gives 0.
            var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
            if (v == this.value)
            {
                // Even at an unchanged index the caption is rewritten, because the string stored
                // there may have been replaced through Options.
                RefreshShownValue();
                return;
            }

            // Stored before the event is raised, so a listener that reads Value gets the new
            // index.
            this.value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        value = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Resets the field directly, so clearing raises no OnValueChanged.
        value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null)
        {
            CaptionText.Text = Options.Count == 0 ? string.Empty : Options[value];
        }
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable())
        {
            return;
        }

        NotifyPressed();
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }

        blocker = new GameObject("Blocker", GameObject);
        var blockCanvas = blocker.AddComponent<Canvas>();
        blockCanvas.OverrideSorting = true;
        blockCanvas.SortingOrder = 29999;
        var stage = GameObject.Stage;
        // Moved to the stage root so that stretching covers the whole stage rather than just this
        // control; without a stage it stays under the dropdown.
        blocker.SetParent(stage?.Root ?? GameObject, false);
        blocker.Transform.Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().OnClick.AddListener(Hide);

        list = new GameObject("Dropdown List", GameObject);
        var canvas = list.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        // Anchored across the parent's bottom edge with a top pivot, the list hangs below the
        // dropdown at its full width. Five options at height 80 make it 400 tall.
        list.Transform.AnchorMin = new Vector2(0f, 0f);
        list.Transform.AnchorMax = new Vector2(1f, 0f);
        list.Transform.Pivot = new Vector2(0.5f, 1f);
        list.Transform.SizeDelta = new Vector2(0f, ItemHeight * Options.Count);
        var bg = list.AddComponent<Image>();
        bg.Sprite = UiFactory.Panel;
        bg.Type = ImageType.Sliced;
        bg.Color = new Color(0.95f, 0.95f, 0.98f);
        for (var i = 0; i < Options.Count; i++)
        {
            // The lambda needs a copy per pass: a for loop shares one i, so every item would
            // otherwise select Options.Count.
            var index = i;
            var item = new GameObject($"Item {i}", list);
            item.Transform.AnchorMin = new Vector2(0f, 1f);
            item.Transform.AnchorMax = new Vector2(1f, 1f);
            item.Transform.Pivot = new Vector2(0.5f, 1f);
            item.Transform.SizeDelta = new Vector2(0f, ItemHeight);
            item.Transform.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            var img = item.AddComponent<Image>();
            img.Color = i == value ? new Color(0.75f, 0.85f, 1f) : new Color(1f, 1f, 1f, 0.01f);
            var label = new GameObject("Text", item).AddComponent<Label>();
            label.Transform.Stretch(20f, 0f, 20f, 0f);
            label.Text = Options[i];
            label.FontSize = ItemHeight * 0.45f;
            label.Color = new Color(0.1f, 0.1f, 0.15f);
            label.Alignment = Text.TextAnchor.MiddleLeft;
            item.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // Listeners of OnValueChanged run while the list is still open. Picking the
                // current option raises nothing but still closes it.
                Value = index;
                Hide();
            });
        }

    }

    public void Hide()
    {
        GameObject.Destroy(list);
        GameObject.Destroy(blocker);
        // Clearing the reference makes IsExpanded false, which lets Show build a new list.
        list = null;
        blocker = null;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The blocker may sit under the stage root, outside this object's hierarchy, so it has to
        // be removed explicitly.
        Hide();
    }
}
