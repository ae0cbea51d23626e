using System.Collections.Concurrent;
using System.Globalization;

namespace Stopline.City;

/// <summary>
/// The instructor's notes for one attempt: each rule met or broken, in order, with the coins it paid or cost.
/// It only listens: the coins themselves are written by the rules. Notes on the driving (a hit, the pavement,
/// speeding) come in too, one line per topic that counts its times, and cost nothing.
/// </summary>
public sealed class RuleLog
{
    /// <summary>Room for an attempt's notes from the start, so that noting one mid-drive allocates nothing.</summary>
    private readonly List<RuleNote> _notes = new(32);

    /// <summary>Bumped on every note, so a panel can tell when to rebuild its lines.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<RuleNote> Notes => _notes;

    /// <summary>Notes on the driving so far, every time counted (a drive without one earns its star).</summary>
    public int NoteCount { get; private set; }

    /// <summary>The last rule met or broken (not a driving note), if any.</summary>
    public RuleNote? LastRule { get; private set; }

    /// <summary>Told every rule and every note as it comes in.</summary>
    public event Action<RuleNote>? Noted;

    public void Add(string what, int coins)
    {
        var note = new RuleNote(what, coins);
        _notes.Add(note);
        LastRule = note;
        Version++;
        Noted?.Invoke(note);
    }

    /// <summary>A note on the driving: the line of its <paramref name="topic"/> becomes <paramref name="what"/>
    /// (in the place of its first time), and the count goes up.</summary>
    public void Note(string topic, string what)
    {
        ArgumentNullException.ThrowIfNull(topic);
        var note = new RuleNote(what, 0, topic);
        // By hand: a predicate that captures the topic would be made at every note.
        int at = -1;
        for (int i = 0; i < _notes.Count && at < 0; i++)
        {
            at = _notes[i].Topic == topic ? i : -1;
        }
        if (at >= 0)
        {
            _notes[at] = note;
        }
        else
        {
            _notes.Add(note);
        }
        NoteCount++;
        Version++;
        Noted?.Invoke(note);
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

    /// <summary>The lines made so far, by text and coins: the rules' texts and amounts are few, so a rule met again,
    /// in this drive or another, shows its line without building it again.</summary>
    private static readonly ConcurrentDictionary<(string What, int Coins), string> s_lines = new();

    /// <summary>One line of the debrief, such as "Red light crossed –40"; a note that cost nothing has no figure.</summary>
    public static string Line(RuleNote note) =>
        note.Coins == 0 ? note.What
        : note.What.Length == 0 ? Join(note.What, note.Coins)
        : s_lines.GetOrAdd((note.What, note.Coins), static k => Join(k.What, k.Coins));

    private static string Join(string what, int coins) => coins > 0
        ? what + " +" + coins.ToString(CultureInfo.InvariantCulture)
        : what + " \u2013" + (-(long)coins).ToString(CultureInfo.InvariantCulture);
}
