namespace Zombiejagd;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Zombiejagd: the program is being assembled.");
        return 1;
    }
}
