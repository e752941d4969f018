namespace Zarbin;

/// <summary>Operations that give an array another length. The array passed in is never changed.</summary>
public static class ArrayExtensions
{
    public static T[] Add<T>(this T[] array, T item) => [.. array, item];

    /// <summary>A negative length removes that many elements up to and including <paramref name="start"/>.</summary>
    /// <returns>Null when there is no array or the range lies outside it.</returns>
    public static T[]? RemoveRange<T>(this T[]? array, int start, int length)
    {
        if (length < 0)
            (start, length) = (start + length + 1, -length);
        return array is null || start < 0 || start + length > array.Length
            ? null
            : [.. array[..start], .. array[(start + length)..]];
    }

    public static T[] Resize<T>(this T[] array, int size, T filler) =>
        array.Length == size ? array : [.. array.Take(size), .. Enumerable.Repeat(filler, Math.Max(0, size - array.Length))];

    public static T?[] Resize<T>(this T[] array, int size) => Resize<T?>(array, size, default);
}
