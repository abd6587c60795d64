namespace Halvora.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Halvora.Bench <name>");
        return 0;
    }
}
