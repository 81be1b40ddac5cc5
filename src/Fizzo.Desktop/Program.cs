namespace Fizzo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Fizzo");
        return 0;
    }
}
