/*
 * Runs the bench's save-churn mode in a child process, kills it at a random moment, and then opens
 * the same folder in this process to see what was left. The kill and check repeat on one folder,
 * so each new child starts from the save its predecessor left. The churn keeps several values in
 * step, so a save that mixes two rounds shows up as values that disagree.
 */
using System.Diagnostics;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;

namespace Stopline.Tests.Platform.Storage;

public sealed class SaveDurabilityTests
{
    private const int Kills = 50;

    // The values the bench's save-churn mode keeps in step each round.
    private const string RoundKey = "churn.round";
    private const string MirrorKey = "churn.mirror";
    private const string NameKey = "churn.name";
    private const string PaddingKey = "churn.padding";

    [Fact]
    public void A_game_killed_at_any_moment_while_it_saves_leaves_a_whole_readable_save()
    {
        using var dir = new TempDir();
        // The fixed seed repeats the same waits on each run, though where in a save the kill lands
        // still depends on the machine.
        var random = new Random(20261223);
        int lastRound = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var churn = StartChurn(dir.Path))
            {
                // A wait of 0 ms is fine: StartChurn returns only after the child has reported its
                // first save, so a readable round must exist.
                Thread.Sleep(random.Next(0, 120));
                churn.Kill();
                churn.WaitForExit();
            }

            // Disposed at the end of each pass, so this process no longer holds the save when the
            // next child starts.
            using var file = new SaveFile(dir.Path);
            var store = new KeyValueStore(file);
            Assert.False(file.ReadOnly);
            Assert.Empty(file.Warnings);
            int round = store.GetInt(RoundKey);
            Assert.True(round > 0, $"kill {kill}: nothing was saved");
            Assert.Equal(round, store.GetInt(MirrorKey));
            Assert.Equal("round-" + round, store.GetString(NameKey));
            // The padding length follows the round, so the file size keeps changing: round 100 has
            // 100 characters, round 16384 has none and round 16385 has one.
            Assert.Equal(round % (16 * 1024), store.GetString(PaddingKey).Length);
            // Equality is allowed, because a child may be killed before it saves a further round.
            Assert.True(round >= lastRound, $"kill {kill}: the save went back from round {lastRound} to {round}");
            lastRound = round;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "save.damaged-*"));
    }

    /// <summary>Starts the bench's save-churn mode on <paramref name="dir"/> and waits until its first save is on disk.</summary>
    private static Process StartChurn(string dir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(BenchBuild.Dll());
        info.ArgumentList.Add("save-churn");
        info.ArgumentList.Add(dir);
        var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started.");
        p.ErrorDataReceived += static (_, _) => { };
        // Standard error is redirected, so it has to be drained; a full pipe would block the
        // child.
        p.BeginErrorReadLine();
        var ready = p.StandardOutput.ReadLineAsync();
        // A child that exits early closes its output, which makes the line null, so that fails
        // here just as a timeout or a different line does.
        if (!ready.Wait(Patience.Process) || ready.Result != "ready")
        {
            p.Kill();
            throw new InvalidOperationException($"The save churn did not start (it said \"{(ready.IsCompleted ? ready.Result : "nothing")}\").");
        }
        return p;
    }
}
