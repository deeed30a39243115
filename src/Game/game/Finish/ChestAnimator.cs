/*
 * Drives the chest by forwarding IAnimator calls to the wrapped player and then swapping the
 * image's sprite to match the state. Both play methods end in Show, so motion and picture change
 * together.
 */
using Glintmere.Engine.Animation;
using Glintmere.Engine.Rendering;

namespace Glintmere.Game;

/// <summary>The chest's animation controller: plays the state's clip and shows the state's picture.</summary>
public sealed class ChestAnimator(AnimatorPlayer player, Image image, IReadOnlyDictionary<string, Sprite?> pictures) : IAnimator
{
    public float Speed
    {
        get => player.Speed;
        set => player.Speed = value;
    }

    public AnimatorStateInfo CurrentState => player.CurrentState;

    public string CurrentStateName => player.CurrentStateName;

    public bool HasState(string stateName) => player.HasState(stateName);

    public void Play(string stateName)
    {
        player.Play(stateName);
        Show(stateName);
    }

    public void PlayOrContinue(string stateName)
    {
        player.PlayOrContinue(stateName);
        Show(stateName);
    }

    private void Show(string stateName)
    {
        // A state with no entry, or a null sprite, leaves the previous picture on screen instead
        // of blanking the chest.
        if (pictures.TryGetValue(stateName, out var sprite) && sprite != null)
        {
            image.Sprite = sprite;
        }
    }
}
