using Glintmere.Framework;
using Newtonsoft.Json;

namespace Glintmere.Puzzle;

/// <summary>
/// One tube: a stack of balls, bottom first, up to <see cref="maxCount"/>. Not safe for use from two threads.
/// </summary>
public sealed class TubeObject
{
    [JsonProperty(Order = 0)]
    public TubeType type = TubeType.Normal;

    [JsonProperty(Order = 1)]
    public TubeStatus status = TubeStatus.Normal;

    /// <summary>Capacity: 4 for preset tubes, 2..4 for the extra tube.</summary>
    [JsonProperty(Order = 2)]
    public int maxCount = 4;

    /// <summary>Element 0 is the bottom ball, the last element the top ball.</summary>
    [JsonProperty(Order = 3, NullValueHandling = NullValueHandling.Ignore)]
    public List<TubeBall> ballList = [];

    public TubeObject()
    {
    }

    public TubeObject(int maxCount)
    {
        this.maxCount = maxCount;
    }

    /// <summary>Written to the stored form for readers of the record; never read back.</summary>
    [JsonProperty(Order = 4)]
    public int BallCount => ballList.Count;

    /// <summary><see cref="maxCount"/> minus <see cref="BallCount"/>, never below 0.</summary>
    [JsonProperty(Order = 5)]
    public int RemainCount => Math.Max(0, maxCount - ballList.Count);

    public int GetTopBallColor() => ballList.Count == 0 ? 0 : ballList[^1].color;

    public int GetBottomBallColor() => ballList.Count == 0 ? 0 : ballList[0].color;

    public int GetTopSameColorCount() => GetTopSameColorCount(out _);

    /// <summary>Length and colour of the top run; an empty tube answers 1 with colour 1.</summary>
    public int GetTopSameColorCount(out int color)
    {
        var count = ballList.Count;
        if (count == 0)
        {
            color = 1;
            return 1;
        }

        color = ballList[count - 1].color;
        var run = 1;
        for (var i = count - 2; i >= 0 && ballList[i].color == color; i--)
        {
            run++;
        }

        return run;
    }

    public int CountBallByColor(int color)
    {
        var n = 0;
        foreach (var ball in ballList)
        {
            if (ball.color == color)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Number of runs bottom to top: 0 when empty, else 1 plus the colour changes.</summary>
    public int GetColorCount()
    {
        var count = ballList.Count;
        if (count == 0)
        {
            return 0;
        }

        var runs = 1;
        for (var i = 1; i < count; i++)
        {
            if (ballList[i].color != ballList[i - 1].color)
            {
                runs++;
            }
        }

        return runs;
    }

    /// <summary>Appends one Normal ball per colour, the first becoming the bottom ball; status is left as it is.</summary>
    public void InitBallList(IEnumerable<int> ballsColor)
    {
        ballList ??= [];
        foreach (var c in ballsColor)
        {
            ballList.Add(new TubeBall(c));
        }
    }

    /// <summary>Puts the ball on top unless the tube is Complete, then applies the local status rule.</summary>
    public TubeBall AddBall(TubeBall ball)
    {
        if (status != TubeStatus.Complete)
        {
            ballList.Add(ball);
        }

        RefreshTubeStatus();
        return ball;
    }

    /// <summary>Removes the ball only if it is the top ball (else logs a warning); always refreshes the status.</summary>
    public void RemoveBall(TubeBall ball)
    {
        if (ballList.Count > 0 && ReferenceEquals(ballList[^1], ball))
        {
            ballList.RemoveAt(ballList.Count - 1);
        }
        else
        {
            FloorDebug.Warning("管移除顶部球失败");
        }

        RefreshTubeStatus();
    }

    /// <summary>Local rule: below capacity Normal; at capacity Complete if one colour, otherwise Lock.</summary>
    public void RefreshTubeStatus()
    {
        var count = ballList.Count;
        if (count < maxCount || count == 0)
        {
            status = TubeStatus.Normal;
            return;
        }

        var first = ballList[0].color;
        for (var i = 1; i < count; i++)
        {
            if (ballList[i].color != first)
            {
                status = TubeStatus.Lock;
                return;
            }
        }

        status = TubeStatus.Complete;
    }

    public void Clear() => ballList.Clear();

    /// <summary>The tube key: one character (64 + colour, as an ASCII byte) per ball, bottom to top.</summary>
    public string EquivalentString()
    {
        if (ballList.Count == 0)
        {
            return string.Empty;
        }

        return string.Create(ballList.Count, ballList, static (span, balls) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = KeyChar(balls[i].color);
            }
        });
    }

    /// <summary>The key character of a colour: the byte 64 + colour decoded as ASCII, "?" above 127.</summary>
    internal static char KeyChar(int color)
    {
        var b = unchecked((byte)(64 + color));
        return b > 127 ? '?' : (char)b;
    }

    public override string ToString() => EquivalentString();
}
