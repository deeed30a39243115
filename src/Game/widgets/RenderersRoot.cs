using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;

namespace Glintmere.Widgets;

/// <summary>Puts every drawing layer (canvas) below its object on <see cref="sortingOrderNum"/>, on creation and
/// on <see cref="SetSortOrder"/>; the layers override the sorting of the canvas they sit in.</summary>
public sealed class RenderersRoot : Component
{
    public const string SortingLayer = "UIRoot";

    public int sortingOrderNum;

    public void SetSortOrder(int value)
    {
        sortingOrderNum = value;
        Apply();
    }

    protected override void Awake() => Apply();

    private void Apply()
    {
        foreach (var canvas in GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.GameObject == GameObject)
            {
                continue;
            }

            canvas.OverrideSorting = true;
            canvas.SortingOrder = sortingOrderNum;
        }
    }
}
