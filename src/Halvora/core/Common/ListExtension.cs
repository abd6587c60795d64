namespace Halvora.Core.Common;

/// <summary>A list used as a stack whose newest item is at index 0 (the back-key action stack).</summary>
public static class ListExtension
{
    public static void Push<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>Takes the newest item (index 0) off the list; throws on an empty list, so check Count or use TryPop.</summary>
    public static T Pop<T>(this List<T> list) => list.Pop(0);

    /// <summary>Takes the item at <paramref name="index"/> out of the list and returns it.</summary>
    public static T Pop<T>(this List<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Takes the newest item off the list; false on an empty list.</summary>
    public static bool TryPop<T>(this List<T> list, out T item)
    {
        if (list.Count == 0)
        {
            item = default!;
            return false;
        }
        item = list.Pop(0);
        return true;
    }
}
