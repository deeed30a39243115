namespace Glintmere.Engine.Animation;

/// <summary>
/// A value over time through keys, straight lines between neighbouring keys. Before the first key the curve
/// holds the first value, after the last key the last value; an empty curve is 0 everywhere. Keys are kept
/// sorted by time; a key at the time of an existing one replaces it.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<CurveKey> keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k.Time, k.Value);
        }
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    public float Length => keys.Count == 0 ? 0f : keys[^1].Time;

    /// <summary>A curve through (time, value) pairs: <c>Linear(0, 1, 0.5f, 1.2f, 1, 1)</c>.</summary>
    public static AnimationCurve Linear(params float[] timeValuePairs)
    {
        if (timeValuePairs.Length % 2 != 0)
        {
            throw new ArgumentException("keys come in (time, value) pairs", nameof(timeValuePairs));
        }

        var curve = new AnimationCurve();
        for (var i = 0; i < timeValuePairs.Length; i += 2)
        {
            curve.AddKey(timeValuePairs[i], timeValuePairs[i + 1]);
        }

        return curve;
    }

    public AnimationCurve AddKey(float time, float value)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "a key needs a finite time of 0 s or more");
        }

        var index = keys.FindIndex(k => k.Time >= time);
        if (index < 0)
        {
            keys.Add(new CurveKey(time, value));
        }
        else if (keys[index].Time == time)
        {
            keys[index] = new CurveKey(time, value);
        }
        else
        {
            keys.Insert(index, new CurveKey(time, value));
        }

        return this;
    }

    public float Evaluate(float time)
    {
        if (keys.Count == 0)
        {
            return 0f;
        }

        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        var hi = 1;
        while (keys[hi].Time < time)
        {
            hi++;
        }

        var a = keys[hi - 1];
        var b = keys[hi];
        var t = (time - a.Time) / (b.Time - a.Time);
        return a.Value + ((b.Value - a.Value) * t);
    }
}
