namespace PortCalder.Desktop;

/// <summary>The program's exit codes.</summary>
internal static class ExitCode
{
    public const int Ok = 0;
    /// <summary>The game could not run here: no display, no usable OpenGL, a failed screenshot.</summary>
    public const int Failure = 1;
    /// <summary>The command line was wrong: an unknown or malformed flag, an unknown scene or viewpoint.</summary>
    public const int Usage = 2;
}
