/*
 * Shows a stage's levels as carousel pages while moving a small pool of buttons between them. Init
 * takes the stage from the open request, InitData works out the page size and the starting page,
 * and ShowUI makes the pages, fills the pool, places the buttons and jumps to the start. After
 * that the arrows only ask the carousel to move; its callbacks update focusPage and, once it
 * settles, place the buttons again. The placing step reads focusPage, levelCountInPage and
 * pageCount, so those must be set before it runs.
 */
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Game;
using Glintmere.Puzzle;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>
/// The levels of one stage as pages of numbered buttons in a snapping carousel. Only three pages' worth of
/// buttons exist: after every settle they are moved to the page in focus and its two neighbours.
/// </summary>
public sealed class LevelSelectUI : BaseUI
{
    public Image bgImg = null!;
    public Button returnBtn = null!;
    public Button leftBtn = null!;
    public Button rightBtn = null!;

    /// <summary>The authored level button and page, kept hidden; clones are built by the factories.</summary>
    public GameObject levelItemTemplate = null!;
    public GameObject pageTemplate = null!;
    public Func<GameObject, LevelSelectItem> levelItemFactory = null!;
    public Func<GameObject, GameObject> pageFactory = null!;

    /// <summary>Hidden holder of the buttons that stand for no page.</summary>
    public GameObject PageTemp = null!;
    public Label title = null!;
    public GridLayoutGroup gridLayoutGroup = null!;
    public FocusScrollView focusView = null!;
    /// <summary>
    /// The index is the page number within the stage, counted from 0.
    /// </summary>
    public List<GameObject> pageItems = [];
    /// <summary>
    /// The outer index is the slot relative to focusPage: 0 is the page before, 1 the focused page,
    /// 2 the page after.
    /// </summary>
    public List<List<LevelSelectItem>> itemsList = [];
    public LevelSelectUIParam? paramData;
    public int focusPage;
    /// <summary>
    /// Rows that fit the view times the buttons per row; 0 when not even one row fits, which also
    /// makes pageCount 0.
    /// </summary>
    public int levelCountInPage;
    public int pageCount;

    private StageInfo? Stage => paramData == null ? null : LevelHelper.GetStageInfo(paramData.stageId);

    private int StartLevel => Stage?.startLevel ?? 0;

    /// <summary>
    /// Without a stage the range runs from 0 to -1 and holds no level, so InitData falls back to
    /// page 0.
    /// </summary>
    private int EndLevel => Stage?.endLevel ?? -1;

    /// <summary>
    /// Both ends are inclusive: levels 21 to 70 make 50.
    /// </summary>
    private int Count => Stage == null ? 0 : EndLevel - StartLevel + 1;

    public override Button? EscapeButton => returnBtn;

    public override void OnCreated()
    {
        base.OnCreated();
        returnBtn.OnClick.AddListener(OnClickReturn);
        leftBtn.OnClick.AddListener(OnClickLeft);
        rightBtn.OnClick.AddListener(OnClickRight);
        focusView.OnFocusChanged = onPageChanged;
        focusView.OnFocusComplete = OnFocusComplete;
    }

    public override void Init(object? data)
    {
        base.Init(data);
        // Null or data of another type leaves no stage, which gives an empty title and no pages.
        paramData = data as LevelSelectUIParam;
        InitData();
        ShowUI();
    }

    public void InitData()
    {
        var rows = LevelPaging.RowsThatFit(focusView.Transform.Size.Y, gridLayoutGroup.CellSize.Y, gridLayoutGroup.Spacing.Y);
        levelCountInPage = rows * UIDefines.LevelRowItemsCount;

        // Open on the page that holds the furthest unlocked level when it belongs to this stage.
        var reached = DataMng.Instance.LevelStatusData.Level;
        // With 20 buttons per page and a stage of levels 21 to 70, reaching level 47 gives (47 -
        // 21) / 20 = 1, the second page. The page size is tested first because it is the divisor.
        focusPage = levelCountInPage > 0 && reached >= StartLevel && reached <= EndLevel
            ? (reached - StartLevel) / levelCountInPage
            : 0;
    }

    public void ShowUI()
    {
        levelItemTemplate.SetActive(false);
        // Pages must exist before buttons are parented to them and before JumpTo reads their
        // positions.
        RefreshPageItems();
        RefreshLevelItems();
        RefreshPageItemsState();
        var bg = SortUtil.GetTubeBgSkin(DataMng.Instance.PlayerData.GetUsingSkin(SkinType.Background));
        if (bg != null)
        {
            bgImg.Sprite = bg;
        }

        RefreshTitle();
        JumpTo(focusPage);
        focusView.Init(focusPage);
    }

    /// <summary>Makes exactly <see cref="pageCount"/> pages, reusing those of an earlier opening.</summary>
    public void RefreshPageItems()
    {
        pageTemplate.SetActive(false);
        pageCount = LevelPaging.PageCount(Count, levelCountInPage);

        // Buttons go back to the holder first so that no button is lost with a page that goes.
        foreach (var item in itemsList.SelectMany(static row => row))
        {
            if (!item.IsDestroyed)
            {
                item.GameObject.SetParent(PageTemp, false);
            }
        }

        // Surplus pages go from the end, so the pages that stay keep their index.
        while (pageItems.Count > pageCount)
        {
            pageItems[^1].Destroy();
            pageItems.RemoveAt(pageItems.Count - 1);
        }

        var content = focusView.contentRectTrans!.GameObject;
        while (pageItems.Count < pageCount)
        {
            var page = pageFactory(content);
            page.SetActive(true);
            pageItems.Add(page);
        }

        // Pages stand one view width apart, so each one fills the view when focused.
        var pitch = focusView.Transform.Size.X;
        for (var i = 0; i < pageItems.Count; i++)
        {
            pageItems[i].Transform.AnchoredPosition = new System.Numerics.Vector2(i * pitch, 0f);
        }
    }

    public void RefreshLevelItems()
    {
        for (var i = 0; i < LevelPaging.RowSlots; i++)
        {
            if (itemsList.Count <= i)
            {
                itemsList.Add([]);
            }

            var row = itemsList[i];
            // A row filled by an earlier opening is kept; new buttons wait under the hidden holder
            // until they are placed.
            if (row.Count < levelCountInPage && levelCountInPage >= 1)
            {
                for (var j = 0; j < levelCountInPage; j++)
                {
                    var item = levelItemFactory(PageTemp);
                    item.GameObject.SetActive(true);
                    row.Add(item);
                }
            }
        }
    }

    public void RefreshPageItemsState()
    {
        for (var i = 0; i < LevelPaging.RowSlots && i < itemsList.Count; i++)
        {
            var row = itemsList[i];
            for (var j = 0; j < row.Count; j++)
            {
                var item = row[j];
                if (item.IsDestroyed)
                {
                    continue;
                }

                // With levels 21 to 70, 20 per page and focusPage 1, slot 2 stands for page 2,
                // which starts at level 61. Its button 9 is level 70 and shown; button 10 would be
                // level 71, so it sits on the page but hidden. At focusPage 0, slot 0 gives page
                // -1 and its buttons are parked.
                var slot = LevelPaging.Place(i, j, focusPage, levelCountInPage, pageCount, StartLevel, EndLevel);
                item.SetLevel(slot.Level);
                if (slot.OnPage)
                {
                    item.GameObject.SetParent(pageItems[slot.Page], false);
                    item.GameObject.SetActive(slot.Visible);
                }
                else
                {
                    item.GameObject.SetParent(PageTemp, false);
                    item.GameObject.SetActive(false);
                }
            }
        }

        // Grids are arranged last, once every button has its final parent and visibility.
        foreach (var page in pageItems)
        {
            page.GetComponent<GridLayoutGroup>()?.Arrange();
        }
    }

    public void RefreshTitle()
    {
        var stage = Stage;
        title.Text = stage == null ? string.Empty : StringManager.Instance.GetStr(stage.name) ?? string.Empty;
    }

    public void OnClickReturn() => Close().Forget();

    public void OnClickLeft()
    {
        // focusPage is not changed here; it follows when the carousel reports its new focus.
        if (focusPage > 0)
        {
            focusView.FocusIndex(focusPage - 1);
        }
    }

    public void OnClickRight()
    {
        if (LevelPaging.HasNextPage(Count, levelCountInPage, focusPage))
        {
            focusView.FocusIndex(focusPage + 1);
        }
    }

    public void onPageChanged(int offset)
    {
        // The offset is ignored: the page is read back from the carousel and clamped. The buttons
        // stay where they are until OnFocusComplete.
        focusPage = LevelPaging.ClampPage(focusView.focusIndex, Count, levelCountInPage);
        FloorDebug.Warning(focusPage);
    }

    public void OnFocusComplete() => RefreshPageItemsState();

    private void JumpTo(int page)
    {
        // A stage without pages leaves the content where it is.
        if (page >= 0 && page < pageItems.Count)
        {
            var content = focusView.contentRectTrans!;
            // In a view 1000 wide, page 2 stands at x = 2000, so the content moves to -2000 to
            // bring it into view.
            content.AnchoredPosition = content.AnchoredPosition with { X = -pageItems[page].Transform.AnchoredPosition.X };
        }
    }
}
