namespace Glintmere.Engine.Animation;

/// <summary>A step of a sequence that calls an action when the timeline reaches it.</summary>
internal sealed class SequenceCallback : Tween
{
    private readonly Action action;

    public SequenceCallback(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        this.action = action;
    }

    public override float Duration => 0f;

    protected override void Begin() => SafeInvoke(action, "sequence step");

    protected override void Evaluate(int loop, double localTime)
    {
    }

    protected override void RewindValues()
    {
    }
}
