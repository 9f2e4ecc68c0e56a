/*
 * Checks the state that renderers, textures, trails, particles and terrain hold for drawing. Apart
 * from the texture, the tests put one component on an object in a new host's world and read its
 * public state afterwards. Where time matters they step it with RunFrame or RunFrames; the frame
 * length is passed in, so ages and counts follow from simple sums.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class RendererStateTests
{
    [Fact]
    public void OnlyLiveRenderersAreListedForDrawing()
    {
        var host = new GameHost { World = { RethrowExceptions = true } };
        var renderer = new GameObject(host.World, "Tank").AddComponent<MeshRenderer>();
        // Fetched once and read again after each change, so this must be a live list, not a
        // snapshot.
        var renderers = host.World.Rendering.Renderers;

        Assert.Equal(1, renderers.Count);
        renderer.Enabled = false;
        Assert.Equal(0, renderers.Count);
        renderer.Enabled = true;
        renderer.GameObject.SetActive(false);
        Assert.Equal(0, renderers.Count);
        renderer.GameObject.SetActive(true);
        GameObject.Destroy(renderer.GameObject);
        host.RunFrame(0.016f);
        Assert.Equal(0, renderers.Count);
    }

    [Fact]
    public void TextureKeepsPixelsAndCountsApplies()
    {
        var texture = new Texture2D(4, 2, "Ground");
        var version = texture.Version;
        texture.SetPixel(3, 1, new Color(1f, 0.5f, 0f));
        // Three pixels from x = 2 run past the width of 4: red lands on 2, green on 3, and blue at
        // 4 is dropped without an error, while SetPixel at 4 throws.
        texture.SetPixels(2, 0, 3, 1, [Color.Red, Color.Green, Color.Blue]);
        texture.Apply();

        // A green of 0.5 comes back as 128, since 0.5 × 255 = 127.5 is rounded up.
        Assert.Equal(Color.FromBytes(255, 128, 0), texture.GetPixel(3, 1));
        Assert.Equal((Color.Red, Color.Green), (texture.GetPixel(2, 0), texture.GetPixel(3, 0)));
        Assert.Equal(version + 1, texture.Version);
        var outside = Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(4, 0, Color.White));
        Assert.Contains("Ground", outside.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TrailForgetsPointsOlderThanItsTime()
    {
        var host = new GameHost { World = { RethrowExceptions = true } };
        var trail = new GameObject(host.World, "Shell").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (var frame = 0; frame < 60; frame++)
        {
            trail.Transform.Position = new Vector3(frame, 0f, 0f);
            host.RunFrame(0.05f);
        }

        // At 0.05 a frame, 0.5 covers 10 steps, so 10 or 11 points remain; float rounding decides
        // whether the one right at the limit is kept.
        Assert.InRange(trail.Points.Count, 10, 11);
        Assert.Equal(new Vector3(59f, 0f, 0f), trail.Points[^1].Position);
        Assert.All(trail.Points, point => Assert.True(Time.Elapsed - point.Birth <= 0.5f + 1e-4f));
    }

    [Fact]
    public void ParticlesBurstAgeAndStop()
    {
        var host = new GameHost { World = { RethrowExceptions = true } };
        var particles = new GameObject(host.World, "Blast").AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.SetSeed(7);
        particles.Burst = 30;
        particles.EmissionRate = 0f;
        particles.StartLifetime = 0.5f;
        particles.Duration = 0.2f;

        particles.Play();
        host.RunFrame(0.1f);
        Assert.Equal(30, particles.ParticleCount);
        Assert.All(particles.Particles, p => Assert.True(p.Position.Y > 0f, "particles leave upwards"));
        // These frames bring the time to 0.5, past the duration of 0.2; the next one reaches 0.6,
        // past the particles' lifetime of 0.5 as well.
        host.RunFrames(4, 0.1f);
        Assert.False(particles.IsPlaying);
        host.RunFrame(0.1f);
        Assert.False(particles.IsAlive);
    }

    [Fact]
    public void ParticlesPlayAgainEachTimeTheirObjectIsEnabled()
    {
        var host = new GameHost { World = { RethrowExceptions = true } };
        var particles = new GameObject(host.World, "Smoke").AddComponent<ParticleSystem>();
        particles.Burst = 5;
        particles.EmissionRate = 0f;
        particles.StartLifetime = 0.05f;
        particles.Duration = 0.05f;

        // Play is not called in this test: the system starts by itself in its first frame, and
        // again after its object is switched off and on.
        host.RunFrame(0.02f);
        Assert.True(particles.IsPlaying);
        host.RunFrames(10, 0.02f);
        Assert.False(particles.IsAlive);

        particles.GameObject.SetActive(false);
        particles.GameObject.SetActive(true);
        host.RunFrame(0.02f);
        Assert.True(particles.IsPlaying);
        Assert.Equal(5, particles.ParticleCount);
    }

    [Fact]
    public void TerrainSamplesBetweenItsPoints()
    {
        var host = new GameHost();
        var terrain = new GameObject(host.World, "Map").AddComponent<Terrain>();
        terrain.Transform.Position = new Vector3(10f, 1f, 0f);
        terrain.CellSize = 2f;
        terrain.SetHeights(2, 2, [0f, 2f, 4f, 6f]);

        // Relative to the terrain the point is (1, 1), the middle of the one cell of size 2, so
        // the height is the mean of 0, 2, 4 and 6, plus the terrain's own 1.
        Assert.Equal(1f + 3f, terrain.SampleHeight(new Vector3(11f, 0f, 1f)), 0.001f);
        // A point beyond the edge takes the nearest edge height, here the far corner's 6.
        Assert.Equal(1f + 6f, terrain.SampleHeight(new Vector3(50f, 0f, 50f)), 0.001f);
        Assert.Equal(4, terrain.Mesh.Vertices.Length);
        Assert.Throws<ArgumentException>(() => terrain.SetHeights(3, 3, [0f]));
    }
}
