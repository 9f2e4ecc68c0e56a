using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>What makes two mesh draws interchangeable: the same mesh and the same surface.</summary>
internal readonly record struct SurfaceKey(Mesh Mesh, Texture2D? Texture, string? TexturePath, Color Color, Vector2 Offset, Vector2 Scale, bool Unlit)
{
    public static SurfaceKey Of(Mesh mesh, Material material) => new(
        mesh, material.Texture, material.Texture is null ? material.TexturePath : null, material.FinalColor,
        material.TextureOffset, material.TextureScale, material.Unlit);
}

/// <summary>
/// Opaque mesh draws grouped by surface, with their model matrices in raylib's layout. Reused frame after frame:
/// a surface's colour changes as a unit flashes or fades, so batches come and go all the time and are pooled.
/// </summary>
internal sealed class MeshBatches
{
    private const int KeepEmptyFrames = 30;

    private readonly Dictionary<SurfaceKey, Batch> batches = [];
    private readonly List<SurfaceKey> emptied = [];
    private readonly Stack<Batch> spare = [];

    /// <summary>Every batch, empty ones too (they are dropped at the next <see cref="Clear"/>); no allocation.</summary>
    public Dictionary<SurfaceKey, Batch>.Enumerator GetEnumerator() => batches.GetEnumerator();

    public void Add(SurfaceKey key, Matrix4x4 raylibTransform)
    {
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = spare.TryPop(out var kept) ? kept : new Batch();
            batches.Add(key, batch);
        }

        batch.Add(raylibTransform);
    }

    /// <summary>
    /// Empties every batch. A batch left empty for a while goes back to the pool; one that only went out of view for
    /// a moment stays.
    /// </summary>
    public void Clear()
    {
        emptied.Clear();
        foreach (var (key, batch) in batches)
        {
            batch.EmptyFrames = batch.Count == 0 ? batch.EmptyFrames + 1 : 0;
            if (batch.EmptyFrames > KeepEmptyFrames)
            {
                emptied.Add(key);
            }

            batch.Count = 0;
        }

        foreach (var key in emptied)
        {
            batches.Remove(key, out var batch);
            batch!.EmptyFrames = 0;
            spare.Push(batch);
        }
    }

    internal sealed class Batch
    {
        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[16];

        public int Count { get; set; }

        public int EmptyFrames { get; set; }

        public void Add(Matrix4x4 transform)
        {
            if (Count == Transforms.Length)
            {
                var grown = Transforms;
                Array.Resize(ref grown, Count * 2);
                Transforms = grown;
            }

            Transforms[Count++] = transform;
        }
    }
}
