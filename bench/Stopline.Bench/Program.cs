namespace Stopline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Usage: Stopline.Bench frame|physics");
        return args.Length == 0 ? 2 : 2;
    }
}
