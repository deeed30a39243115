namespace Glintmere.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad with four corners and four texture coordinates.</summary>
    Quad,

    /// <summary>One run of text of one size, colour and weight.</summary>
    Text,
}
