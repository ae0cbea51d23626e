using System.Diagnostics;
using System.Text;
using Stopline.Platform.Storage;
using Stopline.Tests.Support;
using Xunit.Abstractions;

namespace Stopline.Tests.Platform.Hosting;

/// <summary>
/// The real game in a window (under Xvfb) buys a car through its development presses and is told to stop by
/// the system 0.3 s later, as a logout, a shutdown or Ctrl+C would: it writes the purchase and exits cleanly.
/// </summary>
[Trait("Category", "Window")]
public sealed class StopSignalTests(ITestOutputHelper output)
{
    private const string Seeded = """{"version":1,"ints":{"AdsConsentAnswered":1,"GamePlayFirstTime":1,"UserMoney":5000},"strings":{"username":"Tester"}}""";
    private const string Bought = "pressed \"Buy\"";
    private static readonly TimeSpan s_limit = Patience.Process;

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task A_stop_signal_right_after_a_purchase_saves_it_and_ends_the_game_cleanly(string signal)
    {
        if (XvfbRun.Find() is not { } xvfb)
        {
            output.WriteLine("Skipped: xvfb-run is not installed (apt-get install xvfb xauth).");
            return;
        }
        if (IgnoredHere(signal))
        {
            // A run started in the background (or under nohup) hands its children the signal ignored, and the
            // game rightly leaves it so: there is nothing to test.
            output.WriteLine($"Skipped: SIG{signal} is ignored by this test run, so the game it starts ignores it too.");
            return;
        }
        string dir = Path.Combine(Path.GetTempPath(), $"stopline-signal-{signal}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, SaveFile.FileName), Seeded);
            var info = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in (string[])["-a", "-s", XvfbRun.Screen, "dotnet", XvfbRun.GameDll(), "--data-dir", dir, "--scene", "MainMenu",
                "--press", "1:Garage", "--press", "2:Next >", "--press", "3:Buy", "--quit-after", "60"])
            {
                info.ArgumentList.Add(a);
            }
            var said = new StringBuilder();
            var bought = new TaskCompletionSource();
            var stopping = new TaskCompletionSource();
            using var run = new Process { StartInfo = info };
            DataReceivedEventHandler hear = (_, e) =>
            {
                if (e.Data is null)
                {
                    return;
                }
                lock (said)
                {
                    said.AppendLine(e.Data);
                }
                if (e.Data.Contains(Bought, StringComparison.Ordinal))
                {
                    bought.TrySetResult();
                }
                if (e.Data.Contains($"Stopping on SIG{signal}", StringComparison.Ordinal))
                {
                    stopping.TrySetResult();
                }
            };
            run.OutputDataReceived += hear;
            run.ErrorDataReceived += hear;
            run.Start();
            run.BeginOutputReadLine();
            run.BeginErrorReadLine();
            try
            {
                await bought.Task.WaitAsync(s_limit);
                // The stop comes 0.3 s after the purchase, as a logout or a Ctrl+C right after it would.
                await Task.Delay(300);
                Signal(GamePid(dir), signal);
                // The game's own words or its exit, whichever comes first; then its exit, which also drains what it said.
                await Task.WhenAny(stopping.Task, run.WaitForExitAsync()).WaitAsync(s_limit);
                await run.WaitForExitAsync().WaitAsync(s_limit);
            }
            finally
            {
                if (!run.HasExited)
                {
                    run.Kill(entireProcessTree: true);
                }
                output.WriteLine(said.ToString());
            }

            string save = File.ReadAllText(Path.Combine(dir, SaveFile.FileName));
            Assert.Contains("\"OwnedCar1\": 1", save, StringComparison.Ordinal);
            Assert.Contains("\"UserMoney\": 3800", save, StringComparison.Ordinal);
            Assert.Contains($"Stopping on SIG{signal}", said.ToString(), StringComparison.Ordinal);
            Assert.Equal(0, run.ExitCode);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>True when this process ignores the signal (the kernel's mask of ignored signals says so); its children inherit that.</summary>
    private static bool IgnoredHere(string signal)
    {
        int number = signal switch { "HUP" => 1, "INT" => 2, _ => 15 };
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                ulong mask = ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
                return (mask & (1UL << (number - 1))) != 0;
            }
        }
        return false;
    }

    /// <summary>The game's own process under xvfb-run: the one whose command line names this run's data folder.</summary>
    private static int GamePid(string dir)
    {
        foreach (var proc in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(proc), out int pid))
            {
                continue;
            }
            try
            {
                string cmd = File.ReadAllText(Path.Combine(proc, "cmdline"));
                if (cmd.Contains("Stopline.dll", StringComparison.Ordinal) && cmd.Contains(dir, StringComparison.Ordinal) && !cmd.Contains("xvfb-run", StringComparison.Ordinal))
                {
                    return pid;
                }
            }
            catch (IOException)
            {
                // The process ended while the list was read.
            }
        }
        throw new InvalidOperationException($"The game's process for {dir} was not found.");
    }

    private static void Signal(int pid, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]) ??
            throw new InvalidOperationException("kill could not be started.");
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
