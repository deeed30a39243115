/*
 * Holds one string-table row, from which StringManager.GetStr picks the text for the current
 * language; both texts start empty, not null.
 */
using System.Globalization;

namespace Glintmere.Framework;

/// <summary>A localised text in both languages.</summary>
public sealed class StringInfo : TemplateRow
{
    public string strchinese = string.Empty;
    public string strenglish = string.Empty;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "[StringInfo]{{id:{0}, strchinese:{1}, strenglish:{2}}}",
        id,
        strchinese,
        strenglish);
}
