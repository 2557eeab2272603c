namespace PortCalder.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Port Calder: the desktop window is being built.");
        return 1;
    }
}
