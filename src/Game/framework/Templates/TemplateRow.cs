using Newtonsoft.Json;

namespace Glintmere.Framework;

/// <summary>One row of a template table, keyed by <see cref="id"/>.</summary>
public abstract class TemplateRow
{
    public int id;

    /// <summary>The version of the table that handed the row out.</summary>
    [JsonIgnore]
    public int Version { get; internal set; }
}
