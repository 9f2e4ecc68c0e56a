/*
 * Turns the world's renderers into raylib draws in a fixed order of passes. Sort fills the
 * per-frame lists after the view has begun, BeginCamera loads the matrices, and the opaque,
 * terrain, transparent and effect passes consume the lists. DrawText uses the texts gathered by
 * the last Draw, so it has to come after it. DrawBare bypasses lists and statistics but shares the
 * camera, lighting and mesh cache. Engine matrices are laid out for row vectors, so mesh
 * transforms are transposed on their way to raylib.
 */
using System.Numerics;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the world through a camera with the camera's own matrices: opaque meshes batched by surface
/// (instanced when a batch is large; static scenery merged), the terrain, then transparent meshes back to front, then lines,
/// trails and particles. World text is drawn afterwards by <see cref="DrawText"/>.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    /// <summary>
    /// Smallest batch that is instanced: 7 copies take 7 draw calls, 8 take one.
    /// </summary>
    private const int InstancingThreshold = 8;
    /// <summary>
    /// Face numbers as rlgl's cull setting expects them.
    /// </summary>
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));

    private readonly LitShader shader;
    private readonly GpuCache<Mesh, Raylib_cs.Mesh> meshes = GpuMeshes.CreateCache();
    private readonly GpuTextures textures;
    private readonly MeshBatches batches = new();
    private readonly StaticScenery scenery = new();
    private readonly CameraView view = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = [];
    private readonly List<Terrain> terrains = [];
    private readonly List<Renderer> effects = [];
    private readonly List<TextMesh> texts = [];
    private readonly RibbonDrawer ribbons = new();
    private readonly WorldTextDrawer textDrawer;
    private readonly Raylib_cs.Texture2D white;
    private readonly Raylib_cs.Texture2D softDot;
    /// <summary>
    /// Not readonly, because SetSurface takes the two materials by reference and rewrites texture
    /// and colour ahead of the draws that use them.
    /// </summary>
    private RaylibMaterial singleMaterial;
    private RaylibMaterial instancedMaterial;
    /// <summary>
    /// Gives Count a target from the start; Draw swaps in the caller's object.
    /// </summary>
    private FrameStats stats = new();

    public SceneDrawer(LitShader shader, GpuTextures textures, FontSet fonts)
    {
        this.shader = shader;
        this.textures = textures;
        textDrawer = new WorldTextDrawer(fonts);
        singleMaterial = Raylib.LoadMaterialDefault();
        singleMaterial.Shader = shader.Single;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = shader.Instanced;
        // The default material carries raylib's own white texture. It stands in where a surface
        // has no texture, so the colour shows unchanged, and Dispose leaves it alone because
        // raylib owns it.
        white = singleMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        // Fades from opaque white at the centre to clear at the rim, so particle colours tint it.
        // The CPU image is freed once the texture is uploaded.
        var dot = Raylib.GenImageGradientRadial(32, 32, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
    }

    /// <summary>Without shortcuts every mesh is drawn on its own at full detail, seen or not: the plain picture to compare against.</summary>
    public void Draw(World world, Camera camera, FrameStats stats, bool shortcuts)
    {
        this.stats = stats;
        // Comes before Sort, which asks the view what can be seen.
        view.Begin(camera, shortcuts);
        Sort(world, camera, shortcuts);
        BeginCamera(camera);
        SetLighting(world, camera);
        DrawOpaque();
        DrawTerrains();
        DrawTransparent();
        DrawEffects(camera);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The yardstick of the render benchmark: every mesh of the world in list order, one plain raylib draw each,
    /// without sorting, culling, coarse meshes or instancing; no effects or text.
    /// </summary>
    public void DrawBare(World world, Camera camera)
    {
        BeginCamera(camera);
        SetLighting(world, camera);
        var renderers = world.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                // The pattern needs a mesh, so a renderer without one matches no case and is
                // skipped.
                case MeshRenderer { Mesh: { } mesh } renderer:
                    var material = renderer.Material;
                    shader.SetSurface(false, material.TextureOffset, material.TextureScale, material.Unlit);
                    DrawPlain(mesh, Texture(material.Texture, material.TexturePath), material.FinalColor, renderer.Transform.LocalToWorld);
                    break;
                case Terrain terrain:
                    shader.SetSurface(false, Vector2.Zero, Vector2.One, false);
                    DrawPlain(terrain.Mesh, Texture(terrain.GroundTexture, null), terrain.Color, terrain.Transform.LocalToWorld);
                    break;
            }
        }

        Rlgl.DrawRenderBatchActive();
        // Undoes the culling side set by BeginCamera, since drawing after this pass expects
        // raylib's usual back-face culling.
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>World text, after the 3D pass so it sits on top.</summary>
    public void DrawText(Camera camera)
    {
        foreach (var text in texts)
        {
            textDrawer.Draw(text, camera);
        }
    }

    public void EndFrame()
    {
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadTexture(softDot);
        // Only the map arrays are freed. UnloadMaterial would also unload the shader, which
        // belongs to LitShader, and the last texture set, which may belong to GpuTextures.
        Raylib.MemFree(singleMaterial.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
    }

    private void Sort(World world, Camera camera, bool shortcuts)
    {
        // Begin here and End in SortScenery bracket the Take calls of the loop, so the merged
        // groups are read only after the whole list has been offered.
        if (shortcuts)
        {
            scenery.Begin();
        }

        batches.Clear();
        transparent.Clear();
        terrains.Clear();
        effects.Clear();
        texts.Clear();
        var eye = camera.Transform.Position;
        var renderers = world.Rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                // A renderer taken by the scenery matches no other case and drops out here; it is
                // drawn through its merged group instead. Without shortcuts Take is not called and
                // the mesh goes through SortMesh alone.
                case MeshRenderer meshRenderer when !(shortcuts && scenery.Take(meshRenderer)):
                    SortMesh(meshRenderer, eye);
                    break;
                case Terrain terrain when view.Sees(terrain.Mesh, terrain.Transform.LocalToWorld):
                    terrains.Add(terrain);
                    break;
                case TextMesh text:
                    texts.Add(text);
                    break;
                case LineRenderer or TrailRenderer or ParticleSystem:
                    // Kept without a visibility test, because RibbonDrawer tests lines, trails and
                    // particles itself.
                    effects.Add(renderers[i]);
                    break;
            }
        }

        if (shortcuts)
        {
            SortScenery();
        }

        transparent.Sort(FarthestFirst);
    }

    private void SortScenery()
    {
        scenery.End();
        foreach (var group in scenery.Groups)
        {
            // Merged meshes are tested and drawn with the identity matrix, so their vertices must
            // already be in world space. A group without a mesh is passed over.
            if (group.Mesh is { } merged && view.Sees(merged, Matrix4x4.Identity))
            {
                var key = group.Key;
                // Copies the group's surface but swaps in the merged mesh, so scenery runs through
                // the same opaque batches as other meshes.
                batches.Add(new SurfaceKey(merged, key.Texture, key.TexturePath, key.Color, key.Offset, key.Scale, key.Unlit), Matrix4x4.Identity);
            }
        }
    }

    private void SortMesh(MeshRenderer renderer, Vector3 eye)
    {
        if (renderer.Mesh is not { } mesh)
        {
            return;
        }

        var localToWorld = renderer.Transform.LocalToWorld;
        var sight = view.Look(mesh, localToWorld);
        if (sight == CameraView.Sight.Unseen)
        {
            return;
        }

        if (renderer.Material.Transparent)
        {
            // Squared distance sorts the same as distance and saves the root: 2 and 3 become 4 and
            // 9. DrawTransparent takes the renderer's full mesh, so small transparent meshes do
            // not switch to the coarse one.
            transparent.Add((Vector3.DistanceSquared(localToWorld.Translation, eye), renderer));
            return;
        }

        // Mesh and surface together form the batch key, so coarse copies gather in a batch apart
        // from the full-detail ones.
        var drawn = sight == CameraView.Sight.Small ? renderer.CoarseMesh! : mesh;
        batches.Add(SurfaceKey.Of(drawn, renderer.Material), Matrix4x4.Transpose(localToWorld));
    }

    /// <summary>Loads the camera's matrices into raylib unchanged, so drawing matches picking.</summary>
    private static void BeginCamera(Camera camera)
    {
        var projection = camera.ProjectionMatrix;
        var view = camera.ViewMatrix;
        // Flushes what was queued so far while the old matrices still apply; otherwise earlier 2D
        // drawing would come out through this camera.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection, which EndMode3D pops again. BeginCamera therefore needs a
        // matching EndMode3D after the 3D drawing.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Row-vector matrices laid out in memory are exactly raylib's column-major floats.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        // Our front faces wind clockwise on screen (left-handed world), raylib's counter-clockwise.
        Rlgl.SetCullFace(CullFront);
    }

    private void SetLighting(World world, Camera camera)
    {
        var lights = world.Rendering.Lights;
        // Only the first light in the list counts; with none, fixed values for direction, colour
        // and ambient keep the scene visible.
        var light = lights.Count > 0 ? lights[0] : null;
        var direction = light is null ? DefaultLightDirection : VectorMath.NormalizedOrZero(light.Direction);
        var color = light is null ? new Vector3(0.85f) : new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        var ambient = light is null ? new Vector3(0.4f) : new Vector3(light.Ambient.R, light.Ambient.G, light.Ambient.B);
        // A camera without haze passes zero for both start and end.
        var haze = camera.HasHaze ? new Vector2(camera.HazeStart, camera.HazeEnd) : Vector2.Zero;
        var hazeColor = new Vector3(camera.HazeColor.R, camera.HazeColor.G, camera.HazeColor.B);
        // A light whose direction has no length gives a zero vector, which cannot shade anything,
        // so the default direction replaces it.
        shader.SetScene(direction == Vector3.Zero ? DefaultLightDirection : direction, color, ambient, camera.Transform.Position, hazeColor, haze);
    }

    private void DrawOpaque()
    {
        foreach (var (key, batch) in batches)
        {
            // A key can be present with no copies; leaving early avoids fetching its mesh and
            // texture for nothing.
            if (batch.Count == 0)
            {
                continue;
            }

            var gpu = meshes.Get(key.Mesh, key.Mesh.Version);
            var texture = Texture(key.Texture, key.TexturePath);
            if (batch.Count >= InstancingThreshold)
            {
                // The flag and the material go together: true with the instanced material, false
                // with the single one.
                shader.SetSurface(true, key.Offset, key.Scale, key.Unlit);
                SetSurface(ref instancedMaterial, texture, key.Color);
                Raylib.DrawMeshInstanced(gpu, instancedMaterial, batch.Transforms, batch.Count);
                Count(gpu, batch.Count);
                continue;
            }

            shader.SetSurface(false, key.Offset, key.Scale, key.Unlit);
            SetSurface(ref singleMaterial, texture, key.Color);
            for (var i = 0; i < batch.Count; i++)
            {
                Raylib.DrawMesh(gpu, singleMaterial, batch.Transforms[i]);
                Count(gpu, 1);
            }
        }
    }

    private void DrawTerrains()
    {
        // Set once before the loop, as terrains share these values and differ only in texture,
        // colour and transform.
        shader.SetSurface(false, Vector2.Zero, Vector2.One, false);
        foreach (var terrain in terrains)
        {
            var mesh = terrain.Mesh;
            SetSurface(ref singleMaterial, Texture(terrain.GroundTexture, null), terrain.Color);
            var gpu = meshes.Get(mesh, mesh.Version);
            Raylib.DrawMesh(gpu, singleMaterial, Matrix4x4.Transpose(terrain.Transform.LocalToWorld));
            Count(gpu, 1);
        }
    }

    private void DrawTransparent()
    {
        // Transparent meshes are still hidden by opaque ones but write no depth, so a near one
        // does not block what is drawn later behind it. The mask must come back on, because
        // clearing the depth buffer obeys it too.
        Rlgl.DisableDepthMask();
        foreach (var (_, renderer) in transparent)
        {
            var material = renderer.Material;
            var mesh = renderer.Mesh!;
            shader.SetSurface(false, material.TextureOffset, material.TextureScale, material.Unlit);
            SetSurface(ref singleMaterial, Texture(material.Texture, material.TexturePath), material.FinalColor);
            var gpu = meshes.Get(mesh, mesh.Version);
            Raylib.DrawMesh(gpu, singleMaterial, Matrix4x4.Transpose(renderer.Transform.LocalToWorld));
            Count(gpu, 1);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(Camera camera)
    {
        ribbons.Begin(view, camera.Transform.Position);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        // Strips and billboards are thin sheets whose winding depends on path and view, so neither
        // side may be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var effect in effects)
        {
            switch (effect)
            {
                case LineRenderer line:
                    ribbons.Draw(line);
                    break;
                case TrailRenderer trail:
                    ribbons.Draw(trail);
                    break;
                case ParticleSystem particles:
                    ribbons.Draw(particles, right, up, softDot.Id);
                    break;
            }
        }

        // Effect vertices are only queued until now. They must reach the GPU before the depth and
        // culling state changes back, or they would be drawn under the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>
    /// An instanced batch counts as one call but with all its triangles: 10 copies of a 12-triangle
    /// mesh add 1 call and 120 triangles.
    /// </summary>
    private void Count(Raylib_cs.Mesh gpu, int copies)
    {
        stats.DrawCalls++;
        stats.Triangles += gpu.TriangleCount * copies;
    }

    /// <summary>
    /// Leaves out Count, so the bare loop does not disturb the frame statistics.
    /// </summary>
    private void DrawPlain(Mesh mesh, Raylib_cs.Texture2D texture, Color color, Matrix4x4 localToWorld)
    {
        SetSurface(ref singleMaterial, texture, color);
        Raylib.DrawMesh(meshes.Get(mesh, mesh.Version), singleMaterial, Matrix4x4.Transpose(localToWorld));
    }

    /// <summary>
    /// An image object wins over a path. With neither, or when the path yields no texture, the
    /// white one is used and the surface shows its plain colour.
    /// </summary>
    private Raylib_cs.Texture2D Texture(Texture2D? image, string? path) =>
        image is not null ? textures.Get(image) : path is not null && textures.Get(path) is { } file ? file : white;

    /// <summary>
    /// Comparing b with a sorts downwards: 4, 25, 9 becomes 25, 9, 4, so nearer surfaces blend over
    /// farther ones.
    /// </summary>
    private static readonly Comparison<(float Distance, MeshRenderer Renderer)> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>
    /// Writes through the material's map pointer, so the values persist until the next call; set
    /// them anew before drawing a different surface.
    /// </summary>
    private static void SetSurface(ref RaylibMaterial material, Raylib_cs.Texture2D texture, Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
    }
}
