namespace Stopline.Bench;

internal static class FrameBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("Not built yet.");
        return args.Length > 99 ? 0 : 1;
    }
}
