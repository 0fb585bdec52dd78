namespace Beastfold.Engine.Scenes;

/// <summary>
/// Reusable copies of lists that callbacks may change while they are walked; one buffer per nesting depth and
/// thread, since hosts on different threads walk their scenes at the same time.
/// </summary>
internal static class SnapshotBuffers<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? free;

    public static List<T> Rent(IReadOnlyList<T> source)
    {
        free ??= new Stack<List<T>>();
        var list = free.Count > 0 ? free.Pop() : new List<T>();
        for (var i = 0; i < source.Count; i++)
            list.Add(source[i]);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>()).Push(list);
    }
}
