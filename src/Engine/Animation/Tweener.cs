namespace Glintmere.Engine.Animation;

/// <summary>
/// A tween of one value from the value it has when the tween starts (after its delay) to a fixed end value,
/// shaped by an <see cref="Ease"/>. The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public abstract class Tweener : Tween
{
    /// <summary>The ease a tween gets unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>Eased progress 0..1 (may overshoot for back eases) at a point of a loop.</summary>
    protected float Progress(int loop, double localTime)
    {
        var d = Duration;
        var fraction = d <= 0 ? 1f : (float)(localTime / d);
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        return EaseFunctions.Evaluate(Ease, backwards ? 1f - fraction : fraction);
    }
}
