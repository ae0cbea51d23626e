namespace Stopline.Tests.Support;

/// <summary>Where the bench program is built, for tests that run its helper modes in processes of their own.</summary>
internal static class BenchBuild
{
    /// <summary>The bench's build output, next to this test assembly's: same configuration, same framework.</summary>
    public static string Dll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        for (var d = here; d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Stopline.slnx")))
            {
                string dll = Path.Combine(d.FullName, "bench", "Stopline.Bench", "bin", configuration, framework, "Stopline.Bench.dll");
                return File.Exists(dll) ? dll : throw new FileNotFoundException("Build the bench first (dotnet build Stopline.slnx).", dll);
            }
        }
        throw new DirectoryNotFoundException("The repository root (Stopline.slnx) was not found above " + here.FullName);
    }
}
