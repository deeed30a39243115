namespace Glintmere.LevelTool.Content;

/// <summary>Collects the findings of a content check: failures make the check fail, notes only inform.</summary>
internal sealed class ContentReport
{
    private readonly List<string> failures = [];
    private readonly List<string> notes = [];

    public IReadOnlyList<string> Failures => failures;

    public IReadOnlyList<string> Notes => notes;

    public bool Passed => failures.Count == 0;

    public void Fail(string area, string message) => failures.Add($"{area}: {message}");

    public void Note(string area, string message) => notes.Add($"{area}: {message}");
}
