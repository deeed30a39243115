using System.IO.Compression;
using System.Security.Cryptography;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Content;

public sealed class ShippedLevelsTests
{
    /// <summary>
    /// SHA-256 of the presets of levels 4-500 as the first release shipped them, entry after entry (the
    /// tutorials 1-3 have since been made by hand).
    /// </summary>
    private const string FirstReleaseDigest = "f2269e57ec265df623f4a768a33f2298e19af4d5af88c10fea032faf4632afce";

    [Fact]
    public void Levels_4_to_500_are_exactly_the_ones_the_first_release_shipped()
    {
        // A saved level number, a level in progress and the records of a won level all point at these boards.
        using var zip = ZipFile.OpenRead(Path.Combine(ShippedContent.RepoRoot, "content", LevelReader.ArchiveName));
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var level = 4; level <= 500; level++)
        {
            using var entry = zip.GetEntry(LevelReader.EntryPath(level))!.Open();
            using var bytes = new MemoryStream();
            entry.CopyTo(bytes);
            sha.AppendData(bytes.ToArray());
        }

        Assert.Equal(FirstReleaseDigest, Convert.ToHexStringLower(sha.GetHashAndReset()));
    }
}
