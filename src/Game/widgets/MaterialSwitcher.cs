using Glintmere.Engine.Diagnostics;
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>
/// Switches the material of the image on its object by name among <see cref="Materials"/>; the empty name
/// applies the normal material (the one found at creation unless changed). Unknown names change nothing.
/// </summary>
public sealed class MaterialSwitcher : Component
{
    public List<string> Materials = [];

    private readonly Dictionary<string, string> materialsDic = new(StringComparer.Ordinal);
    private Image? image;
    private string? originMaterial;
    private string? normalMaterial;
    private bool built;

    public string? NormalMaterial => normalMaterial;

    public void SwitchMaterial(string name)
    {
        Build();
        if (image == null)
        {
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            image.Material = normalMaterial;
        }
        else if (TryFind(name, out var material))
        {
            image.Material = material;
        }
    }

    public void SetNormalMaterial(string name, bool swtich)
    {
        Build();
        if (!TryFind(name, out var material))
        {
            return;
        }

        normalMaterial = material;
        if (swtich && image != null)
        {
            image.Material = material;
        }
    }

    public void ResetNormalMaterial()
    {
        Build();
        normalMaterial = originMaterial;
        if (image != null)
        {
            image.Material = originMaterial;
        }
    }

    protected override void Awake() => Build();

    // Names listed after the switcher woke are taken in on first use.
    private bool TryFind(string name, out string material)
    {
        if (!materialsDic.ContainsKey(name) && Materials.Contains(name))
        {
            materialsDic[name] = name;
        }

        return materialsDic.TryGetValue(name, out material!);
    }

    // Built on first use too, since a template may switch a material before the object is awake.
    private void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        foreach (var name in Materials)
        {
            if (!materialsDic.TryAdd(name, name))
            {
                EngineLog.Error($"MaterialSwitcher on \"{Name}\": material \"{name}\" is listed twice");
            }
        }

        image = GetComponent<Image>();
        originMaterial = image?.Material;
        normalMaterial = originMaterial;
    }
}
