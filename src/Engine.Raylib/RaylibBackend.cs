/*
 * Opens the window, then builds the shader, textures, fonts and drawers, which need its graphics
 * context. A frame is BeginFrame, which takes in window size, settings and input, followed by
 * Render, which draws scene and UI and swaps. Settings travel through the static Screen: the
 * applied fields remember what raylib was last told, so only changes are passed on. The
 * constructor also installs the audio backend and text measurer globally, and Dispose puts the
 * previous ones back before it releases its own.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window: polls input into the engine each frame, draws the world through the main camera
/// and the UI on top, plays sounds, and writes screenshots on request.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IDisposable
{
    private readonly BackendOptions options;
    private readonly InputPoller input = new();
    private readonly LitShader shader;
    private readonly GpuTextures textures;
    private readonly FontSet fonts;
    private readonly SceneDrawer scene;
    private readonly UIDrawer ui;
    private readonly RaylibAudio audio;
    private readonly IAudioBackend previousAudio;
    private readonly ITextMeasurer previousMeasurer;
    /// <summary>
    /// Starts at 0, so the constructor's first ApplyFrameRate passes on any other target.
    /// </summary>
    private int appliedFrameRate;
    private bool appliedVSync;
    private string? screenshotPath;
    private string? plainScreenshotPath;

    public RaylibBackend(BackendOptions options)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = options.Resizable ? ConfigFlags.ResizableWindow : 0;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // Has to precede InitWindow, which reads the flags while creating the window.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the window could not be opened (no display?)");
        }

        SetIcon(options.IconFile);

        // Escape belongs to the game (menus, cancelling orders), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // Both copies start equal to the option already given as a window flag, so ApplyVSync does
        // nothing until Screen.VSync changes.
        appliedVSync = options.VSync;
        Screen.VSync = options.VSync;
        ApplyFrameRate();
        shader = new LitShader(options.ShaderFolder);
        textures = new GpuTextures(options.ContentRoot);
        fonts = new FontSet(options.FontFile, options.FontSizes, CodepointSources.Collect(options.ContentRoot));
        Log.Info($"font: {fonts.CodepointCount} characters at {string.Join('/', options.FontSizes)} px");
        scene = new SceneDrawer(shader, textures, fonts);
        ui = new UIDrawer(fonts, textures);
        audio = new RaylibAudio();
        // The earlier backend is read before it is replaced, so that Dispose can restore it; the
        // text measurer below is handled the same way.
        previousAudio = Audio.Backend;
        Audio.Backend = audio;
        previousMeasurer = UI.TextMeasurer;
        UI.TextMeasurer = fonts;
        Screen.ResolutionRequested += OnResolutionRequested;
        UpdateScreenSize();
    }

    public bool IsRunning => !Raylib.WindowShouldClose();

    /// <summary>Raised after a requested screenshot was written (true) or could not be (false).</summary>
    public event Action<string, bool>? ScreenshotWritten;

    /// <summary>
    /// Writes the next drawn frame to a PNG file; a relative path is taken from the working directory. With a plain
    /// path the same frame is drawn once more without culling and coarse meshes, for comparing the two pictures.
    /// </summary>
    public void RequestScreenshot(string path, string? plainPath = null)
    {
        // Made absolute now, so a later change of working directory does not move the file. A
        // second request before the next frame replaces both paths, and leaving out the plain path
        // drops a pending one.
        screenshotPath = Path.GetFullPath(path);
        plainScreenshotPath = plainPath is null ? null : Path.GetFullPath(plainPath);
    }

    public float BeginFrame()
    {
        UpdateScreenSize();
        ApplyFrameRate();
        ApplyVSync();
        // Polling comes before the fonts, which are told what was typed and get their chance to
        // reload before this frame draws text.
        input.Poll(Input.Feed);
        fonts.Notice(input.LastTyped);
        fonts.ReloadIfNeeded();
        Screen.MeasuredFrameRate = Raylib.GetFPS();
        return Raylib.GetFrameTime();
    }

    public void Render(World world)
    {
        var stats = world.Stats;
        Raylib.BeginDrawing();
        // The plain picture goes first into the same back buffer. The normal picture then clears
        // and covers it, so the window shows the normal one and the stats describe it.
        if (TakeRequest(ref plainScreenshotPath) is { } plainPath)
        {
            DrawPicture(world, stats, shortcuts: false);
            WriteScreenshot(plainPath);
        }

        DrawPicture(world, stats, shortcuts: true);
        if (TakeRequest(ref screenshotPath) is { } path)
        {
            WriteScreenshot(path);
        }

        // EndDrawing also waits for vertical sync or the target frame rate, so this time includes
        // idle waiting as well as the swap and the caches' end of frame.
        var start = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        scene.EndFrame();
        stats.SwapMilliseconds = FrameStats.Since(start);
    }

    /// <summary>
    /// Milliseconds per frame of the world as it stands drawn by a bare loop: each mesh one plain raylib draw, then
    /// the swap; the yardstick for the engine's own frame of the same world.
    /// </summary>
    public double MeasureBareSceneMilliseconds(World world, int frames)
    {
        // The clock spans whole frames, waits in EndDrawing included: 60 frames in 600 ms give 10
        // ms.
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            var camera = Camera.Main;
            Clear(camera);
            if (camera is not null)
            {
                scene.DrawBare(world, camera);
            }

            Raylib.EndDrawing();
            scene.EndFrame();
        }

        return FrameStats.Since(start) / frames;
    }

    public void Dispose()
    {
        // The global hooks are undone first, so that the engine no longer reaches objects about to
        // be released. The window closes last because freeing GPU resources needs its context.
        Screen.ResolutionRequested -= OnResolutionRequested;
        Audio.Backend = previousAudio;
        UI.TextMeasurer = previousMeasurer;
        audio.Dispose();
        scene.Dispose();
        fonts.Dispose();
        textures.Dispose();
        shader.Dispose();
        Raylib.CloseWindow();
    }

    private void DrawPicture(World world, FrameStats stats, bool shortcuts)
    {
        var camera = Camera.Main;
        var start = Stopwatch.GetTimestamp();
        // The counter only grows and covers this thread alone, so the difference taken later is
        // what the scene pass allocated here.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        Clear(camera);
        // Reset for each picture, so a frame drawn twice does not report the sum; without a camera
        // both stay zero.
        stats.DrawCalls = stats.Triangles = 0;
        if (camera is not null)
        {
            scene.Draw(world, camera, stats, shortcuts);
            scene.DrawText(camera);
        }

        stats.SceneMilliseconds = FrameStats.Since(start);
        stats.SceneAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        start = Stopwatch.GetTimestamp();
        allocated = GC.GetAllocatedBytesForCurrentThread();
        stats.UIBatches = ui.Draw(world);
        stats.UIMilliseconds = FrameStats.Since(start);
        stats.UIAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// A missing camera still gets a dark background, so the UI is not drawn over an old frame.
    /// </summary>
    private static void Clear(Camera? camera) => Raylib.ClearBackground((camera?.ClearColor ?? new Color(0.08f, 0.09f, 0.1f)).ToRaylib());

    /// <summary>
    /// Reads and clears the request in one step, so a single frame serves it.
    /// </summary>
    private static string? TakeRequest(ref string? path)
    {
        var taken = path;
        path = null;
        return taken;
    }

    private void WriteScreenshot(string path)
    {
        // Read the frame before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // Turns true only when ExportImage reports success. A caught exception leaves it false, so
        // the log gets the reason and then the general failure line, and the event carries false.
        var written = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            written = Raylib.ExportImage(image, path);
        }
        catch (IOException exception)
        {
            Log.Error($"screenshot {path}: {exception.Message}");
        }
        catch (UnauthorizedAccessException exception)
        {
            Log.Error($"screenshot {path}: {exception.Message}");
        }
        finally
        {
            // The image is native memory that the garbage collector does not know, so it is freed
            // even when an exception escapes.
            Raylib.UnloadImage(image);
        }

        if (written)
        {
            Log.Info($"screenshot written to {path}");
        }
        else
        {
            Log.Error($"screenshot could not be written to {path}");
        }
        ScreenshotWritten?.Invoke(path, written);
    }

    private static void SetIcon(string? path)
    {
        if (path is null)
        {
            return;
        }

        // A failed load gives an invalid image instead of an exception; the window then keeps its
        // default icon.
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            Log.Warning($"the window icon could not be read: {path}");
            return;
        }

        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private void UpdateScreenSize()
    {
        Screen.Width = Raylib.GetScreenWidth();
        Screen.Height = Raylib.GetScreenHeight();
    }

    private void ApplyFrameRate()
    {
        if (appliedFrameRate != Screen.TargetFrameRate)
        {
            appliedFrameRate = Screen.TargetFrameRate;
            Raylib.SetTargetFPS(appliedFrameRate);
        }
    }

    private void ApplyVSync()
    {
        if (appliedVSync == Screen.VSync)
        {
            return;
        }

        appliedVSync = Screen.VSync;
        if (appliedVSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Only asks for the new size; Screen picks up the actual one at the next BeginFrame.
    /// </summary>
    private void OnResolutionRequested(int width, int height) => Raylib.SetWindowSize(width, height);
}
