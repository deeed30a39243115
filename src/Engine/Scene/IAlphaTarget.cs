namespace Glintmere.Engine.Scene;

/// <summary>A component whose opacity can be faded (images, labels, transparency groups).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
