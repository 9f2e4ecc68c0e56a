/*
 * Drives the fog module inside a running GameHost: a test builds a scene, creates the fog, runs
 * frames and then checks visibility, textures, obstacle tiles or log lines. Visibility comes from
 * work done during frames, so a move or a removal is followed by RunFrames before the check. On
 * the 11 x 11 grid with unit scale 1, a world coordinate plus 5 gives the tile, so x -4 is tile 1
 * and x 4 is tile 9.
 */
using System.Numerics;
using Engine;
using Game.Fog;
using Game.Tests.Runtime;

namespace Game.Tests.Fog;

/// <summary>
/// Log sinks are shared by the whole process; xunit does not run test classes of one collection in
/// parallel with each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class FogWarTests : IDisposable
{
    private const float Frame = 0.05f;

    private readonly GameHost host;
    private readonly List<string> lines = [];

    public FogWarTests()
    {
        Log.Quiet();
        Log.AddSink(lines.Add);
        host = new GameHost();
        host.World.RethrowExceptions = true;
    }

    /// <summary>
    /// This delegate is a new object, yet it equals the one given to AddSink because target and
    /// method are the same.
    /// </summary>
    public void Dispose() => Log.RemoveSink(lines.Add);

    [Fact]
    public void MovingRevealerUncoversItsNewTilesAndHidesTheOldOnes()
    {
        var fog = CreateFog(11, 11);
        var unit = new GameObject("unit");
        unit.Transform.Position = new Vector3(-3f, 0f, 0f);
        fog.AddFogRevealer(new csFogWar.FogRevealer(unit.Transform, 1, updateOnlyOnMove: true));
        host.RunFrames(3, Frame);
        Assert.True(fog.CheckVisibility(new Vector3(-3f, 0f, 0f), 0));
        Assert.False(fog.CheckVisibility(new Vector3(3f, 0f, 0f), 0));

        unit.Transform.Position = new Vector3(3f, 0f, 0f);
        host.RunFrames(3, Frame);

        Assert.False(fog.CheckVisibility(new Vector3(-3f, 0f, 0f), 0));
        Assert.True(fog.CheckVisibility(new Vector3(3f, 0f, 0f), 0));
        // The last seen position is kept in unit coordinates, counted from the middle: (3, 0)
        // here, not tile (8, 5).
        Assert.Equal(new GridPoint(3, 0), fog._FogRevealers[0]._LastSeenAt);
    }

    [Fact]
    public void RemovingARevealerHidesWhatOnlyItSaw()
    {
        var fog = CreateFog(11, 11);
        var first = new Indexed();
        var second = new Indexed();
        first.FogWarIndex = fog.AddFogRevealer(Revealer(new Vector3(-4f, 0f, 0f), first));
        second.FogWarIndex = fog.AddFogRevealer(Revealer(new Vector3(4f, 0f, 0f), second));
        host.RunFrames(3, Frame);

        fog.RemoveFogRevealer(first.FogWarIndex);
        host.RunFrames(3, Frame);

        // With the first revealer gone, the second slides down to index 0, and the entity attached
        // to it is told its new index. An entity left with the old number would later remove the
        // wrong revealer or none.
        Assert.Equal(0, second.FogWarIndex);
        Assert.False(fog.CheckVisibility(new Vector3(-4f, 0f, 0f), 0));
        Assert.True(fog.CheckVisibility(new Vector3(4f, 0f, 0f), 0));
    }

    [Fact]
    public void WrongRevealerIndexIsLoggedAndTheListStays()
    {
        var fog = CreateFog(11, 11);
        for (var i = 0; i < 3; i++)
        {
            fog.AddFogRevealer(Revealer(Vector3.Zero, null));
        }

        // Three revealers make 0 to 2 the valid indexes. A wrong one is logged, not thrown.
        fog.RemoveFogRevealer(7);

        Assert.Equal(3, fog._FogRevealers.Count);
        Assert.Contains("Given index of 7 exceeds the revealers' container range", lines);
    }

    [Fact]
    public void VisibilityWithARadiusClearsTheCountWhenItsLastRowLeavesTheGrid()
    {
        var fog = CreateFog(11, 11);
        fog.AddFogRevealer(Revealer(new Vector3(3f, 0f, 0f), null, sight: 0));
        host.RunFrames(2, Frame);

        // Tile (8, 5) is seen; around tile (9, 5) the rows x = 8..10 stay inside, the row x = 11 does not.
        Assert.True(fog.CheckVisibility(new Vector3(4f, 0f, 0f), 1));
        // Radius 2 spans x = 7..11 and so includes the seen tile (8, 5), but the row at x = 11
        // lies off the grid and the answer turns false.
        Assert.False(fog.CheckVisibility(new Vector3(4f, 0f, 0f), 2));
        // Radius 0 asks about tile (9, 5) alone, which the revealer with sight 0 on (8, 5) does
        // not see.
        Assert.False(fog.CheckVisibility(new Vector3(4f, 0f, 0f), 0));
        // World x 40 would be tile 45, outside the grid, and counts as not visible.
        Assert.False(fog.CheckVisibility(new Vector3(40f, 0f, 0f), 0));
    }

    [Fact]
    public void FogPlaneCoversTheGridAndClearsOverSeenTiles()
    {
        var fog = CreateFog(11, 9, unitScale: 2f);
        // At unit scale 2, world (-8, 6) is unit (-4, 3), which on the 11 x 9 grid is tile (1, 7).
        // Counted from the +z edge that is texture row 9 - 1 - 7 = 1.
        fog.AddFogRevealer(Revealer(new Vector3(-8f, 0f, 6f), null, sight: 0));
        host.RunFrames(2, Frame);

        var plane = fog.fogPlane!;
        Assert.Equal(csFogWar.FogPlaneName, plane.Name);
        Assert.Equal(new Vector3(0f, 1f, 0f), plane.Transform.Position);
        // The scale is the grid's world size divided by ten: 11 x 2 / 10 = 2.2 and 9 x 2 / 10 =
        // 1.8.
        Assert.Equal(new Vector3(2.2f, 1f, 1.8f), plane.Transform.LocalScale);
        Assert.Same(fog.fogPlaneTextureLerpBuffer, plane.GetComponent<MeshRenderer>()!.Material.Texture);
        var texture = fog.fogPlaneTextureLerpTarget!;
        // The plane's texture runs from its -x edge and its +z edge: world (-8, 6) is column 1, row 1.
        Assert.Equal(0f, texture.GetPixel(1, 1).A);
        Assert.Equal(1f, texture.GetPixel(2, 1).A);
        // Row 7 is the seen tile's own y. It must stay opaque, or the texture would be running
        // from the wrong edge.
        Assert.Equal(1f, texture.GetPixel(1, 7).A);
    }

    [Fact]
    public void ShownFogFadesTowardTheComputedFog()
    {
        var fog = CreateFog(11, 11);
        var unit = new GameObject("unit");
        unit.Transform.Position = new Vector3(-4f, 0f, 0f);
        fog.AddFogRevealer(new csFogWar.FogRevealer(unit.Transform, 0, updateOnlyOnMove: true));
        host.RunFrames(2, Frame);
        // The unit goes from tile (1, 5) to (9, 5). Row 5 is the middle of 11, so the texture's
        // row flip leaves it in place.
        unit.Transform.Position = new Vector3(4f, 0f, 0f);

        host.RunFrames(4, Frame);
        // Taken 0.2 seconds after the move. The wide range below asks only that the fade is under
        // way, not how fast it runs.
        var midway = fog.fogPlaneTextureLerpBuffer!.GetPixel(9, 5).A;
        // Six more seconds let the fade finish; the exact 0 and 1 below require it to arrive, not
        // merely come close.
        host.RunFrames(120, Frame);

        Assert.InRange(midway, 0.05f, 0.95f);
        Assert.Equal(0f, fog.fogPlaneTextureLerpBuffer!.GetPixel(9, 5).A);
        Assert.Equal(1f, fog.fogPlaneTextureLerpBuffer!.GetPixel(1, 5).A);
    }

    [Fact]
    public void StaticObstaclesOnTheChosenLayersBecomeObstacleTiles()
    {
        const int BuildStatic = 15;
        // This wall falls on tile (7, 5) and the next on (3, 5), on a layer outside the mask. Both
        // must exist before CreateFog, which runs the frame that scans the level.
        AddWall(new Vector3(2f, 0.5f, 0f), BuildStatic);
        AddWall(new Vector3(-2f, 0.5f, 0f), 0);

        var fog = CreateFog(11, 11, obstacleLayers: 1 << BuildStatic);

        Assert.True(fog.Grid.IsObstacle(new GridPoint(7, 5)));
        Assert.False(fog.Grid.IsObstacle(new GridPoint(3, 5)));
        // The wall covers x 1.6 to 2.4 and so stays clear of the neighbouring tile, which spans
        // 0.5 to 1.5.
        Assert.False(fog.Grid.IsObstacle(new GridPoint(6, 5)));
    }

    [Fact]
    public void PreScannedGridIsLoadedInsteadOfScanning()
    {
        // Size and scale differ from those passed to CreateFog, so the check below can tell loaded
        // data from a scan.
        var data = csFogWar.LevelData.CreateEmpty(5, 3, 2f, 0.5f);
        data.levelRow[4].levelColumn[2] = ETileState.Obstacle;

        var fog = CreateFog(11, 11, levelData: new TextAsset("Level01", data.ToJson()));

        Assert.Equal((5, 3, 2f), (fog.levelDimensionX, fog.levelDimensionY, fog.unitScale));
        Assert.True(fog.Grid.IsObstacle(new GridPoint(4, 2)));
        Assert.Contains("Successfully loaded level scan data with the name of \"Default\"", lines);
    }

    /// <summary>
    /// The cases are a missing column, a tile value outside the known states, a missing field and
    /// text that is not JSON. One log line must name both the asset and the offending part.
    /// </summary>
    [Theory]
    [InlineData("""{"levelDimensionX":2,"levelDimensionY":1,"unitScale":1,"scanSpacingPerUnit":0.25,"levelRow":[{"levelColumn":[0]}]}""", "levelRow holds 1 columns")]
    [InlineData("""{"levelDimensionX":1,"levelDimensionY":1,"unitScale":1,"scanSpacingPerUnit":0.25,"levelRow":[{"levelColumn":[2]}]}""", "levelRow[0].levelColumn holds 2")]
    [InlineData("""{"levelDimensionX":1,"levelDimensionY":1,"unitScale":1,"levelRow":[]}""", "scanSpacingPerUnit")]
    [InlineData("not json", "Level01")]
    public void BadPreScannedGridIsReportedAndTheLevelIsScanned(string json, string named)
    {
        var fog = CreateFog(11, 11, levelData: new TextAsset("Level01", json));

        Assert.Contains(lines, line => line.Contains("Level01", StringComparison.Ordinal) && line.Contains(named, StringComparison.Ordinal));
        // Width 11 is the one asked of CreateFog; the broken data states 2 or 1 where it can be
        // read at all.
        Assert.Equal(11, fog.Grid.DimensionX);
    }

    [Fact]
    public void AgentHidesItsRenderersWhileFogged()
    {
        var fog = CreateFog(11, 11);
        // With sight 1 from (-4, 0), the near agent one tile away is just within reach, while the
        // far one is eight tiles off.
        fog.AddFogRevealer(Revealer(new Vector3(-4f, 0f, 0f), null, sight: 1));
        var near = CreateAgent(new Vector3(-4f, 0f, 1f));
        var far = CreateAgent(new Vector3(4f, 0f, 0f));

        host.RunFrames(2, Frame);

        Assert.True(near.visibility);
        Assert.True(near.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.False(far.visibility);
        Assert.False(far.GetComponentInChildren<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void AgentWithoutFogModuleSaysWhichObjectItNeeds()
    {
        var agent = CreateAgent(Vector3.Zero);

        host.RunFrames(2, Frame);

        // With no fog object in the scene the agent leaves its renderer on, so a missing module
        // does not make units vanish.
        Assert.True(agent.GetComponentInChildren<MeshRenderer>()!.Enabled);
        Assert.Contains(lines, line => line.Contains("\"FogWar\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The fields must be set between AddComponent and the frame run at the end: that frame starts
    /// the component, which reads them and builds the grid. Callers can therefore use Grid at once.
    /// An obstacleLayers of 0 selects no layer, so the level is open.
    /// </summary>
    private csFogWar CreateFog(int dimensionX, int dimensionY, float unitScale = 1f, int obstacleLayers = 0, TextAsset? levelData = null)
    {
        var mid = new GameObject("LevelMid");
        var fog = new GameObject("FogWar").AddComponent<csFogWar>();
        fog.levelMidPoint = mid.Transform;
        fog.fogPlaneMaterial = new Material();
        fog.levelDimensionX = dimensionX;
        fog.levelDimensionY = dimensionY;
        fog.unitScale = unitScale;
        fog.obstacleLayers = obstacleLayers;
        fog.LevelDataToLoad = levelData;
        host.RunFrame(Frame);
        return fog;
    }

    private static csFogWar.FogRevealer Revealer(Vector3 position, Indexed? entity, int sight = 2)
    {
        var unit = new GameObject("unit");
        unit.Transform.Position = position;
        return new csFogWar.FogRevealer(unit.Transform, sight, updateOnlyOnMove: true) { Entity = entity };
    }

    /// <summary>
    /// The renderer sits on a child object, so the tests also cover the agent's search below its
    /// own root.
    /// </summary>
    private static csFogVisibilityAgent CreateAgent(Vector3 position)
    {
        var root = new GameObject("agent");
        root.Transform.Position = position;
        var model = new GameObject("model");
        model.Transform.SetParent(root.Transform);
        model.AddComponent<MeshRenderer>();
        return root.AddComponent<csFogVisibilityAgent>();
    }

    private static void AddWall(Vector3 position, int layer)
    {
        var wall = new GameObject("wall") { Layer = layer };
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1f, 0.8f);
    }

    private sealed class Indexed : IFogWarIndexed
    {
        /// <summary>
        /// Starts at -1, which is no list index, until the test stores the one AddFogRevealer
        /// returns.
        /// </summary>
        public int FogWarIndex { get; set; } = -1;
    }
}
