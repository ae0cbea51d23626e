namespace Stopline.Packaging;

/// <summary>
/// <c>icons FOLDER</c>: writes the game's icon set into FOLDER for the packaging script. The script does the
/// rest (publishing, laying out each package and archiving it) with the SDK and the system's tools.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["icons", var folder])
        {
            Directory.CreateDirectory(folder);
            IconSet.WriteAll(folder, "stopline");
            Console.WriteLine($"Icons written to {Path.GetFullPath(folder)}.");
            return 0;
        }
        Console.Error.WriteLine("usage: Stopline.Packaging icons FOLDER");
        return 2;
    }
}
