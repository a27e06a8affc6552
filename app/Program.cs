namespace Hearthwick.App;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("hearthwick: the desktop program is not built yet.");
        return args.Length == 0 ? 1 : 2;
    }
}
