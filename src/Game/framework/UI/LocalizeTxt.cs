/*
 * Refreshes the label whenever its object becomes active and on each FloorChangeLanguage event,
 * listening from Awake to OnDestroy rather than only while active.
 */
using Glintmere.Engine.Rendering;
using Glintmere.Engine.Scene;
using Kestrion.EventManager;

namespace Glintmere.Framework;

/// <summary>Keeps the label on its object showing string <see cref="StrId"/> in the current language.</summary>
public sealed class LocalizeTxt : Component
{
    private KesEventHandle? handler;

    /// <summary>
    /// Setting this does not redraw; the new string appears at the next Refresh.
    /// </summary>
    public int StrId { get; set; }

    public void Refresh()
    {
        var label = GetComponent<Label>();
        if (label != null)
        {
            label.Text = StringManager.Instance.GetStr(StrId) ?? string.Empty;
        }
    }

    protected override void Awake()
    {
        // Kept in a field so that OnDestroy unregisters the same delegate.
        handler = _ => Refresh();
        KesEventManager.Instance.RegisterEventMessage(KesEventName.FloorChangeLanguage, handler);
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (handler != null)
        {
            KesEventManager.Instance.UnRegisterEventMessage(KesEventName.FloorChangeLanguage, handler);
        }
    }
}
