namespace Stopline.Tests.Support;

/// <summary>
/// A windowed run's script list (its shots or presses) that grows while the game runs: the lists of its sources,
/// merged and sorted by time, read afresh each time the host looks, so a pilot's own requests are heard in time.
/// </summary>
internal sealed class GrowingScript(params Func<IReadOnlyList<(double, string)>?>[] sources) : IReadOnlyList<(double Seconds, string Path)>
{
    private List<(double, string)> All()
    {
        var all = new List<(double, string)>();
        foreach (var source in sources)
        {
            if (source() is { } items)
            {
                all.AddRange(items);
            }
        }
        all.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return all;
    }

    public (double Seconds, string Path) this[int index] => All()[index];

    public int Count => All().Count;

    public IEnumerator<(double Seconds, string Path)> GetEnumerator() => All().GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
