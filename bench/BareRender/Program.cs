using System.Diagnostics;
using System.Globalization;
using PortCalder.Desktop.Rendering;
using PortCalder.Desktop;
using Raylib_cs;

namespace PortCalder.BareRender;

/// <summary>
/// The benchmark picture drawn straight through raylib, with no engine, no scene objects and no
/// visibility pass: the same boxes in 20 instanced calls with the game's shader, the mini-map
/// into a render texture, and the HUD as raylib shapes and text. It is the limit the game's
/// renderer is measured against, so it does only what the picture needs.
/// <c>PortCalder.BareRender [--frames N] [--size WxH] [--screenshot FILE]</c>
/// </summary>
internal static class Program
{
    private const int DefaultFrames = 600;

    private static int Main(string[] args)
    {
        if (!TryParse(args, out int frames, out int width, out int height, out string? screenshot))
        {
            Console.Error.WriteLine("Usage: PortCalder.BareRender [--frames N] [--size WxH] [--screenshot FILE]");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Port Calder bare raylib benchmark");
        Raylib.SetTargetFPS(0);
        LitShader shader = LitShader.Load() ?? throw new InvalidOperationException("The scene shader did not compile.");
        var scene = new BareScene(shader);
        var hud = new BareHud(scene.MapTexture);
        var times = new FrameTimes(frames);
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            scene.Draw();
            hud.Draw(frame);
            if (frame == frames && screenshot is not null) Save(screenshot);
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Console.WriteLine($"Bare raylib at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {times.Describe()}.");
        hud.Dispose();
        scene.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    private static bool TryParse(string[] args, out int frames, out int width, out int height, out string? screenshot)
    {
        frames = DefaultFrames;
        (width, height) = (1280, 720);
        screenshot = null;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            string value = args[i + 1];
            switch (args[i])
            {
                case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0:
                    break;
                case "--size" when value.Split('x') is [var w, var h] && int.TryParse(w, out width) && int.TryParse(h, out height):
                    break;
                case "--screenshot":
                    screenshot = value;
                    break;
                default:
                    return false;
            }
        }
        return args.Length % 2 == 0;
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }
}
