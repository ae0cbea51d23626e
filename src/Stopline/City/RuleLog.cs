using System.Globalization;

namespace Stopline.City;

/// <summary>
/// The instructor's notes for one attempt: each rule met or broken, in order, with the coins it paid or cost.
/// It only listens: the coins themselves are written by the rules.
/// </summary>
public sealed class RuleLog
{
    private readonly List<RuleNote> _notes = [];

    /// <summary>Bumped on every note, so a panel can tell when to rebuild its lines.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<RuleNote> Notes => _notes;

    public void Add(string what, int coins)
    {
        _notes.Add(new RuleNote(what, coins));
        Version++;
    }

    /// <summary>The sum of every note's coins.</summary>
    public int Total
    {
        get
        {
            int sum = 0;
            foreach (var n in _notes)
            {
                sum += n.Coins;
            }
            return sum;
        }
    }

    /// <summary>One line of the debrief, such as "Red light crossed –40"; a note that cost nothing has no figure.</summary>
    public static string Line(RuleNote note) => note.Coins switch
    {
        > 0 => note.What + " +" + note.Coins.ToString(CultureInfo.InvariantCulture),
        < 0 => note.What + " \u2013" + (-(long)note.Coins).ToString(CultureInfo.InvariantCulture),
        _ => note.What,
    };
}
