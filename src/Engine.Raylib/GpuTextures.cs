/*
 * Resolves textures for drawing from two sources with different lifetimes. Images made in code go
 * through a GpuCache, which uploads them again when their version changes and frees them after
 * long disuse. Textures loaded from files are kept by content path until Dispose. A lookup by path
 * asks the registered images first, then the loaded files, and only then the disk. EndFrame has to
 * run once per frame, because the image cache measures disuse in frames.
 */
using Raylib_cs;
using RaylibImage = Raylib_cs.Image;

namespace Engine.RaylibBackend;

/// <summary>Textures on the GPU: images made in code (re-uploaded when applied) and PNG files of the content folder.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly string contentRoot;
    private readonly GpuCache<Texture2D, Raylib_cs.Texture2D> images;
    /// <summary>
    /// A null value records a path that was looked up and not found, so the search and the log line
    /// happen once per path.
    /// </summary>
    private readonly Dictionary<string, Raylib_cs.Texture2D?> files = new(StringComparer.Ordinal);

    // Which registered image a path names, asked every frame for every sprite; forgotten when registrations change.
    private readonly Dictionary<string, Texture2D?> registered = new(StringComparer.Ordinal);
    /// <summary>
    /// Starts at -1 so that the first lookup normally sees a differing version and takes over the
    /// current one.
    /// </summary>
    private int registeredVersion = -1;

    public GpuTextures(string contentRoot)
    {
        this.contentRoot = contentRoot;
        images = new GpuCache<Texture2D, Raylib_cs.Texture2D>(Upload, static texture => Raylib.UnloadTexture(texture));
    }

    public Raylib_cs.Texture2D Get(Texture2D texture) => images.Get(texture, texture.Version);

    /// <summary>
    /// A texture made in code and registered under the path, else a PNG by content path
    /// ("Textures/Track" or "Textures/Track.png"); null (and one log line) when neither exists.
    /// </summary>
    public Raylib_cs.Texture2D? Get(string contentPath)
    {
        // Registered images come first, so one registered after a file was loaded under the same
        // path still takes over.
        if (Registered(contentPath) is { } generated)
        {
            return Get(generated);
        }

        if (files.TryGetValue(contentPath, out var known))
        {
            return known;
        }

        var path = Resolve(contentPath);
        Raylib_cs.Texture2D? loaded = null;
        if (path is null)
        {
            Log.Error($"texture \"{contentPath}\" not found under {contentRoot}");
        }
        else
        {
            var texture = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            loaded = texture;
        }

        // Stored for failures too; a file added to the folder later is therefore not noticed under
        // a path that already failed.
        files[contentPath] = loaded;
        return loaded;
    }

    public void EndFrame() => images.EndFrame();

    private Texture2D? Registered(string contentPath)
    {
        if (registeredVersion != Resources.RegistrationVersion)
        {
            registered.Clear();
            registeredVersion = Resources.RegistrationVersion;
        }

        // Null answers are cached as well, so a path that names no registered image does not reach
        // Resources again until the registration version changes.
        if (!registered.TryGetValue(contentPath, out var image))
        {
            image = Resources.Load<Texture2D>(contentPath);
            registered[contentPath] = image;
        }

        return image;
    }

    public void Dispose()
    {
        images.Dispose();
        foreach (var texture in files.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        files.Clear();
    }

    private string? Resolve(string contentPath)
    {
        // The leading slash must go, since Path.Combine drops the root when its second part is
        // rooted: "/Textures/Track" would lose contentRoot.
        var relative = contentPath.Replace('\\', '/').TrimStart('/');
        var full = Path.GetFullPath(Path.Combine(contentRoot, relative));
        if (!full.StartsWith(Path.GetFullPath(contentRoot), StringComparison.Ordinal))
        {
            return null; // a texture name never leaves the content folder
        }

        if (File.Exists(full))
        {
            return full;
        }

        // The exact name was tried first, so "Textures/Track" ends up at "Textures/Track.png".
        return File.Exists(full + ".png") ? full + ".png" : null;
    }

    private static Raylib_cs.Texture2D Upload(Texture2D source)
    {
        Raylib_cs.Texture2D texture;
        // The pixels stay pinned only during the upload, which copies them to the GPU. The image
        // borrows the managed array, so it must not be passed to UnloadImage, which would free
        // memory raylib does not own.
        fixed (byte* pixels = source.Pixels)
        {
            var image = new RaylibImage
            {
                Data = pixels,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, source.FilterMode == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, source.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        return texture;
    }
}
