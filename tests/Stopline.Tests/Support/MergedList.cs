/*
 * Presents two lists as one read-only list ordered by seconds, merging them again on each index,
 * count or enumeration, so later additions show up.
 */
namespace Stopline.Tests.Support;

/// <summary>The fixed list followed by what the pilot adds, sorted by time, read afresh each time.</summary>
internal sealed class MergedList(List<(double, string)> fixedItems, Func<List<(double, string)>?> more) : IReadOnlyList<(double Seconds, string Path)>
{
    private List<(double, string)> All()
    {
        // Copying keeps the sort away from the caller's list. An index may name another item once
        // an earlier time is added.
        var all = new List<(double, string)>(fixedItems);
        if (more() is { } extra)
        {
            all.AddRange(extra);
        }
        all.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return all;
    }

    public (double Seconds, string Path) this[int index] => All()[index];

    public int Count => All().Count;

    public IEnumerator<(double Seconds, string Path)> GetEnumerator() => All().GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
