using System.Text.RegularExpressions;

namespace Stopline.Tests.Architecture;

/// <summary>
/// The rooms (namespaces) of both projects lean one way. In the game: scenes on modes, modes on the level flow,
/// everything on the shared vocabulary. In the engine: every room on <c>Core</c>, which leans on none, and the
/// kits (vehicles, traffic, hosting) on the rooms below them. A reference back makes a cycle, and this test names it
/// with a file that makes each arrow, read from the sources so that it fails before anyone has to untangle it.
/// </summary>
public sealed partial class RoomCycleTests
{
    [Theory]
    [InlineData("Stopline")]
    [InlineData("Stopline.Platform")]
    public void The_rooms_of_each_project_reference_each_other_without_a_cycle(string project)
    {
        var rooms = GameRooms.Read(GameRooms.ProjectFolder(project));
        Assert.True(rooms.Count > 5, $"the sources of {project} were not found");

        var cycle = GameRooms.FindCycle(rooms);
        Assert.True(cycle is null, $"the rooms of {project} reference each other in a cycle: " + cycle);
    }

    [Fact]
    public void The_engine_core_leans_on_no_other_engine_room()
    {
        var rooms = GameRooms.Read(GameRooms.ProjectFolder("Stopline.Platform"));

        var core = rooms["Stopline.Platform.Core"];

        Assert.True(core.UsesFrom.Count == 0, "Core leans on " + string.Join(", ", core.UsesFrom.Select(u => $"{u.Key} ({u.Value})")));
    }

    [Theory]
    [MemberData(nameof(PlantedCycles))]
    public void A_planted_cycle_is_found_and_named_by_its_files(string[] sources, string[] named)
    {
        var rooms = GameRooms.Read(sources.Select((text, i) => ($"File{i}.cs", text)));

        string? cycle = GameRooms.FindCycle(rooms);

        Assert.NotNull(cycle);
        foreach (string file in named)
        {
            Assert.Contains(file, cycle);
        }
    }

    [Fact]
    public void Rooms_that_lean_one_way_make_no_cycle()
    {
        var rooms = GameRooms.Read(
        [
            ("Core/Game.cs", "namespace Stopline.Platform.Core;\npublic sealed class Game { }\n"),
            ("Audio/AudioSystem.cs", "namespace Stopline.Platform.Audio;\npublic sealed class AudioSystem { private Game? _game; }\n"),
            ("Hosting/Host.cs", "namespace Stopline.Platform.Hosting;\npublic sealed class Host { AudioSystem? a; Game? g; }\n"),
        ]);

        Assert.Null(GameRooms.FindCycle(rooms));
        Assert.Equal(["Stopline.Platform.Audio", "Stopline.Platform.Core"], rooms["Stopline.Platform.Hosting"].UsesFrom.Keys.Order());
    }

    /// <summary>A cycle in the engine and one in the game, each as in-memory source files, and the files the message must name.</summary>
    public static TheoryData<string[], string[]> PlantedCycles => new()
    {
        {
            [
                "namespace Stopline.Platform.Core;\npublic sealed class Game\n{\n    public AudioSystem Audio { get; } = new();\n}\n",
                "namespace Stopline.Platform.Audio;\n/// <summary>Plays for a <see cref=\"Game\"/>.</summary>\npublic sealed class AudioSystem\n{\n    private Game? _game;\n}\n",
            ],
            ["File0.cs", "File1.cs"]
        },
        {
            [
                "namespace Stopline.Shared;\npublic static class SaveKeys\n{\n    public static string Of(ParkingMode m) => \"\";\n}\n",
                "namespace Stopline.Parking;\npublic sealed class ParkingMode\n{\n    private string _key = SaveKeys.Of(null!);\n}\n",
            ],
            ["File0.cs", "File1.cs"]
        },
        {
            // Three rooms round: Core → Physics → Rendering → Core.
            [
                "namespace Stopline.Platform.Core;\npublic class Behaviour { void Hit(Collider c) { } }\n",
                "namespace Stopline.Platform.Physics;\npublic class Collider { MeshData? _shape; }\n",
                "namespace Stopline.Platform.Rendering;\npublic class MeshData { Behaviour? _owner; }\n",
            ],
            ["File0.cs", "File1.cs", "File2.cs"]
        },
    };

    /// <summary>The rooms of a project's sources: the types each declares and the rooms each leans on.</summary>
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

        /// <summary>The folder of one project under src/ (<c>Stopline</c>, <c>Stopline.Platform</c>).</summary>
        public static string ProjectFolder(string project) => Path.GetFullPath(Path.Combine(SourceFolder(), "..", project));

        public static Dictionary<string, Room> Read(string folder)
        {
            var sources = new List<(string, string)>();
            foreach (string path in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(folder, path);
                if (!rel.StartsWith("obj", StringComparison.Ordinal) && !rel.StartsWith("bin", StringComparison.Ordinal))
                {
                    sources.Add((rel, File.ReadAllText(path)));
                }
            }
            return Read(sources);
        }

        /// <summary>The rooms of a set of source files, each given by its path (for the messages) and its text.</summary>
        public static Dictionary<string, Room> Read(IEnumerable<(string Path, string Text)> sources)
        {
            var files = new List<(string Path, string Room, string Code)>();
            foreach (var (path, text) in sources)
            {
                string room = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : "Stopline";
                files.Add((path, room, Code(text)));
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
            // An enum's members are names it declares, not types it uses (a stage named like the system it orders).
            text = EnumBody().Replace(text, "$1{}");
            return UsingLine().Replace(text, "");
        }

        [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
        private static partial Regex Namespace();

        [GeneratedRegex(@"^(?:public |internal )?(?:static |sealed |abstract |partial |readonly |unsafe |file )*(?:class|struct|record struct|record|enum|interface) (\w+)", RegexOptions.Multiline)]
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

        [GeneratedRegex(@"(\benum\s+\w+\s*(?::\s*\w+\s*)?)\{[^{}]*\}")]
        private static partial Regex EnumBody();

        [GeneratedRegex(@"^(?:using|namespace) [^\n]*$", RegexOptions.Multiline)]
        private static partial Regex UsingLine();
    }
}
