namespace Beastfold.Engine.Scenes;

/// <summary>Reusable copies of lists that callbacks may change while they are walked; one buffer per nesting depth.</summary>
internal static class SnapshotBuffers<T>
{
    private static readonly Stack<List<T>> free = new();

    public static List<T> Rent(IReadOnlyList<T> source)
    {
        var list = free.Count > 0 ? free.Pop() : new List<T>();
        for (var i = 0; i < source.Count; i++)
            list.Add(source[i]);
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        free.Push(list);
    }
}
