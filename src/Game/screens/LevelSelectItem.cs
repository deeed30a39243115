using System.Globalization;
using Glintmere.Data;
using Glintmere.Engine.Async;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Engine.UI;
using Glintmere.Framework;
using Glintmere.Game;
using Kestrion.UI;

namespace Glintmere.Screens;

/// <summary>One numbered level button: locked above the furthest unlocked level, highlighted on it.</summary>
public sealed class LevelSelectItem : Component
{
    public GameObject focusNode = null!;
    public Label levelText = null!;
    public int level;
    public Button button = null!;

    private static int Reached => DataMng.Instance.LevelStatusData.Level;

    public void SetLevel(int value)
    {
        level = value;
        RefreshView();
    }

    public void RefreshView()
    {
        var reached = Reached;
        button.Interactable = reached >= level;
        focusNode.SetActive(reached == level);
        levelText.Text = level.ToString(CultureInfo.InvariantCulture);
    }

    public async Task OnClick()
    {
        // The level saved in progress resumes where it was left and costs no power.
        if (GameManager.Instance.IsLevelInProgress(level))
        {
            UIHelp.Close(UIName.LevelSelectUI);
            await GameManager.Instance.OpenLevel(level);
            return;
        }

        // A level whose preset cannot be played says so and the level select stays: no power, no screen change.
        if (Reached >= level && !GameManager.Instance.CanStartLevel(level))
        {
            return;
        }

        if (!GameManager.HasPowerToStart())
        {
            return;
        }

        if (Reached >= level)
        {
            UIHelp.Close(UIName.LevelSelectUI);
            await GameManager.Instance.OpenLevel(level);
        }
    }

    protected override void Awake()
    {
        button = GetComponent<Button>() ?? button;
        button.OnClick.AddListener(() => OnClick().Forget());
    }
}
