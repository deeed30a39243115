/*
 * Captures a start value through the getter when the tween begins, then writes start, end or a
 * value between them through the setter on each evaluation. The base class decides when Begin,
 * Evaluate and RewindValues run; only the captured start is carried from one to the next.
 */
namespace Glintmere.Engine.Animation;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
internal sealed class PropertyTweener<T> : Tweener
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> interpolate;
    private readonly T end;
    private readonly float duration;
    private T start = default!;

    public PropertyTweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        // NaN fails the < test, so it needs its own check.
        if (duration < 0f || float.IsNaN(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween cannot last less than 0 s");
        }

        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.duration = duration;
        this.interpolate = interpolate;
    }

    public override float Duration => duration;

    /// <summary>Writes the end value now; a zero-length tween does this when it is created.</summary>
    internal void ApplyEnd() => setter(end);

    /// <summary>
    /// Runs again after a rewind, so each pass of a looping sequence captures the value afresh.
    /// </summary>
    protected override void Begin() => start = getter();

    protected override void Evaluate(int loop, double localTime)
    {
        var p = Progress(loop, localTime);
        if (p >= 1f)
        {
            // Writes end itself: Euler interpolation from 350° to 10° would arrive at 370°.
            setter(end);
        }
        else if (p <= 0f)
        {
            setter(start);
        }
        else
        {
            setter(interpolate(start, end, p));
        }
    }

    protected override void RewindValues() => setter(start);
}
