namespace Stopline.Bench;

internal static class PhysicsBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("Not built yet.");
        return args.Length > 99 ? 0 : 1;
    }
}
