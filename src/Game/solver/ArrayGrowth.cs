namespace Glintmere.Solver;

/// <summary>
/// Growing the search's arrays. Unlike <see cref="Array.Resize{T}(ref T[], int)"/>, a framework generic that is
/// compiled on first use for each element type, this is compiled ahead of time with the game, so a search that
/// grows an array for the first time does not wait for the compiler.
/// </summary>
internal static class ArrayGrowth
{
    /// <summary>A new array of the given length (at least the old one's) holding the old elements at the front.</summary>
    public static T[] To<T>(T[] array, int length)
    {
        var grown = new T[length];
        Array.Copy(array, grown, array.Length);
        return grown;
    }

    /// <summary>
    /// A new zeroed array of the given length whose memory has been written once, so the system has already
    /// supplied its pages when a search first writes there.
    /// </summary>
    public static T[] Touched<T>(int length)
    {
        var array = new T[length];
        Array.Clear(array);
        return array;
    }
}
