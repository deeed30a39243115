namespace Kestrion.UI;

/// <summary>What the yes/no dialog shows and does.</summary>
public sealed class ConfirmUIParams
{
    public Action? ConfirmFunc;
    public Action? CancelFunc;
    public string ConfirmStr = string.Empty;
    public bool ShowCancel;
}
