namespace Glintmere.Engine.Animation;

/// <summary>An image drawn in part, from 0 (nothing) to 1 (all of it).</summary>
public interface IFillable
{
    float FillAmount { get; set; }
}
