/*
 * Checks one content folder and gathers the outcome in a single ContentReport, which Run returns
 * after calling the checks one after another. CheckStrings and CheckAtlases come first because
 * they fill the string and sprite tables that the stage, documentation, font and ball picture
 * checks look things up in. The problems a check looks for go into the report as failures instead
 * of stopping the run, so one pass can list many of them. A missing input ends only the check that
 * needs it. Notes carry counts and measurements, or say that a comparison was left out.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;
using Glintmere.Framework;
using Glintmere.LevelTool.Audio;
using Glintmere.Puzzle;
using Newtonsoft.Json.Linq;
using SkiaSharp;

namespace Glintmere.LevelTool.Content;

/// <summary>
/// Validates a content folder: string and stage tables (with every string id the code names), the sprites
/// and ids that the content documentation lists, the font against every text, the audio files, the platform
/// configuration and the game settings (whose values are secrets: a failure names the member, never its value).
/// </summary>
internal sealed partial class ContentChecker(string contentDir, string? docsPath, string? sourceDir)
{
    private readonly ContentReport report = new();
    /// <summary>
    /// Filled by CheckStrings and read by the stage, docs and font checks. If the table could not
    /// be read it stays empty, and each later lookup then reports its id as missing.
    /// </summary>
    private readonly Dictionary<int, (string Zh, string En)> strings = [];
    /// <summary>
    /// Maps an atlas name, which is its index file name without ".atlas.json", to the sprite names
    /// in it. Names are compared by exact case.
    /// </summary>
    private readonly Dictionary<string, HashSet<string>> atlases = new(StringComparer.Ordinal);

    /// <summary>
    /// The order matters for the first two calls: HasSprite and the string lookups would find
    /// nothing if the stage or docs check ran before them. The report and both tables belong to the
    /// instance and are not cleared here, so use a new checker for each run.
    /// </summary>
    public ContentReport Run()
    {
        CheckStrings();
        CheckAtlases();
        CheckStages();
        CheckSkins();
        CheckDocs();
        CheckFont();
        CheckAudio();
        CheckPlatformInfo();
        CheckGameSettings();
        return report;
    }

    private string InContent(string relative) => Path.Combine(contentDir, relative);

    /// <summary>
    /// A null result means the failure is already in the report, so callers return without adding
    /// another.
    /// </summary>
    private JArray? ReadRows(string area, string relative)
    {
        string path = InContent(relative);
        if (!File.Exists(path))
        {
            report.Fail(area, $"{relative} is missing");
            return null;
        }

        try
        {
            // The type pattern rejects a missing "rows", a JSON null and any other kind of value
            // in one test.
            if (JObject.Parse(File.ReadAllText(path))["rows"] is JArray rows)
            {
                return rows;
            }

            report.Fail(area, $"{relative} has no \"rows\" array");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException)
        {
            report.Fail(area, $"{relative} is not valid JSON: {e.Message}");
        }

        return null;
    }

    private void CheckStrings()
    {
        const string area = "strings";
        var rows = ReadRows(area, "Data/Template/StringTemplate.json");
        if (rows == null)
        {
            return;
        }

        // Starts below the normal range of ids so that the first row has nothing to be out of
        // order with.
        int previous = int.MinValue;
        // Entries of the array that are not JSON objects are passed over without a failure.
        foreach (var row in rows.OfType<JObject>())
        {
            int? id = (int?)row["id"];
            if (id is not { } n)
            {
                report.Fail(area, "a row has no id");
                continue;
            }

            if (n <= previous)
            {
                report.Fail(area, $"id {n} is out of ascending order or repeated");
            }

            // Keeps the highest id so far, not the last one. With ids 5, 3, 4 both 3 and 4 are
            // reported, because 4 is still compared with 5.
            previous = Math.Max(previous, n);
            string zh = (string?)row["strchinese"] ?? "";
            string en = (string?)row["strenglish"] ?? "";
            if (zh.Trim().Length == 0 || en.Trim().Length == 0)
            {
                report.Fail(area, $"id {n} has an empty {(zh.Trim().Length == 0 ? "Chinese" : "English")} text");
            }

            // Compared as sets, so a translation may reorder or repeat its placeholders: "{0} of
            // {1}" agrees with "{1}: {0}", but not with "{0}".
            var zhHoles = Placeholders(zh);
            var enHoles = Placeholders(en);
            if (!zhHoles.SetEquals(enHoles))
            {
                report.Fail(area, $"id {n} has placeholders {{{string.Join("},{", zhHoles.Order())}}} in Chinese but {{{string.Join("},{", enHoles.Order())}}} in English");
            }

            foreach (string text in new[] { zh, en })
            {
                // The argument count is the highest placeholder number in either language plus
                // one. With {0} in one text and {2} in the other, both are tried with 3 arguments,
                // so a mere difference between the languages is not reported here again as a
                // format error. With no placeholders the default of -1 gives 0 arguments.
                if (!FormatsCleanly(text, zhHoles.Union(enHoles).DefaultIfEmpty(-1).Max() + 1))
                {
                    report.Fail(area, $"id {n} is not a valid format text: \"{text}\"");
                }
            }

            // Stored even when the row failed a test above, so later checks don't report the id as
            // missing too. A repeated id keeps its last row.
            strings[n] = (zh, en);
        }

        // Both languages must have exactly the listed placeholders: an extra one fails just as a
        // missing one does.
        foreach (var (id, holes) in ContentRules.CodeStringIds)
        {
            if (!strings.TryGetValue(id, out var text))
            {
                report.Fail(area, $"id {id}, which the game asks for, is missing");
            }
            else if (!Placeholders(text.Zh).SetEquals(holes) || !Placeholders(text.En).SetEquals(holes))
            {
                report.Fail(area, $"id {id} must carry exactly the placeholders {string.Join(", ", holes.Select(h => "{" + h + "}"))}");
            }
        }

        int named = 0;
        // Only presence and non-empty text are tested for these ids. An empty text was already
        // reported by its row; this failure adds the constant through which the code reaches it.
        foreach (var (name, id) in ContentRules.NamedStringIds())
        {
            named++;
            if (!strings.TryGetValue(id, out var text))
            {
                report.Fail(area, $"StringIds.{name} ({id}) is not in the string table");
            }
            else if (text.Zh.Trim().Length == 0 || text.En.Trim().Length == 0)
            {
                report.Fail(area, $"StringIds.{name} ({id}) has an empty {(text.Zh.Trim().Length == 0 ? "Chinese" : "English")} text");
            }
        }

        report.Note(area, $"{strings.Count} strings; the code names {named} ids");
    }

    /// <summary>
    /// Collects the distinct argument numbers and drops alignment and format: "{0:N2} / {1,5} /
    /// {0}" gives 0 and 1.
    /// </summary>
    private static HashSet<int> Placeholders(string text) =>
        PlaceholderPattern().Matches(text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();

    /// <summary>
    /// Tries the text with dummy arguments and takes a FormatException as the answer. The arguments
    /// are strings, which ignore format specifiers, so this tests the braces and argument numbers
    /// but not whether a specifier such as N2 suits the real value.
    /// </summary>
    private static bool FormatsCleanly(string text, int argCount)
    {
        try
        {
            _ = string.Format(CultureInfo.InvariantCulture, text, Enumerable.Repeat<object>("x", Math.Max(argCount, 0)).ToArray());
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Group 1 is the argument number; an alignment after a comma and a format after a colon may
    /// follow it before the closing brace.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Pairs each index file with the PNG of the same name. An atlas whose image can't be read is
    /// not recorded, so HasSprite then denies all of its sprites and the checks that ask for them
    /// fail too.
    /// </summary>
    private void CheckAtlases()
    {
        const string area = "atlases";
        string dir = InContent("Textures");
        if (!Directory.Exists(dir))
        {
            report.Fail(area, "Textures/ is missing");
            return;
        }

        // Sorted because the file system promises no order; the report then lists atlases the same
        // way on each machine.
        foreach (string index in Directory.GetFiles(dir, "*.atlas.json").Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileName(index)[..^".atlas.json".Length];
            string png = Path.Combine(dir, name + ".png");
            // Only the image's size is needed, so the pixels are not decoded. A missing file gives
            // the default value with width 0, which lets the one test below cover both a missing
            // and an unreadable image.
            var info = File.Exists(png) ? SKBitmap.DecodeBounds(png) : default;
            if (info.Width <= 0)
            {
                report.Fail(area, $"{name}.png is missing or unreadable");
                continue;
            }

            var names = new HashSet<string>(StringComparer.Ordinal);
            var rects = new List<(string Sprite, SKRectI Rect)>();
            try
            {
                foreach (var s in JObject.Parse(File.ReadAllText(index))["sprites"]?.OfType<JObject>() ?? [])
                {
                    string sprite = (string?)s["name"] ?? "";
                    // Absent members get values that the rectangle test below rejects: -1 for a
                    // position, 0 for a size.
                    int x = (int?)s["x"] ?? -1, y = (int?)s["y"] ?? -1, w = (int?)s["w"] ?? 0, h = (int?)s["h"] ?? 0;
                    // Elements 0 and 2 are measured against the width, 1 and 3 against the height.
                    // A sprite without a border gets four zeros, which pass.
                    int[] border = s["border"]?.Select(b => (int)b).ToArray() ?? [0, 0, 0, 0];
                    if (!names.Add(sprite) || sprite.Length == 0)
                    {
                        report.Fail(area, $"{name}: sprite name '{sprite}' is empty or repeated");
                    }

                    // The right and bottom edges are exclusive, so a sprite may touch the image's
                    // border: x 96 with w 32 fits an image 128 wide, while x 97 does not.
                    if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > info.Width || y + h > info.Height)
                    {
                        report.Fail(area, $"{name}/{sprite}: rectangle {x},{y} {w}x{h} lies outside the {info.Width}x{info.Height} image");
                    }

                    var rect = new SKRectI(x, y, x + w, y + h);
                    // Compares only with the sprites read before this one, so an overlapping pair
                    // is reported once. Rectangles that merely share an edge, such as 0-32 and
                    // 32-64, don't intersect.
                    foreach (var (other, _) in rects.Where(r => r.Rect.IntersectsWith(rect)))
                    {
                        report.Fail(area, $"{name}/{sprite} overlaps {name}/{other}");
                    }

                    rects.Add((sprite, rect));
                    // Opposite borders must leave at least one pixel between them. For a width of
                    // 20, borders of 10 and 10 fail, and 10 and 9 pass. An axis whose two borders
                    // are both 0 is not stretched by borders and is exempt.
                    bool badBorder = border.Length != 4 || border.Any(b => b < 0)
                        || (border[0] + border[2] > 0 && border[0] + border[2] >= w)
                        || (border[1] + border[3] > 0 && border[1] + border[3] >= h);
                    if (badBorder)
                    {
                        report.Fail(area, $"{name}/{sprite}: border [{string.Join(",", border)}] leaves nothing to stretch");
                    }
                }
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or FormatException)
            {
                report.Fail(area, $"{name}.atlas.json is not a valid index: {e.Message}");
            }

            // Reached after a parse failure as well, so the names read before the error still
            // count as present.
            atlases[name] = names;
        }

        report.Note(area, $"{atlases.Count} atlases, {atlases.Values.Sum(a => a.Count)} sprites");
    }

    /// <summary>
    /// Accepts two forms of path. "Textures/Name" means a loose PNG and is looked up on disk;
    /// anything else is "Atlas/Sprite" and is looked up in the table that CheckAtlases filled.
    /// </summary>
    private bool HasSprite(string path)
    {
        if (path.StartsWith("Textures/", StringComparison.Ordinal))
        {
            return File.Exists(InContent(path + ".png"));
        }

        int slash = path.IndexOf('/', StringComparison.Ordinal);
        // Splits at the first slash, so the sprite part may contain more of them. The test for a
        // position above 0 rejects both a path without a slash (-1) and one with nothing before it
        // (0).
        return slash > 0 && atlases.TryGetValue(path[..slash], out var names) && names.Contains(path[(slash + 1)..]);
    }

    /// <summary>
    /// Goes through the rows in file order and carries the expected first level, the last id and
    /// the last accepted reward from one row to the next. Stages must join without gap or overlap,
    /// starting at level 1. It needs the strings and atlases already loaded.
    /// </summary>
    private void CheckStages()
    {
        const string area = "stages";
        var rows = ReadRows(area, "Data/Template/StageTemplate.json");
        if (rows == null)
        {
            return;
        }

        int expectedStart = 1, previousId = int.MinValue, lastEnd = 0;
        // The lowest values let the first stage's reward pass the comparison with the stage
        // before.
        int[] previousReward = [int.MinValue, int.MinValue];
        foreach (var row in rows.OfType<JObject>())
        {
            int id = (int?)row["id"] ?? int.MinValue, name = (int?)row["name"] ?? 0;
            int start = (int?)row["startLevel"] ?? 0, end = (int?)row["endLevel"] ?? 0;
            int[] reward = row["rewardCash"]?.Select(v => (int)v).ToArray() ?? [];
            if (id <= previousId || id <= 0)
            {
                report.Fail(area, $"stage id {id} is not positive or not in ascending order");
            }

            if (start != expectedStart || end < start)
            {
                report.Fail(area, $"stage {id} covers {start}-{end}; expected it to start at {expectedStart} and not end before it starts");
            }

            // The length is tested first, which makes the indexing here and in the next branch
            // valid.
            if (reward.Length != 2 || reward[0] < 0 || reward[1] < reward[0])
            {
                report.Fail(area, $"stage {id} rewardCash must be two values, low <= high, not negative");
            }
            else if (reward[0] < previousReward[0] || reward[1] < previousReward[1])
            {
                report.Fail(area, $"stage {id} rewardCash [{reward[0]}, {reward[1]}] is lower than the stage before");
            }
            else
            {
                // Moves on only when the reward was accepted, so a low row doesn't lower the bar.
                // After [10, 20] and [5, 8], a third stage with [7, 9] is compared with [10, 20]
                // and fails as well. Equal rewards pass.
                previousReward = reward;
            }

            if (!strings.ContainsKey(name))
            {
                report.Fail(area, $"stage {id} name id {name} is not in the string table");
            }

            if (!HasSprite(ContentRules.StageIcon(id)))
            {
                report.Fail(area, $"stage {id} has no icon {ContentRules.StageIcon(id)}");
            }

            previousId = id;
            // Continues from this row's own end even if the row failed, so one gap gives one
            // failure. After 1-10, a stage 12-20 is reported because 11 was expected, and the next
            // one is then expected at 21.
            expectedStart = end + 1;
            lastEnd = end;
        }

        report.Note(area, $"{rows.Count} stages, levels 1-{lastEnd}");
        CheckPresetCount(lastEnd);
    }

    /// <summary>When the level archive is present, the stages must cover exactly its levels.</summary>
    private void CheckPresetCount(int lastEnd)
    {
        string archive = InContent("levelpresets");
        if (!File.Exists(archive))
        {
            // A note and not a failure: a content folder without the archive can still pass.
            report.Note("stages", "no level archive yet; level count not compared");
            return;
        }

        try
        {
            using var zip = ZipFile.OpenRead(archive);
            // A set, so two entries with the same level number, such as Level_1 and Level_01,
            // count once. Entries with other names are ignored.
            var numbers = zip.Entries
                .Select(e => LevelEntryPattern().Match(e.FullName))
                .Where(m => m.Success)
                .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
                .ToHashSet();
            int count = numbers.Count;
            // An equal count alone is not enough. Levels 1, 2 and 4 number three, as stages
            // covering 1-3 would want, but 3 is absent from the set, so this fails.
            if (count != lastEnd || Enumerable.Range(1, count).Any(n => !numbers.Contains(n)))
            {
                report.Fail("stages", $"the stages cover levels 1-{lastEnd} but the archive holds {count} presets{(numbers.Count > 0 ? $" numbered up to {numbers.Max()}" : "")}");
            }

            // Runs whether or not the count matched, and inside the using scope because it reads
            // entries from the open archive.
            CheckBallPictures(zip);
        }
        catch (InvalidDataException e)
        {
            report.Fail("stages", $"levelpresets is not a readable zip: {e.Message}");
        }
    }

    /// <summary>A level shows its colours as ball pictures 1, 2, ...; ball skin 1 must have one for each.</summary>
    private void CheckBallPictures(ZipArchive zip)
    {
        atlases.TryGetValue("Ball_Style_1", out var balls);
        int pictures = 0;
        // Counts only the unbroken run from 1: pictures 1, 2, 3 and 5 give 3. Without the atlas
        // the count stays 0, and any level that has a colour then fails the comparison at the end.
        while (balls != null && balls.Contains((pictures + 1).ToString(CultureInfo.InvariantCulture)))
        {
            pictures++;
        }

        int most = 0;
        string? widest = null;
        foreach (var entry in zip.Entries.Where(e => LevelEntryPattern().IsMatch(e.FullName)))
        {
            try
            {
                using var stream = entry.Open();
                // The entry's stated length is tested before anything is read. The read itself has
                // the same limit, and a null from it is reported in the same way.
                if ((entry.Length > LevelReader.MaxPresetBytes ? null : BoundedRead.Text(stream, LevelReader.MaxPresetBytes)) is not { } text)
                {
                    report.Fail("stages", $"{entry.FullName} is larger than {LevelReader.MaxPresetBytes} bytes, which the game refuses");
                    continue;
                }

                var tubes = JObject.Parse(text)["tubes"] as JArray ?? [];
                // Counts distinct colour values over all tubes of the level, not the highest
                // value: 1, 2 and 7 are three colours. A tube without a "colors" array adds none.
                int colours = tubes.SelectMany(t => t["colors"] as JArray ?? []).Select(c => (int)c).Distinct().Count();
                if (colours > most)
                {
                    most = colours;
                    widest = entry.Name;
                }
            }
            catch (Exception e) when (e is Newtonsoft.Json.JsonException or InvalidCastException or FormatException or ArgumentException or IOException or InvalidDataException)
            {
                // Caught per entry, so one bad preset doesn't keep the others from being counted.
                // Line breaks in the message are replaced to keep the failure on one line.
                report.Fail("stages", $"{entry.FullName} is not a readable preset: {e.Message.ReplaceLineEndings(" ")}");
            }
        }

        if (most > pictures)
        {
            report.Fail("atlases", $"{widest} uses {most} colours but Ball_Style_1 has pictures 1-{pictures} only");
        }

        report.Note("stages", $"at most {most} colours in a level; {pictures} ball pictures");
    }

    /// <summary>
    /// Anchored at both ends and matched against the full path in the archive, so files in other
    /// folders don't count as levels. Group 1 is the level number.
    /// </summary>
    [GeneratedRegex(@"^Assets/Res/LevelPresets/Reserve/Level_(\d+)\.txt$")]
    private static partial Regex LevelEntryPattern();

    /// <summary>Every sprite and string id that the content documentation lists must exist.</summary>
    private void CheckDocs()
    {
        const string area = "docs";
        if (docsPath == null || !File.Exists(docsPath))
        {
            report.Note(area, "no content documentation given; listed sprites and ids not checked");
            return;
        }

        var lines = File.ReadAllLines(docsPath);
        int sprites = 0, ids = 0;
        // A cell may name several sprites; each one in backticks is checked by itself.
        foreach (string cell in FirstCells(lines, "## Sprite names"))
        {
            foreach (Match m in BacktickPattern().Matches(cell))
            {
                sprites++;
                if (!HasSprite(m.Groups[1].Value))
                {
                    report.Fail(area, $"sprite {m.Groups[1].Value} is listed but not in the content");
                }
            }
        }

        foreach (string cell in FirstCells(lines, "## String ids"))
        {
            var m = IdCellPattern().Match(cell);
            // Skips cells that are neither a number nor a range, such as the table's header.
            if (!m.Success)
            {
                continue;
            }

            int from = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            // A single id is treated as a range of one. "100-105" checks six ids, both ends
            // included.
            int to = m.Groups[2].Success ? int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) : from;
            for (int id = from; id <= to; id++)
            {
                ids++;
                if (!strings.ContainsKey(id))
                {
                    report.Fail(area, $"string id {id} is listed but not in the string table");
                }
            }
        }

        // A renamed heading or changed table layout would leave nothing to check. Counting that as
        // a failure keeps the check from passing without having compared anything.
        if (sprites == 0 || ids == 0)
        {
            report.Fail(area, "the documentation lists no sprites or no string ids (sections \"## Sprite names\", \"## String ids\")");
        }

        report.Note(area, $"{sprites} listed sprites, {ids} listed string ids");
    }

    /// <summary>The first cell of every table row of the section that starts with the given heading.</summary>
    private static IEnumerable<string> FirstCells(string[] lines, string heading)
    {
        // The whole trimmed line must equal the heading. If it isn't found the sequence is empty,
        // which CheckDocs notices by its zero count.
        int i = Array.FindIndex(lines, l => l.Trim() == heading);
        if (i < 0)
        {
            yield break;
        }

        // The section ends at the next "## " line or at the end of the file. Deeper headings such
        // as "### " don't end it.
        for (i++; i < lines.Length && !lines[i].StartsWith("## ", StringComparison.Ordinal); i++)
        {
            string line = lines[i].Trim();
            if (line.StartsWith('|') && !line.StartsWith("|--", StringComparison.Ordinal) && !line.StartsWith("| --", StringComparison.Ordinal))
            {
                // The line starts with a bar, so element 0 is the empty text before it and element
                // 1 is the first cell, spaces included. Header rows are returned too; the callers'
                // patterns sort them out.
                yield return line.Split('|', StringSplitOptions.None)[1];
            }
        }
    }

    /// <summary>
    /// Needs a slash with text on both sides, so other code words in backticks are not taken for
    /// sprites.
    /// </summary>
    [GeneratedRegex("`([^`]+/[^`]+)`")]
    private static partial Regex BacktickPattern();

    /// <summary>
    /// The range sign may be a hyphen or an en dash, with spaces around it. Group 2 is set only for
    /// a range.
    /// </summary>
    [GeneratedRegex(@"^\s*(\d+)(?:\s*[-–]\s*(\d+))?\s*$")]
    private static partial Regex IdCellPattern();

    /// <summary>
    /// Compares three sets of characters: those in the character list, those the font has glyphs
    /// for, and those the texts need. The list must be covered by the font, and each needed
    /// character must be in both.
    /// </summary>
    private void CheckFont()
    {
        const string area = "font";
        string font = InContent(ContentRules.FontFile), charsetFile = InContent(ContentRules.CharsetFile);
        if (!File.Exists(font) || !File.Exists(charsetFile))
        {
            report.Fail(area, $"{ContentRules.FontFile} or its character list is missing");
            return;
        }

        using var typeface = SKTypeface.FromFile(font);
        if (typeface == null)
        {
            report.Fail(area, $"{ContentRules.FontFile} cannot be read as a font");
            return;
        }

        // Read as runes, so a character outside the 16-bit range counts as one and not as two
        // surrogates. Line breaks only lay out the list and are left out.
        var charset = File.ReadAllText(charsetFile).EnumerateRunes().Where(r => r.Value is not ('\r' or '\n')).Select(r => r.Value).ToHashSet();
        var lackInFont = charset.Where(cp => typeface.GetGlyph(cp) == 0).ToList();
        if (lackInFont.Count > 0)
        {
            report.Fail(area, $"the character list names {lackInFont.Count} characters the font has no glyph for: {Describe(lackInFont)}");
        }

        // Maps a code point to the first place that uses it. TryAdd keeps that first place, so a
        // missing character is reported once however many texts contain it.
        var needed = new Dictionary<int, string>();
        foreach (var (id, (zh, en)) in strings)
        {
            foreach (string text in new[] { zh, en })
            {
                foreach (var r in text.EnumerateRunes())
                {
                    if (!Rune.IsControl(r))
                    {
                        needed.TryAdd(r.Value, $"string {id}");
                    }
                }
            }
        }

        if (sourceDir != null && Directory.Exists(sourceDir))
        {
            foreach (string file in Directory.EnumerateFiles(sourceDir, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                foreach (Match m in StringLiteralPattern().Matches(File.ReadAllText(file)))
                {
                    // Only characters above the printable ASCII range are collected from source,
                    // so the quotes around the literal, which are part of the match, drop out as
                    // well.
                    foreach (var r in m.Value.EnumerateRunes().Where(r => r.Value > 0x7E && !Rune.IsControl(r)))
                    {
                        needed.TryAdd(r.Value, Path.GetRelativePath(sourceDir, file));
                    }
                }
            }
        }

        var missing = needed.Where(n => !charset.Contains(n.Key) || typeface.GetGlyph(n.Key) == 0).ToList();
        // Lists the first 20 and sums up the rest: 27 missing characters give 20 failures and one
        // more that says 7.
        foreach (var (cp, where) in missing.Take(20))
        {
            report.Fail(area, $"'{char.ConvertFromUtf32(cp)}' (U+{cp:X4}) used by {where} has no glyph in the font or is not in its character list");
        }

        if (missing.Count > 20)
        {
            report.Fail(area, $"... and {missing.Count - 20} more characters without a glyph");
        }

        report.Note(area, $"{charset.Count} characters in the font, {needed.Count} distinct characters used by texts");
    }

    private static string Describe(IEnumerable<int> codepoints) =>
        string.Join(" ", codepoints.Take(10).Select(cp => $"U+{cp:X4}"));

    /// <summary>
    /// Matches a quoted text within one line; a backslash takes the next character with it, so an
    /// escaped quote doesn't end the match.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteralPattern();

    /// <summary>
    /// Checks each expected file by itself, then compares their loudness with each other. Only mono
    /// 16-bit files are measured, so files in another format take no part in CheckLevels or
    /// CheckBalance.
    /// </summary>
    private void CheckAudio()
    {
        const string area = "audio";
        var loudness = new Dictionary<string, (string Folder, double Lufs)>(StringComparer.Ordinal);
        foreach (var (folder, names) in new[] { ("Sound", ContentRules.Sounds), ("Music", ContentRules.Music) })
        {
            foreach (string name in names)
            {
                string relative = $"Audio/{folder}/{name}.wav";
                string path = InContent(relative);
                if (!File.Exists(path))
                {
                    report.Fail(area, $"{relative} is missing");
                    continue;
                }

                try
                {
                    var info = WavFile.ReadInfo(path);
                    // The order of these branches matters: a file without samples must not reach
                    // CheckLevels, which reads the first and last sample.
                    if (info.FrameCount == 0)
                    {
                        report.Fail(area, $"{relative} holds no samples");
                    }
                    else if (folder == "Music" && info.Seconds < ContentRules.MinMusicSeconds)
                    {
                        report.Fail(area, $"{relative} lasts {info.Seconds:0.0} s, less than {ContentRules.MinMusicSeconds} s");
                    }
                    else if (info.Channels == 1 && info.BitsPerSample == 16)
                    {
                        var samples = WavFile.ReadMono16(path);
                        CheckLevels(area, relative, folder == "Music", samples, info.SampleRate);
                        // Music is measured over its whole length, a sound by its loudest 0.1 s,
                        // since silence around a short effect would otherwise pull its value down.
                        loudness[relative] = (folder, folder == "Music"
                            ? AudioMeter.IntegratedLufs(samples, info.SampleRate)
                            : AudioMeter.LoudestWindowLufs(samples, info.SampleRate, 0.1));
                    }
                }
                catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
                {
                    report.Fail(area, $"{relative} is not a readable PCM WAV file: {e.Message}");
                }
            }
        }

        CheckBalance(area, loudness);
    }

    /// <summary>A sound starts and ends in silence; a loop starts on a zero crossing and runs on into its start; peaks leave headroom.</summary>
    private void CheckLevels(string area, string relative, bool loop, float[] samples, int rate)
    {
        if (!loop && (Math.Abs(samples[0]) > 0.01f || Math.Abs(samples[^1]) > 0.01f))
        {
            report.Fail(area, $"{relative} does not start and end in silence (it would click)");
        }

        if (loop && Math.Abs(samples[0]) > 0.01f)
        {
            report.Fail(area, $"{relative} starts on a sample of {samples[0]:0.000}, not on a zero crossing");
        }

        // The step from the last sample back to the first may be at most half of what LargestStep
        // returns. If that is 0.08, the limit is 0.04, so a loop ending on -0.045 and starting on
        // 0.005 fails with a jump of 0.05.
        if (loop && Math.Abs(samples[0] - samples[^1]) > AudioMeter.LargestStep(samples) / 2)
        {
            report.Fail(area, $"{relative} jumps by {Math.Abs(samples[0] - samples[^1]):0.000} at its loop point, more than its own steps");
        }

        double peak = AudioMeter.PeakDbfs(samples);
        if (peak > ContentRules.PeakDbfs)
        {
            report.Fail(area, $"{relative} peaks at {peak:0.00} dBFS, above {ContentRules.PeakDbfs} dBFS");
        }

        if (loop)
        {
            double lufs = AudioMeter.IntegratedLufs(samples, rate);
            if (lufs < ContentRules.MusicLufsLow || lufs > ContentRules.MusicLufsHigh)
            {
                report.Fail(area, $"{relative} is {lufs:0.0} LUFS at full volume, outside {ContentRules.MusicLufsLow} to {ContentRules.MusicLufsHigh}");
            }
        }
    }

    /// <summary>Sounds equally loud among themselves, and louder than the music by a set margin.</summary>
    private void CheckBalance(string area, Dictionary<string, (string Folder, double Lufs)> loudness)
    {
        var sounds = loudness.Where(static l => l.Value.Folder == "Sound").ToList();
        var music = loudness.Where(static l => l.Value.Folder == "Music").ToList();
        // With no measured sound there is nothing to compare, and the MaxBy and MinBy results
        // below would have no element to stand for.
        if (sounds.Count == 0)
        {
            return;
        }

        var loudest = sounds.MaxBy(static l => l.Value.Lufs);
        var quietest = sounds.MinBy(static l => l.Value.Lufs);
        if (loudest.Value.Lufs - quietest.Value.Lufs > ContentRules.SoundSpreadDb)
        {
            report.Fail(area, $"{loudest.Key} is {loudest.Value.Lufs - quietest.Value.Lufs:0.0} dB louder than {quietest.Key}, more than {ContentRules.SoundSpreadDb} dB");
        }

        foreach (var (track, (_, lufs)) in music)
        {
            // The margin is tested at both ends: the quietest sound must lie far enough above the
            // track and the loudest not too far. With sounds from -20 to -17 LUFS and a track at
            // -30, the margins are 10 and 13 dB.
            double over = quietest.Value.Lufs - lufs, overLoudest = loudest.Value.Lufs - lufs;
            if (over < ContentRules.SoundsOverMusicLowDb || overLoudest > ContentRules.SoundsOverMusicHighDb)
            {
                report.Fail(area, $"the sounds lie {over:0.0} to {overLoudest:0.0} dB above {track}, outside {ContentRules.SoundsOverMusicLowDb} to {ContentRules.SoundsOverMusicHighDb} dB");
            }
        }

        // Sorted and formatted independently of the machine's culture, so the numbers can be
        // compared between runs.
        report.Note(area, string.Join(", ", loudness.OrderBy(static l => l.Key, StringComparer.Ordinal).Select(static l => FormattableString.Invariant($"{Path.GetFileNameWithoutExtension(l.Key)} {l.Value.Lufs:0.0}"))) + " LUFS (music integrated, sounds loudest 0.1 s)");
    }

    private void CheckPlatformInfo()
    {
        const string area = "config";
        string path = InContent("Config/PlatformInfo.json");
        if (!File.Exists(path))
        {
            report.Fail(area, "Config/PlatformInfo.json is missing");
            return;
        }

        try
        {
            var json = JObject.Parse(File.ReadAllText(path));
            // The type is tested before the cast, so a missing member, a number or an object is
            // reported as a wrong platform and the cast sees only a text.
            if (json["platform"]?.Type != JTokenType.String || !ContentRules.Platforms.Contains((string)json["platform"]!))
            {
                report.Fail(area, $"platform must be one of {string.Join(", ", ContentRules.Platforms)}");
            }

            // Must be a JSON boolean; the text "true" is refused.
            if (json["isDebug"]?.Type != JTokenType.Boolean)
            {
                report.Fail(area, "isDebug must be true or false");
            }
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            report.Fail(area, $"Config/PlatformInfo.json is not valid JSON: {e.Message}");
        }
    }

    /// <summary>
    /// The game settings the records need: the file, a JSON object whose members have the types the game reads,
    /// and a record cipher key and IV of 16 ASCII characters each. Values are never quoted.
    /// </summary>
    private void CheckGameSettings()
    {
        const string area = "config";
        const string relative = "Config/" + GameSettings.FileName;
        string path = InContent(relative);
        if (!File.Exists(path))
        {
            report.Fail(area, $"{relative} is missing; the game cannot read or write its records without it");
            return;
        }

        JObject json;
        try
        {
            // A null result stands for a file over the limit; failures to open or read arrive as
            // exceptions below.
            if (BoundedRead.FileText(path, MaxSettingsBytes) is not { } text)
            {
                report.Fail(area, $"{relative} is larger than {MaxSettingsBytes} bytes");
                return;
            }

            json = JObject.Parse(text);
        }
        catch (Newtonsoft.Json.JsonReaderException e)
        {
            // Gives only the position, because the parser's own message can contain text from the
            // file.
            report.Fail(area, $"{relative} is not a JSON object (line {e.LineNumber}, position {e.LinePosition})");
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report.Fail(area, $"{relative} cannot be read: {e.Message.ReplaceLineEndings(" ")}");
            return;
        }

        try
        {
            using var reader = json.CreateReader();
            // Fills a throwaway object just to see whether each value converts to its member's
            // type. The first failure ends the attempt, so at most one member is named here.
            Newtonsoft.Json.JsonSerializer.CreateDefault().Populate(reader, new GameSettings());
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            // Takes only the member's path from the exception; its message could repeat the value.
            var member = e switch
            {
                Newtonsoft.Json.JsonSerializationException s => s.Path,
                Newtonsoft.Json.JsonReaderException r => r.Path,
                _ => null,
            };
            report.Fail(area, $"{relative}: the value of {member ?? "a member"} is not of the type the game reads");
        }

        foreach (string name in new[] { nameof(GameSettings.StorageKey), nameof(GameSettings.StorageIv) })
        {
            // Looks in the parsed JSON and not in the populated object, so both members are
            // checked even after a type failure above. The member name must match in case.
            var token = json[name];
            if (token?.Type != JTokenType.String)
            {
                report.Fail(area, $"{relative}: {name} is missing or not a text; it must be {CipherTextLength} ASCII characters");
                continue;
            }

            string value = (string)token!;
            // Limiting the text to ASCII makes one character one byte, so 16 characters give
            // exactly 16 bytes. The failure tells the length and whether other characters occur,
            // but not the text.
            if (value.Length != CipherTextLength || value.Any(c => c > 0x7F))
            {
                report.Fail(area, $"{relative}: {name} must be {CipherTextLength} ASCII characters; it has {value.Length} characters{(value.Any(c => c > 0x7F) ? ", some not ASCII" : "")}");
            }
        }
    }

    /// <summary>Characters of the record cipher's key and IV: the 16 bytes of AES-128.</summary>
    private const int CipherTextLength = 16;

    /// <summary>
    /// 1,048,576 bytes, the limit handed to BoundedRead for the settings file.
    /// </summary>
    private const int MaxSettingsBytes = 1 << 20;
}
