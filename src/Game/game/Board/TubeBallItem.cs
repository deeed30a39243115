/*
 * Draws one ball of a tube and holds the state of its flight. The tube view fills in the index and
 * model ball, then calls InitBallShow, which has to run again when the skin or colour map changes.
 * For a move, the board lifts the ball onto its own canvas, hands over a flight sequence built
 * elsewhere, and drops the lift when the move's last ball lands.
 */
using Glintmere.Data;
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Glintmere.Framework;
using Glintmere.Puzzle;
using Glintmere.Widgets;
using Kestrion.UI;

namespace Glintmere.Game;

/// <summary>One ball on the board: its picture by skin and colour, its outline, its animations and its flight.</summary>
public sealed class TubeBallItem : Component
{
    public const string GameUIName = "GameUI";

    public Image? ballImage;
    public TubeBall? ballData;
    public int ballIndex;
    public MaterialSwitcher? materialSwitcher;
    public IAnimator? animator;
    public Sequence? moveSequence;

    public RectTransform rectTrans => Transform;

    /// <summary>Whether the ball currently draws on its own layer above the tubes.</summary>
    public bool IsShownAtFirst => GetComponent<Canvas>() != null;

    public void SetBallData(int ballIndex, TubeBall ballData)
    {
        this.ballIndex = ballIndex;
        this.ballData = ballData;
    }

    public void InitBallShow()
    {
        if (ballData == null)
        {
            return;
        }

        var data = DataMng.Instance;
        var skin = data.PlayerData.GetUsingSkin(SkinType.Ball);
        var color = ballData.color;
        // A colour missing from the map is drawn as itself; ballData keeps the unmapped colour, so
        // only the picture changes.
        if (data.LevelData.ColorsMap.TryGetValue(color, out var mapped))
        {
            color = mapped;
        }

        var sprite = SortUtil.GetTubeBallImagePath(skin, color);
        if (sprite != null && ballImage != null)
        {
            ballImage.Sprite = sprite;
        }
    }

    public void SetShowAtFirst()
    {
        // The Canvas itself marks the lifted state, so a repeated call adds no second one.
        if (GetComponent<Canvas>() != null)
        {
            return;
        }

        var canvas = AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = GameSortOrder() + 1;
    }

    public void CancelShowAtFirst() => GameObject.Destroy(GetComponent<Canvas>());

    public void ShowSelectEffect(bool show) => materialSwitcher?.SwitchMaterial(show ? Image.InnerOutlineBlack : string.Empty);

    public async Task PlayAnim(BallAnimType animType)
    {
        if (animator == null)
        {
            return;
        }

        switch (animType)
        {
            case BallAnimType.Shake:
                await AsyncHelp.PlayAnim(animator, "Shake", true);
                break;
            case BallAnimType.Drop:
                await AsyncHelp.PlayAnim(animator, "Drop", true);
                break;
        }

        // The ball may be destroyed during the awaited animation, for instance by a board rebuild.
        if (!IsDestroyed)
        {
            animator.Play("Idle");
        }
    }

    /// <summary>
    /// Replaces the reference without stopping the old flight, so StartMoveShow clears a running
    /// one first.
    /// </summary>
    public void SetMoveSequence(Sequence sequence) => moveSequence = sequence;

    /// <summary>Stops the flight where it is; its remaining steps and callbacks do not run.</summary>
    public void ClearMoveSequence()
    {
        if (moveSequence is { IsPlaying: true })
        {
            moveSequence.Kill();
        }

        moveSequence = null;
    }

    public bool CheckMoving() => moveSequence is { IsPlaying: true };

    /// <summary>
    /// Gives 0 when the screen is not found, so a lifted ball then sorts at 1.
    /// </summary>
    internal static int GameSortOrder() => UIManager.Instance.GetUIByName(GameUIName)?.GetSortOrder() ?? 0;

    protected override void OnDestroy()
    {
        // Otherwise the flight's tweens would go on writing to this ball's transform.
        ClearMoveSequence();
        (animator as IDisposable)?.Dispose();
    }
}
