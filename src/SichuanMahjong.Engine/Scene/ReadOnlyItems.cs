using System.Collections;

namespace SichuanMahjong.Engine.Scene;

/// <summary>
/// A read-only view of a node's children or components. Its foreach needs no allocation, where one
/// through <see cref="IReadOnlyList{T}"/> boxes an enumerator each time: the table walks nodes all round long.
/// </summary>
public readonly struct ReadOnlyItems<T> : IReadOnlyList<T>
{
    private readonly List<T> list;

    internal ReadOnlyItems(List<T> list) => this.list = list;

    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
