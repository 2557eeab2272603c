/*
 * Exits with the probe's result in a probe child process, otherwise the launcher's.
 */
namespace PortCalder.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        GraphicsProbe.IsChild ? GraphicsProbe.RunChild() : Launcher.Run(args, Console.Out, Console.Error);
}
