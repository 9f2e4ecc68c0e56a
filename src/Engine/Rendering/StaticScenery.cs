using System.Numerics;

namespace Engine;

/// <summary>
/// The opaque meshes of static objects merged by surface and by square of the map into one mesh each, so a map's
/// roads, walls and fields take a few draws, and a square out of view is still skipped whole. Every frame the static
/// renderers are checked against what was merged: the square of one that moved, changed colour or mesh, or went away
/// (a wall shot down, a building destroyed) has its mesh merged anew.
/// </summary>
public sealed class StaticScenery
{
    private const float SquareSize = 32f;

    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GroupKey, Group> groups = [];
    private readonly List<MeshRenderer> gone = [];
    private readonly List<GroupKey> emptied = [];
    private int frame;

    /// <summary>The merged meshes with their surfaces, as of the last <see cref="End"/>.</summary>
    public Dictionary<GroupKey, Group>.ValueCollection Groups => groups.Values;

    public void Begin() => frame++;

    /// <summary>Takes a live renderer of this frame if it is merged; false when it is drawn on its own (not static, transparent, no mesh).</summary>
    public bool Take(MeshRenderer renderer)
    {
        if (!renderer.GameObject.IsStatic || renderer.Material.Transparent || renderer.Mesh is not { } mesh)
        {
            return false;
        }

        var localToWorld = renderer.Transform.LocalToWorld;
        var key = GroupKey.Of(renderer.Material, localToWorld.Translation);
        if (members.TryGetValue(renderer, out var member))
        {
            if (member.Group.Key == key && member.Mesh == mesh && member.MeshVersion == mesh.Version && member.LocalToWorld == localToWorld)
            {
                member.Seen = frame;
                return true;
            }

            member.Group.Remove(renderer);
        }

        if (!groups.TryGetValue(key, out var group))
        {
            group = new Group(key);
            groups.Add(key, group);
        }

        group.Add(renderer);
        members[renderer] = new Member(group, mesh, mesh.Version, localToWorld) { Seen = frame };
        return true;
    }

    /// <summary>Lets go of renderers not met this frame and merges every changed square anew.</summary>
    public void End()
    {
        gone.Clear();
        foreach (var (renderer, member) in members)
        {
            if (member.Seen != frame)
            {
                gone.Add(renderer);
                member.Group.Remove(renderer);
            }
        }

        foreach (var renderer in gone)
        {
            members.Remove(renderer);
        }

        emptied.Clear();
        foreach (var (key, group) in groups)
        {
            if (group.Count == 0)
            {
                emptied.Add(key);
            }
            else if (group.Changed)
            {
                group.Merge(members);
            }
        }

        foreach (var key in emptied)
        {
            groups.Remove(key);
        }
    }

    /// <summary>What one merged mesh shares: the surface of its pieces and the square of the map they stand in.</summary>
    public readonly record struct GroupKey(Texture2D? Texture, string? TexturePath, Color Color, Vector2 Offset, Vector2 Scale, bool Unlit, int SquareX, int SquareZ)
    {
        public static GroupKey Of(Material material, Vector3 position) => new(
            material.Texture, material.Texture is null ? material.TexturePath : null, material.FinalColor, material.TextureOffset,
            material.TextureScale, material.Unlit, (int)MathF.Floor(position.X / SquareSize), (int)MathF.Floor(position.Z / SquareSize));
    }

    public sealed class Group(GroupKey key)
    {
        private readonly List<MeshRenderer> renderers = [];

        public GroupKey Key { get; } = key;

        public int Count => renderers.Count;

        public bool Changed { get; private set; }

        /// <summary>The merged mesh in world space; null until first merged.</summary>
        public Mesh? Mesh { get; private set; }

        internal void Add(MeshRenderer renderer)
        {
            renderers.Add(renderer);
            Changed = true;
        }

        internal void Remove(MeshRenderer renderer)
        {
            renderers.Remove(renderer);
            Changed = true;
        }

        internal void Merge(Dictionary<MeshRenderer, Member> members)
        {
            var parts = renderers.Select(renderer => members[renderer]).ToArray();
            Mesh = MeshMerge.InWorld("static scenery", parts.Select(part => (part.Mesh, part.LocalToWorld)));
            Changed = false;
        }
    }

    internal sealed class Member(Group group, Mesh mesh, int meshVersion, Matrix4x4 localToWorld)
    {
        public Group Group { get; } = group;

        public Mesh Mesh { get; } = mesh;

        public int MeshVersion { get; } = meshVersion;

        public Matrix4x4 LocalToWorld { get; } = localToWorld;

        public int Seen { get; set; }
    }
}
