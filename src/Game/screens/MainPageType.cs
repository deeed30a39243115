namespace Glintmere.Screens;

/// <summary>The main screen's pages; the value is also the index of the page and of its tab.</summary>
public enum MainPageType
{
    Shop = 0,
    Stage = 1,
    Others = 2,
}
