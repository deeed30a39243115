using Glintmere.Engine.Content;
using Glintmere.Engine.Scene;

namespace Glintmere.Framework;

/// <summary>An object template found by resource name; each instantiation builds a fresh tree.</summary>
public sealed class TemplateObject
{
    internal TemplateObject(string name) => Name = name;

    public string Name { get; }

    public GameObject? Instantiate(GameObject? parent = null) => Templates.Instantiate(Name, parent);
}
