using System.Numerics;
using Glintmere.Engine.Animation;

namespace Glintmere.Engine.Tests.Time;

/// <summary>A plain bag of the properties tweens and clips drive; world and local values are kept apart.</summary>
internal sealed class FakeNode : IAnimatable, IWorldTransform, IAnchored, IFillable
{
    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Vector3 LocalEulerAngles { get; set; }

    public float Alpha { get; set; } = 1f;

    public Vector3 Position { get; set; }

    public Vector3 EulerAngles { get; set; }

    public Vector2 AnchoredPosition { get; set; }

    public float FillAmount { get; set; }
}
