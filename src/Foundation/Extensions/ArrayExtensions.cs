/*
 * Gives arrays the operations that lists have. Add, RemoveRange and Resize build their result from
 * copied elements, while the searches and ForEach pass straight to System.Array. Sort reorders the
 * very array it is given.
 */
namespace Zarbin;

/// <summary>Operations that give an array another length. The array passed in is never changed.</summary>
public static class ArrayExtensions
{
    public static T[] Add<T>(this T[] array, T item) => [.. array, item];

    /// <summary>A negative length removes that many elements up to and including <paramref name="start"/>.</summary>
    /// <returns>Null when there is no array or the range lies outside it.</returns>
    public static T[]? RemoveRange<T>(this T[]? array, int start, int length)
    {
        // Turns a backward range into a forward one: start 4 and length -2 become start 3 and
        // length 2, which removes elements 3 and 4.
        if (length < 0)
            (start, length) = (start + length + 1, -length);
        return array is null || start < 0 || start + length > array.Length
            ? null
            : [.. array[..start], .. array[(start + length)..]];
    }

    /// <summary>
    /// An array that already has the size is returned itself, so writing to the result then writes
    /// to the source. Growing three elements to five appends two fillers; when shrinking, Math.Max
    /// keeps the count from going negative, which Repeat would refuse.
    /// </summary>
    public static T[] Resize<T>(this T[] array, int size, T filler) =>
        array.Length == size ? array : [.. array.Take(size), .. Enumerable.Repeat(filler, Math.Max(0, size - array.Length))];

    public static T?[] Resize<T>(this T[] array, int size) => Resize<T?>(array, size, default);

    /// <summary>
    /// Without a match the result is the type's default, so for numbers a 0 may mean found or not
    /// found; FindIndex tells them apart.
    /// </summary>
    public static T? Find<T>(this T[] array, Predicate<T> match) => Array.Find(array, match);

    public static T? FindLast<T>(this T[] array, Predicate<T> match) => Array.FindLast(array, match);

    public static T[] FindAll<T>(this T[] array, Predicate<T> match) => Array.FindAll(array, match);

    /// <returns>-1 when no element matches.</returns>
    public static int FindIndex<T>(this T[] array, Predicate<T> match) => Array.FindIndex(array, match);

    public static int FindIndex<T>(this T[] array, int start, Predicate<T> match) =>
        Array.FindIndex(array, start, match);

    public static int FindIndex<T>(this T[] array, int start, int count, Predicate<T> match) =>
        Array.FindIndex(array, start, count, match);

    /// <returns>-1 when no element matches.</returns>
    public static int FindLastIndex<T>(this T[] array, Predicate<T> match) => Array.FindLastIndex(array, match);

    public static int FindLastIndex<T>(this T[] array, int start, Predicate<T> match) =>
        Array.FindLastIndex(array, start, match);

    /// <summary>
    /// Searches backwards from start: start 5 and count 3 look at elements 5, 4 and 3.
    /// </summary>
    public static int FindLastIndex<T>(this T[] array, int start, int count, Predicate<T> match) =>
        Array.FindLastIndex(array, start, count, match);

    public static bool Exists<T>(this T[] array, Predicate<T> match) => Array.Exists(array, match);

    /// <summary>
    /// True for an empty array, where Exists is false.
    /// </summary>
    public static bool TrueForAll<T>(this T[] array, Predicate<T> match) => Array.TrueForAll(array, match);

    public static void ForEach<T>(this T[] array, Action<T> action) => Array.ForEach(array, action);

    /// <summary>
    /// Equal elements may change places, as the sort is not stable.
    /// </summary>
    public static void Sort<T>(this T[] array) => Array.Sort(array);

    public static void Sort<T>(this T[] array, Comparison<T> comparison) => Array.Sort(array, comparison);
}
