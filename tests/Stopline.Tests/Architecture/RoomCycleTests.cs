using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>
/// The game's rooms (its namespaces) lean one way: scenes on modes, modes on the level flow, everything on
/// the shared vocabulary. A reference back up the chain makes a cycle, and this test names it with a file
/// that makes each arrow, read from the sources so that it fails before anyone has to untangle it.
/// </summary>
public sealed partial class RoomCycleTests
{
    [Fact]
    public void The_game_rooms_reference_each_other_without_a_cycle()
    {
        var rooms = GameRooms.Read(GameRooms.SourceFolder());
        Assert.True(rooms.Count > 5, "the game's source files were not found");

        var cycle = GameRooms.FindCycle(rooms);
        Assert.True(cycle is null, "the game's rooms reference each other in a cycle: " + cycle);
    }

    [Fact]
    public void A_reference_back_up_the_chain_is_found()
    {
        var rooms = new Dictionary<string, GameRooms.Room>
        {
            ["Stopline.Shared"] = new(["SaveKeys"], new() { ["Stopline.Parking"] = "Shared/Bad.cs" }),
            ["Stopline.Parking"] = new(["ParkingMode"], new() { ["Stopline.Shared"] = "Parking/ParkingMode.cs" }),
        };

        string? cycle = GameRooms.FindCycle(rooms);

        Assert.NotNull(cycle);
        Assert.Contains("Shared/Bad.cs", cycle);
    }

    /// <summary>The rooms of the game's sources: the types each declares and the rooms each leans on.</summary>
    internal static partial class GameRooms
    {
        internal sealed record Room(HashSet<string> Types, Dictionary<string, string> UsesFrom);

        public static string SourceFolder()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "src", "Stopline");
                if (File.Exists(Path.Combine(dir.FullName, "Stopline.slnx")) && Directory.Exists(candidate))
                {
                    return candidate;
                }
            }
            throw new DirectoryNotFoundException("The game's sources (src/Stopline) were not found above the test's folder.");
        }

        public static Dictionary<string, Room> Read(string folder)
        {
            var files = new List<(string Path, string Room, string Code)>();
            foreach (string path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(folder, path);
                if (rel.StartsWith("obj", StringComparison.Ordinal) || rel.StartsWith("bin", StringComparison.Ordinal))
                {
                    continue;
                }
                string text = File.ReadAllText(path);
                string room = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : "Stopline";
                files.Add((rel, room, Code(text)));
            }

            var rooms = new Dictionary<string, Room>();
            foreach (var f in files)
            {
                if (!rooms.TryGetValue(f.Room, out var room))
                {
                    rooms[f.Room] = room = new Room([], []);
                }
                foreach (Match m in TopLevelType().Matches(f.Code))
                {
                    room.Types.Add(m.Groups[1].Value);
                }
            }
            foreach (var f in files)
            {
                var identifiers = new HashSet<string>();
                foreach (Match m in TypeUse().Matches(f.Code))
                {
                    identifiers.Add(m.Groups[1].Value);
                }
                // A name the file's own room declares means that type, whatever another room calls its own.
                identifiers.ExceptWith(rooms[f.Room].Types);
                var qualifiers = new HashSet<string>();
                foreach (Match m in Qualifier().Matches(f.Code))
                {
                    qualifiers.Add(m.Groups[1].Value);
                }
                foreach (var (name, other) in rooms)
                {
                    bool qualified = name.Contains('.') && qualifiers.Contains(name[(name.LastIndexOf('.') + 1)..]);
                    if (name != f.Room && (qualified || other.Types.Overlaps(identifiers)))
                    {
                        rooms[f.Room].UsesFrom.TryAdd(name, f.Path);
                    }
                }
            }
            return rooms;
        }

        /// <summary>One cycle as "A (file) → B (file) → A", or null when the rooms form none.</summary>
        public static string? FindCycle(Dictionary<string, Room> rooms)
        {
            var state = new Dictionary<string, int>();
            var path = new List<string>();
            foreach (string start in rooms.Keys)
            {
                if (Visit(start) is { } found)
                {
                    return found;
                }
            }
            return null;

            string? Visit(string room)
            {
                state.TryGetValue(room, out int s);
                if (s == 2)
                {
                    return null;
                }
                if (s == 1)
                {
                    var loop = path.Skip(path.IndexOf(room)).Append(room).ToList();
                    return string.Join(" → ", loop.Zip(loop.Skip(1), (a, b) => $"{a} ({rooms[a].UsesFrom[b]})")) + " → " + room;
                }
                state[room] = 1;
                path.Add(room);
                if (rooms.TryGetValue(room, out var r))
                {
                    foreach (string next in r.UsesFrom.Keys)
                    {
                        if (Visit(next) is { } found)
                        {
                            return found;
                        }
                    }
                }
                path.RemoveAt(path.Count - 1);
                state[room] = 2;
                return null;
            }
        }

        /// <summary>The text without comments, string literals, using and namespace lines, so only code leans on a room.</summary>
        private static string Code(string text)
        {
            text = Comment().Replace(text, " ");
            text = StringLiteral().Replace(text, "\"\"");
            return UsingLine().Replace(text, "");
        }

        [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex Namespace();

        [GeneratedRegex(@"^(?:public |internal )?(?:static |sealed |abstract |partial |readonly )*(?:class|struct|record struct|record|enum|interface) (\w+)", RegexOptions.Multiline)]
        private static partial Regex TopLevelType();

        /// <summary>A name that can be a type: not a member after a dot, not a field, constant or property being declared.</summary>
        [GeneratedRegex(@"(?<![.\w])(?<!\b(?:string|int|float|bool|double|const) )([A-Za-z_]\w*)\b(?!\s*\{\s*(?:get|set|init)\b)(?!\s*=>)")]
        private static partial Regex TypeUse();

        /// <summary>A room named in a qualified name ("Garage.BodyPaint").</summary>
        [GeneratedRegex(@"(?<![.\w])([A-Z]\w*)\.[A-Z]")]
        private static partial Regex Qualifier();

        [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
        private static partial Regex Comment();

        [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
        private static partial Regex StringLiteral();

        [GeneratedRegex(@"^(?:using|namespace) [^\n]*$", RegexOptions.Multiline)]
        private static partial Regex UsingLine();
    }
}
