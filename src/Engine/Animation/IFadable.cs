namespace Glintmere.Engine.Animation;

/// <summary>Anything with an opacity: an image, a label, a transparency group, a whole object.</summary>
public interface IFadable
{
    /// <summary>Opacity from 0 (invisible) to 1 (opaque).</summary>
    float Alpha { get; set; }
}
