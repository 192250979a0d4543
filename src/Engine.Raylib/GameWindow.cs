using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game's window and what hangs on it: the renderer, the input source, the sound device. A resizable
/// window (F11 or Alt+Enter for full screen); Escape is left to the game. Only one can be open at a time.
/// </summary>
public sealed class GameWindow : IDisposable
{
    static bool open;
    int targetFps = -1;

    public RaylibRenderer Renderer { get; }
    public RaylibInputSource Input { get; } = new();
    public IAudioDevice Audio { get; }
    public FontCache Fonts { get; }

    /// <summary>The pass that draws the UI's widgets over everything else.</summary>
    public UI.UIDrawer UI { get; }

    GameWindow(RaylibRenderer renderer, FontCache fonts, IAudioDevice audio)
    {
        Renderer = renderer;
        Fonts = fonts;
        Audio = audio;
        UI = new UI.UIDrawer(renderer.Textures);
        renderer.AddOverlay(UI);
    }

    /// <summary>Opens the window; throws with a clear message where there is no display, it does not answer, or there is no OpenGL 3.3.</summary>
    public static GameWindow Open(int width, int height, string title, string contentRoot)
    {
        if (open) throw new InvalidOperationException("a game window is already open");
        if (!DisplayCheck.Connect(out IntPtr trial, out string problem)) throw new InvalidOperationException(problem);
        try
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            // One sample a pixel: the renderer smooths the 3D scene off-screen when the quality asks for it.
            RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            RL.InitWindow(width, height, title);
        }
        finally
        {
            DisplayCheck.Release(trial);
        }
        if (!RL.IsWindowReady())
            throw new InvalidOperationException(DisplayCheck.Answers(out string gone) ? "the window could not be opened (OpenGL 3.3 needed)" : gone);
        open = true;
        displayLost = false;
        KeepAliveWhenTheDisplayGoes();
        try
        {
            RL.SetWindowMinSize(320, 180);
            RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (menus, back)
            var fonts = FontCache.ForContent(contentRoot);
            var renderer = new RaylibRenderer(fonts);
            var audio = RaylibAudioDevice.TryOpen();
            return new GameWindow(renderer, fonts, audio);
        }
        catch
        {
            RL.CloseWindow();
            open = false;
            throw;
        }
    }

    /// <summary>
    /// True once the display stopped answering (its X server went away) while the window was open. Drawing then
    /// does nothing; the owner should end its run and dispose the window.
    /// </summary>
    public static bool DisplayLost => displayLost;

    static volatile bool displayLost;

    [DllImport("libGL.so.1")] static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] static extern unsafe IntPtr XSetIOErrorHandler(delegate* unmanaged<IntPtr, int> handler);
    [DllImport("libX11.so.6")] static extern unsafe IntPtr XSetIOErrorExitHandler(IntPtr display, delegate* unmanaged<IntPtr, IntPtr, void> handler, IntPtr data);

    // Xlib's answer to a lost connection is to end the process. Where the library lets a handler take that
    // over, note the loss instead: one failing run or test, not a crash that takes everything else with it.
    static unsafe void KeepAliveWhenTheDisplayGoes()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        try
        {
            IntPtr display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero) return;
            XSetIOErrorHandler(&OnIOError);
            XSetIOErrorExitHandler(display, &OnDisplayLost, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An older Xlib or no GLX: a lost display still ends the process.
        }
    }

    // The default handler of a lost connection ends the process itself; this one only notes it.
    [UnmanagedCallersOnly]
    static int OnIOError(IntPtr display)
    {
        displayLost = true;
        return 0;
    }

    [UnmanagedCallersOnly]
    static void OnDisplayLost(IntPtr display, IntPtr data) => displayLost = true;

    /// <summary>Whether the player closed the window.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public float FrameTime => RL.GetFrameTime();

    /// <summary>Caps the frame rate (0 runs as fast as it can); follows <see cref="Time.TargetFrameRate"/> when not given.</summary>
    public void SetTargetFrameRate(int fps)
    {
        if (fps == targetFps) return;
        targetFps = fps;
        RL.SetTargetFPS(fps);
    }

    /// <summary>Before each frame: the window's own keys (full screen on F11 or Alt+Enter) and the sound voices.</summary>
    public void BeginFrame()
    {
        (Audio as RaylibAudioDevice)?.Update();
        var alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        if (RL.IsKeyPressed(KeyboardKey.F11) || (alt && RL.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
    }

    /// <summary>A borderless window over the whole monitor and back; it keeps the desktop's video mode.</summary>
    public static void ToggleFullscreen() => RL.ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!open) return;
        UI.Dispose();
        Renderer.Dispose();
        Fonts.Dispose();
        (Audio as IDisposable)?.Dispose();
        RL.CloseWindow();
        open = false;
    }
}
