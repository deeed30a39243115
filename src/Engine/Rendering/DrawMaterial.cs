namespace Glintmere.Engine.Rendering;

/// <summary>How a quad's pixels are shaded.</summary>
public enum DrawMaterial
{
    Normal,

    /// <summary>Shown in grey levels (luminance), alpha kept.</summary>
    Grey,
}
