using System.Diagnostics;
using PortCalder.Desktop.Rendering;
using PortCalder.Desktop.Screenshots;
using PortCalder.Desktop.Window;
using PortCalder.Engine;
using PortCalder.Game.UI;
using Raylib_cs;

namespace PortCalder.Desktop;

/// <summary>The game in a window: feeds input, steps the engine, draws, and for --frames runs saves the last frame.</summary>
internal static class WindowRun
{
    /// <summary>A stall longer than this counts as this long, so the world does not leap ahead after it.</summary>
    public const float MaxFrameTime = 0.1f;

    public static int Run(Simulation simulation, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        bool scripted = options.Frames is not null;
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        // The window's frame buffer is made once, so the quality level's multisampling is the one in force now.
        if (simulation.Quality.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        if (!scripted) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // Scripted runs make the same picture everywhere, so they neither use nor change what the player left.
        WindowMemory? memory = scripted ? null : new WindowMemory(simulation.Settings);
        WindowChoice choice = memory?.Choose(options) ?? new WindowChoice(options.Width, options.Height, options.Fullscreen);
        Raylib.InitWindow(choice.Width, choice.Height, "Port Calder");
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("port-calder: the window could not be opened.");
            return ExitCode.Failure;
        }
        RaylibSaves.Refuse();
        // Esc pauses and goes back in the menus; the window closes from its frame or the menu's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            string? version = GlVersion.ReadCurrent();
            if (GlVersion.Parse(version) is { } v && v < GlVersion.Required)
            {
                errors.WriteLine($"port-calder: OpenGL {version} is too old: Port Calder needs OpenGL {GlVersion.Required}.");
                return ExitCode.Failure;
            }
            simulation.Log.For("render").Debug($"OpenGL {version}");
            using SceneRenderer? renderer = SceneRenderer.Create(simulation);
            if (renderer is null)
            {
                errors.WriteLine("port-calder: the graphics driver would not compile the scene shader (see the log for its complaint).");
                return ExitCode.Failure;
            }
            using var devices = new DesktopDevices(simulation, renderer, options, memory, choice.Fullscreen, output);
            // A picture asked larger than the screen is drawn off it, at the size asked.
            string? canvasProblem = null;
            using PictureCanvas? canvas = scripted && !choice.Fullscreen ? PictureCanvas.ForLargerThanScreen(choice.Width, choice.Height, out canvasProblem) : null;
            if (canvasProblem is not null)
            {
                errors.WriteLine($"port-calder: {canvasProblem}.");
                return ExitCode.Failure;
            }
            renderer.Canvas = canvas;
            // Scripted runs go as fast as they can; play follows the monitor.
            Raylib.SetTargetFPS(scripted ? 0 : Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

            simulation.Presenter = renderer;
            return Loop(simulation, renderer, devices, options, output, errors);
        }
        finally
        {
            simulation.Presenter = null;
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Simulation simulation, SceneRenderer renderer, DesktopDevices devices, LaunchOptions options, TextWriter output, TextWriter errors)
    {
        PictureCanvas? canvas = renderer.Canvas;
        FrameTimes? times = options.Frames is int n ? new FrameTimes(n) : null;
        int frame = 0;
        string? screenshotProblem = null;
        HudCost? hudCost = options.HudCost ? new HudCost(Hud.CanvasName) : null;
        using var ended = new EndRequest();
        while (!Raylib.WindowShouldClose() && !simulation.Application.QuitRequested && !ended.Requested)
        {
            long start = Stopwatch.GetTimestamp();
            // A scripted run steps a fixed 1/60 s so that its picture is the same on every machine.
            float dt = times is null ? Math.Min(Raylib.GetFrameTime(), MaxFrameTime) : Simulation.DefaultFrameTime;
            devices.BeforeFrame(dt);
            simulation.Screen.Resize(canvas?.Width ?? Raylib.GetScreenWidth(), canvas?.Height ?? Raylib.GetScreenHeight());

            hudCost?.BeforeFrame(simulation, frame);
            Raylib.BeginDrawing();
            simulation.Step(dt);
            devices.AfterDrawing();
            bool last = ++frame == options.Frames;
            if (frame == options.Frames / 2 && options.ResizeTo is var (width, height)) Raylib.SetWindowSize(width, height);
            if (last && options.Screenshot is { } shot) screenshotProblem = canvas is null ? Screenshot.Save(shot) : Screenshot.Write(canvas.Capture(), shot);
            Raylib.EndDrawing();

            devices.AfterFrame();
            double took = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times?.Add(took);
            hudCost?.AfterFrame(frame - 1, took);
            if (last) break;
        }

        if (times is not null)
        {
            FrameCounts counts = renderer.LastFrame;
            string size = canvas is null ? $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}" : $"{canvas.Width}x{canvas.Height} off the screen";
            output.WriteLine($"Rendered at {size}: {times.Describe()}; " +
                             $"the last frame took {counts.DrawCalls} draw calls for {counts.Triangles} triangles through {counts.Cameras} camera{(counts.Cameras == 1 ? "" : "s")}.");
        }
        if (hudCost is not null) output.WriteLine(hudCost.Describe());
        if (options.Screenshot is not { } path) return ExitCode.Ok;
        if (frame < options.Frames) screenshotProblem = $"the window closed after {frame} of {options.Frames} frames";
        if (screenshotProblem is not null)
        {
            errors.WriteLine($"port-calder: the screenshot could not be saved to {path}: {screenshotProblem}.");
            return ExitCode.Failure;
        }
        output.WriteLine($"Saved {Path.GetFullPath(path)}");
        return ExitCode.Ok;
    }
}
