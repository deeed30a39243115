using System.IO.Compression;
using System.Security.Cryptography;
using Glintmere.Puzzle;

namespace Glintmere.Game.Tests.Content;

public sealed class ShippedLevelsTests
{
    /// <summary>SHA-256 of the presets of levels 1-500 as the first release shipped them, entry after entry.</summary>
    private const string FirstReleaseDigest = "5eb6cc53f22a023e946be9f1667366802565f6b882d9a730e78fa6954028ff2f";

    [Fact]
    public void Levels_1_to_500_are_exactly_the_ones_the_first_release_shipped()
    {
        // A saved level number, a level in progress and the records of a won level all point at these boards.
        using var zip = ZipFile.OpenRead(Path.Combine(ShippedContent.RepoRoot, "content", LevelReader.ArchiveName));
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (var level = 1; level <= 500; level++)
        {
            using var entry = zip.GetEntry(LevelReader.EntryPath(level))!.Open();
            using var bytes = new MemoryStream();
            entry.CopyTo(bytes);
            sha.AppendData(bytes.ToArray());
        }

        Assert.Equal(FirstReleaseDigest, Convert.ToHexStringLower(sha.GetHashAndReset()));
    }
}
