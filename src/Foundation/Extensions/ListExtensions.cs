using System.Diagnostics.CodeAnalysis;

namespace Zarbin;

/// <summary>Small operations on lists and other collections.</summary>
public static class ListExtensions
{
    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IEnumerable<T>? items) => items?.Any() != true;

    public static bool IsDefinedAt<T>(this IReadOnlyCollection<T> list, int index) => index >= 0 && index < list.Count;

    /// <summary>The first element, if any.</summary>
    public static T? Peek<T>(this IReadOnlyList<T>? list) => list is [var first, ..] ? first : default;

    /// <summary>Takes the first element out.</summary>
    public static T Pop<T>(this IList<T> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    public static void ForEach<T>(this IReadOnlyList<T> list, Action<T, int> action)
    {
        for (var i = 0; i < list.Count; i++)
            action(list[i], i);
    }

    public static void ForEachReverse<T>(this IReadOnlyList<T> list, Action<T> action) =>
        list.ForEachReverse((item, _) => action(item));

    public static void ForEachReverse<T>(this IReadOnlyList<T> list, Action<T, int> action)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            action(list[i], i);
    }

    public static void Resize<T>(this List<T> list, int size, T filler) => ResizeWith(list, size, () => filler);

    /// <summary>Cuts the list, or grows it by new objects, one for each entry.</summary>
    public static void Resize<T>(this List<T> list, int size) where T : new() => ResizeWith(list, size, () => new T());

    public static void ResizeNull<T>(this List<T?> list, int size) where T : class => list.Resize(size, null);

    public static void ResizeOnlyAdd<T>(this List<T> list, int size) where T : new() =>
        list.Resize(Math.Max(size, list.Count));

    public static int IndexOf<T>(this IReadOnlyList<T> list, T element)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], element))
                return i;
        }
        return -1;
    }

    /// <summary>One page of elements; pages are counted from 1.</summary>
    public static IEnumerable<T> Paginate<T>(this IEnumerable<T> items, int size, int page) =>
        items.Skip((page - 1) * size).Take(size);

    public static IEnumerable<T> ToOneDimensional<T>(this IEnumerable<IEnumerable<T>> rows) =>
        rows.SelectMany(row => row);

    /// <summary>The elements as a text for the log.</summary>
    public static string ToResult<T>(this IEnumerable<T> items) => $"{{\n{string.Join(", \n", items)}\n}}";

    /// <inheritdoc cref="ToResult{T}"/>
    public static string ToResult<TKey, T>(this IEnumerable<IGrouping<TKey, T>> groups) =>
        groups.Select(group => $"Key={group.Key}, Source={group.ToResult()}").ToResult();

    private static void ResizeWith<T>(List<T> list, int size, Func<T> make)
    {
        if (list.Count > size)
            list.RemoveRange(size, list.Count - size);
        while (list.Count < size)
            list.Add(make());
    }

    /// <summary>A list of texts as a record of its own, for lists of lists in scene data.</summary>
    public sealed class StringList
    {
        public List<string> list = [];

        public string this[int index]
        {
            get => list[index];
            set => list[index] = value;
        }

        /// <summary>The element equal to a text, or the empty text; setting replaces that element if it is there.</summary>
        public string this[string text]
        {
            get => list.Contains(text) ? text : "";
            set
            {
                if (list.IndexOf(text) is >= 0 and var index)
                    list[index] = value;
            }
        }
    }
}
