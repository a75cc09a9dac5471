namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine($"{GameInfo.Title}: the desktop player is not built yet.");
        return 0;
    }
}
