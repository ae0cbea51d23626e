using System.Diagnostics;
using System.Threading.Channels;
using Stopline.Platform.Storage;
using Stopline.Shared;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Storage;

/// <summary>
/// Two copies of the game on one data folder, each in a process of its own: the first holds the save, the second is
/// kept out of it until the first goes. Whatever each did, in whichever order, both survive once the second merges
/// (coins by the amount, a bought car stays bought), and a kill of either copy at any point leaves a whole save.
/// </summary>
public sealed class TwoCopyMergeTests
{
    private const string Seeded = """{"version":1,"ints":{"GamePlayFirstTime":1,"UserMoney":5000,"OwnedCar0":1},"strings":{"username":"Tester"}}""";
    private static readonly TimeSpan s_ceiling = Patience.Process;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Both_copies_changes_are_in_the_save_whichever_saved_first(bool firstBuys)
    {
        using var dir = Seed();
        await using var first = await Copy.Start(dir.Path, "holds");
        await using var second = await Copy.Start(dir.Path, "locked-out");
        await (firstBuys ? first : second).Order("buy OwnedCar1 1200");
        await (firstBuys ? second : first).Order("earn 490");

        await first.Quit();
        await second.WaitFor("merged");
        Assert.Equal((4290, 1), Saved(dir));
        await second.Quit();
        Assert.Equal((4290, 1), Saved(dir));
    }

    [Fact]
    public async Task A_kill_of_either_copy_while_they_merge_leaves_a_whole_save_with_the_purchase()
    {
        var random = new Random(20261225);
        for (int round = 0; round < 12; round++)
        {
            using var dir = Seed();
            await using var first = await Copy.Start(dir.Path, "holds");
            await using var second = await Copy.Start(dir.Path, "locked-out");
            await first.Order("buy OwnedCar1 1200");
            await second.Order("earn 490");
            if (round % 2 == 0)
            {
                // The first copy dies instead of quitting: its lock goes with it, and the second merges all the same.
                first.Kill();
                await second.WaitFor("merged");
                Assert.Equal((4290, 1), Saved(dir));
                await second.Quit();
            }
            else
            {
                // The second dies somewhere in its take-over: the save is the first's or the merged one, never torn.
                await first.Quit();
                await Task.Delay(random.Next(0, 2500));
                second.Kill();
                Assert.Contains(Saved(dir), (IEnumerable<(int, int)>)[(3800, 1), (4290, 1)]);
            }
            // Whoever died, the next start finds a whole save and no other copy.
            using var next = new SaveFile(dir.Path);
            Assert.Empty(next.Warnings);
        }
    }

    private static TempDir Seed()
    {
        var dir = new TempDir();
        File.WriteAllText(dir.File(SaveFile.FileName), Seeded);
        return dir;
    }

    private static (int Coins, int Car) Saved(TempDir dir)
    {
        using var file = new SaveFile(dir.Path);
        var store = new KeyValueStore(file);
        return (store.GetInt(SaveKeys.UserMoney), store.GetInt("OwnedCar1"));
    }

    /// <summary>One copy: the bench's save-copy mode, ordered line by line.</summary>
    private sealed class Copy : IAsyncDisposable
    {
        private readonly Process _process;
        private readonly Channel<string> _lines = Channel.CreateUnbounded<string>();

        private Copy(Process process)
        {
            _process = process;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is { } line)
                {
                    _lines.Writer.TryWrite(line);
                }
            };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public static async Task<Copy> Start(string dir, string expect)
        {
            var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in (string[])[BenchBuild.Dll(), "save-copy", dir])
            {
                info.ArgumentList.Add(a);
            }
            var copy = new Copy(Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started."));
            await copy.WaitFor(expect);
            return copy;
        }

        public async Task Order(string order)
        {
            await _process.StandardInput.WriteLineAsync(order);
            await _process.StandardInput.FlushAsync();
            await WaitFor("ok");
        }

        /// <summary>Waits for the copy to say <paramref name="what"/>; anything else it says first is a failure.</summary>
        public async Task WaitFor(string what)
        {
            string said = await _lines.Reader.ReadAsync().AsTask().WaitAsync(s_ceiling);
            Assert.Equal(what, said);
        }

        public async Task Quit()
        {
            await _process.StandardInput.WriteLineAsync("quit");
            await _process.StandardInput.FlushAsync();
            await _process.WaitForExitAsync().WaitAsync(s_ceiling);
            Assert.Equal(0, _process.ExitCode);
        }

        public void Kill()
        {
            _process.Kill();
            _process.WaitForExit();
        }

        public async ValueTask DisposeAsync()
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                await _process.WaitForExitAsync();
            }
            _process.Dispose();
        }
    }
}
