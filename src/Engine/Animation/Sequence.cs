namespace Glintmere.Engine.Animation;

/// <summary>
/// A timeline of tweens, pauses and callbacks that plays as one tween.
/// <para>
/// Guarantees: the sequence owns the tweens put on it (they no longer run by themselves, and only the
/// sequence can be killed or completed). Each frame the steps whose start the timeline has reached are
/// evaluated in order of their start time (steps with the same start in the order they were added), so a step
/// that starts later overrides an earlier one on the same value, and a tween starting after another on the
/// same value captures the value the earlier one left. A step jumped over by a long frame still completes,
/// with its callbacks, before later steps run. The sequence can be built until it starts; changing it after
/// that throws. Restart loops put every step back to its start values between loops and run its callbacks
/// again; yoyo loops are not supported for sequences.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> steps = [];
    private double end;
    private double lastStart;
    private int currentLoop;

    /// <summary>Seconds from the start of the timeline to the end of its last step or pause.</summary>
    public override float Duration => (float)end;

    /// <summary>Number of steps (tweens, nested sequences and callbacks) on the timeline.</summary>
    public int StepCount => steps.Count;

    /// <summary>Puts <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(end, tween);

    /// <summary>Puts <paramref name="tween"/> at <paramref name="atTime"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(CheckTime(atTime), tween);

    /// <summary>Puts <paramref name="tween"/> at the start of the step appended or inserted last.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureNotStarted(nameof(AppendInterval));
        if (seconds < 0f || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "an interval cannot be negative");
        }

        end += seconds;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action) => Place(end, new SequenceCallback(action));

    /// <summary>Calls <paramref name="action"/> when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action action) => Place(CheckTime(atTime), new SequenceCallback(action));

    protected override void CheckLoopType(LoopType type)
    {
        if (type == LoopType.Yoyo)
        {
            throw new NotSupportedException("a sequence can only loop with LoopType.Restart");
        }
    }

    protected override void Begin() => currentLoop = 0;

    protected override void Evaluate(int loop, double localTime)
    {
        while (currentLoop < loop && IsLive)
        {
            RunSteps(end);
            RewindSteps();
            currentLoop++;
        }

        RunSteps(localTime);
    }

    protected override void RewindValues()
    {
        RewindSteps();
        currentLoop = 0;
    }

    private static double CheckTime(float atTime)
    {
        if (atTime < 0f || float.IsNaN(atTime))
        {
            throw new ArgumentOutOfRangeException(nameof(atTime), atTime, "a step cannot start before the timeline");
        }

        return atTime;
    }

    private Sequence Place(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureNotStarted("adding to a sequence");
        if (tween.Owner != null)
        {
            throw new InvalidOperationException("the tween already belongs to a sequence");
        }

        if (ReferenceEquals(tween, this) || tween.HasStarted || !tween.IsPlaying)
        {
            throw new InvalidOperationException("only a fresh tween that has not started can be put on a sequence");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("a tween that loops for ever cannot be put on a sequence");
        }

        tween.Owner = this;
        tween.Position = at;
        var index = steps.Count;
        while (index > 0 && steps[index - 1].Position > at)
        {
            index--;
        }

        steps.Insert(index, tween);
        lastStart = at;
        end = Math.Max(end, at + tween.FullDuration);
        return this;
    }

    private void RunSteps(double localTime)
    {
        foreach (var step in steps)
        {
            // A step's callback may kill or complete this sequence (or one it sits in): stop right there.
            if (step.Position > localTime + TimeEpsilon || !IsLive)
            {
                break;
            }

            if (step.IsPlaying)
            {
                step.Goto(localTime - step.Position);
            }
        }
    }

    private void RewindSteps()
    {
        for (var i = steps.Count - 1; i >= 0; i--)
        {
            steps[i].Rewind();
        }
    }
}
