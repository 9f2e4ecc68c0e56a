/*
 * Runs the fog of war from settings to screen. Start checks the settings, loads or scans the
 * obstacle grid, builds the textures, plane and shadowcaster, and computes the first fog. Update
 * then blends the shown texture toward the target and, once per refresh interval, recomputes that
 * target if NeedsRecompute finds a reason. Other code reads the result through CheckVisibility and
 * the grid conversions, which throw until Start has built the grid. Revealers are addressed by
 * their place in the list, so a removal renumbers the ones behind it.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Fog;

/// <summary>
/// The battle map's fog of war: the tile grid, the revealers of the player's team, the fog field
/// recomputed at a fixed rate, and the fog plane that fades toward it. Presentation only: nothing
/// here changes the battle.
/// </summary>
public sealed partial class csFogWar : Component
{
    public const string FogPlaneName = "[RUNTIME] Fog_Plane";

    public List<FogRevealer> fogRevealers = [];
    public Transform? levelMidPoint;
    public float FogRefreshRate = 10f;
    public float fogPlaneHeight = 1f;
    public Material? fogPlaneMaterial;
    public Color fogColor = Color.FromBytes(5, 15, 25, 255);
    public float fogPlaneAlpha = 1f;
    public float fogLerpSpeed = 2.5f;
    public TextAsset? LevelDataToLoad;
    public string levelNameToSave = "Default";
    public int levelDimensionX = 11;
    public int levelDimensionY = 11;
    public float unitScale = 1f;
    public float scanSpacingPerUnit = 0.25f;
    public float rayStartHeight = 5f;
    public float rayMaxDistance = 10f;
    public int obstacleLayers;
    public bool ignoreTriggers = true;
    public bool LogOutOfRange;
    public float FogRefreshRateTimer;

    private FogGrid? grid;
    private FogPlaneTextures? textures;
    private Material? planeMaterial;
    /// <summary>
    /// Set when a revealer is removed or the list is replaced. The remaining revealers may not have
    /// moved, so NeedsRecompute could not notice the change from them, and the old area would stay
    /// revealed.
    /// </summary>
    private bool revealersChanged;

    public IReadOnlyList<FogRevealer> _FogRevealers => fogRevealers;

    /// <summary>
    /// A missing or destroyed mid point centres the level on the world origin.
    /// </summary>
    public Vector3 _LevelMidPoint => levelMidPoint is { IsDestroyed: false } mid ? mid.Position : Vector3.Zero;

    public float _UnitScale => unitScale;

    /// <summary>
    /// Start sets this after the grid, so a value here also means that Grid can be read;
    /// csFogVisibilityAgent relies on that.
    /// </summary>
    public Shadowcaster? shadowcaster { get; private set; }

    public LevelData? levelData => grid?.LevelData;

    public GameObject? fogPlane { get; private set; }

    public Texture2D? fogPlaneTextureLerpTarget => textures?.LerpTarget;

    public Texture2D? fogPlaneTextureLerpBuffer => textures?.LerpBuffer;

    /// <summary>The grid, built at start.</summary>
    public FogGrid Grid => grid ?? throw new InvalidOperationException($"the fog grid of \"{GameObject.Path}\" is built when the module starts");

    /// <summary>
    /// The returned index holds until an earlier revealer is removed. No change flag is needed: a
    /// new revealer's _LastSeenAt is NeverSeen, which differs from its real tile and so triggers a
    /// recompute at the next refresh.
    /// </summary>
    public int AddFogRevealer(FogRevealer fogRevealer)
    {
        fogRevealers.Add(fogRevealer);
        return fogRevealers.Count - 1;
    }

    public void RemoveFogRevealer(int revealerIndex)
    {
        if (revealerIndex >= 0 && revealerIndex < fogRevealers.Count)
        {
            fogRevealers.RemoveAt(revealerIndex);
            revealersChanged = true;
        }
        else
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Given index of {revealerIndex} exceeds the revealers' container range"));
        }

        // Removing index 1 of four moves revealers 2 and 3 to places 1 and 2, so their entities
        // must be given the new numbers.
        RefreshFogRevealer();
    }

    /// <summary>Keeps every entity's index equal to its revealer's place in the list.</summary>
    public void RefreshFogRevealer()
    {
        for (var i = 0; i < fogRevealers.Count; i++)
        {
            if (fogRevealers[i].Entity is { } entity)
            {
                entity.FogWarIndex = i;
            }
        }
    }

    /// <summary>
    /// The given list is used itself, not copied, so later additions and removals change the
    /// caller's list too. Entity indexes are not rewritten here; RefreshFogRevealer does that.
    /// </summary>
    public void ReplaceFogRevealerList(List<FogRevealer> fogRevealerList)
    {
        fogRevealers = fogRevealerList;
        revealersChanged = true;
    }

    /// <summary>
    /// Whether a world position is seen. With a radius the tiles from -1 to the radius around it count;
    /// a row of them that leaves the grid clears the count.
    /// </summary>
    public bool CheckVisibility(Vector3 worldCoordinates, int additionalRadius)
    {
        // Reading Grid first makes a call before Start fail with Grid's own message rather than on
        // the missing shadowcaster.
        var tile = Grid.WorldToLevel(worldCoordinates);
        var field = shadowcaster!.fogField;
        if (additionalRadius == 0)
        {
            return Grid.CheckLevelGridRange(tile) && field.IsRevealed(tile);
        }

        var count = 0;
        // The square is not centred for radii above 1: a radius of 2 covers offsets -1 to 2,
        // sixteen tiles, while a radius of 1 gives the nine tiles around and including the
        // position.
        for (var i = -1; i <= additionalRadius; i++)
        {
            for (var j = -1; j <= additionalRadius; j++)
            {
                var near = tile + new GridPoint(i, j);
                if (!Grid.CheckLevelGridRange(near))
                {
                    count = 0;
                    break;
                }

                count += field.IsRevealed(near) ? 1 : 0;
            }
        }

        return count > 0;
    }

    public int GetUnitX(float x) => Grid.GetUnitX(x);

    public int GetUnitY(float z) => Grid.GetUnitY(z);

    public GridPoint GetUnitVector(Vector3 worldCoordinates) => Grid.GetUnitVector(worldCoordinates);

    public GridPoint WorldToLevel(Vector3 worldCoordinates) => Grid.WorldToLevel(worldCoordinates);

    public float GetWorldX(int x) => Grid.GetWorldX(x);

    public float GetWorldY(int y) => Grid.GetWorldY(y);

    public Vector3 GetWorldVector(GridPoint unitCoordinates) => Grid.GetWorldVector(unitCoordinates);

    public bool CheckLevelGridRange(GridPoint levelCoordinates) => Grid.CheckLevelGridRange(levelCoordinates);

    public bool CheckWorldGridRange(Vector3 worldCoordinates) => Grid.CheckWorldGridRange(worldCoordinates);

    protected override void Start()
    {
        // This has to come first: it also fills in the default obstacle layer and level name that
        // loading and scanning use.
        if (!CheckProperties())
        {
            Enabled = false;
            return;
        }

        // Loading can overwrite the dimensions and the unit scale, so it must precede the textures
        // and the plane, which are sized from them.
        grid = new FogGrid(LoadOrScanLevel(), _LevelMidPoint) { LogOutOfRange = LogOutOfRange };
        textures = new FogPlaneTextures(grid.DimensionX, grid.DimensionY);
        CreateFogPlane();
        shadowcaster = new Shadowcaster(grid);
        UpdateFog();
        // Copying the first result straight into the shown texture makes the fog appear complete
        // at once instead of fading in.
        textures.CopyTargetToBuffer();
    }

    protected override void Update()
    {
        if (grid is null || textures is null)
        {
            return;
        }

        // The mid point is read again on every update, so the grid and the plane follow it when it
        // moves.
        grid.MidPoint = _LevelMidPoint;
        grid.LogOutOfRange = LogOutOfRange;
        fogPlane!.Transform.Position = PlanePosition();
        FogRefreshRateTimer += Time.DeltaTime;
        // A rate of 10 gives an interval of 0.1 seconds. A rate of 0 gives infinity, so the timer
        // never reaches it and the fog is blended but not recomputed.
        var interval = 1f / FogRefreshRate;
        if (FogRefreshRateTimer < interval)
        {
            BlendShownFog();
            return;
        }

        // Subtracting the interval instead of clearing the timer keeps the rate steady: at 0.13
        // seconds with an interval of 0.1, 0.03 carries over. After a long frame the surplus is
        // worked off at one refresh per frame.
        FogRefreshRateTimer -= interval;
        if (!NeedsRecompute())
        {
            return;
        }

        UpdateFog();
        BlendShownFog();
    }

    protected override void OnDestroy()
    {
        // The plane is a separate object in the world, so it has to be destroyed here, unless it
        // has already gone.
        if (fogPlane is { IsDestroyed: false })
        {
            GameObject.Destroy(fogPlane);
        }
    }

    /// <summary>Logs every missing setting; false only when no grid can be built at all.</summary>
    private bool CheckProperties()
    {
        foreach (var revealer in fogRevealers)
        {
            if (revealer._RevealerTransform is null)
            {
                Log.Error("Please assign a Transform component to each Fog Revealer!");
            }
        }

        var gridPossible = true;
        if (unitScale <= 0f)
        {
            Log.Error("Unit Scale must be bigger than 0!");
            gridPossible = false;
        }

        if (levelDimensionX <= 0 || levelDimensionY <= 0)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Level dimensions must be bigger than 0, not {levelDimensionX} x {levelDimensionY}!"));
            gridPossible = false;
        }

        if (scanSpacingPerUnit <= 0f)
        {
            Log.Error("Scan Spacing Per Unit must be bigger than 0!");
        }

        if (levelMidPoint is null)
        {
            Log.Error("Please assign the Level Mid Point property!");
        }

        if (fogPlaneMaterial is null)
        {
            Log.Error("Please assign the \"FogPlane\" material to the Fog Plane Material property!");
        }

        // A mask of 0 selects no layer, so it is taken as unset and replaced by the Default layer.
        if (obstacleLayers == 0)
        {
            obstacleLayers = LayerMask.GetMask("Default");
        }

        if (string.IsNullOrEmpty(levelNameToSave))
        {
            levelNameToSave = "Default";
        }

        return gridPossible;
    }

    private LevelData LoadOrScanLevel()
    {
        if (LevelDataToLoad is { } asset)
        {
            Log.Info($"Level scan data with a name of \"{levelNameToSave}\" is assigned, loading...");
            try
            {
                var loaded = LevelData.FromJson(asset.Text, asset.Name);
                // The loaded sizes replace the settings because the plane's scale and the sight
                // ranges are worked out from these fields and must match the grid.
                levelDimensionX = loaded.levelDimensionX;
                levelDimensionY = loaded.levelDimensionY;
                unitScale = loaded.unitScale;
                scanSpacingPerUnit = loaded.scanSpacingPerUnit;
                Log.Info($"Successfully loaded level scan data with the name of \"{levelNameToSave}\"");
                return loaded;
            }
            catch (LevelDataFormatException error)
            {
                // FromJson throws before any field is assigned, so the scan below still uses the
                // configured sizes.
                Log.Warning($"{error.Message}; the level is scanned instead");
            }
        }

        var scanned = LevelData.CreateEmpty(levelDimensionX, levelDimensionY, unitScale, scanSpacingPerUnit);
        // The temporary FogGrid wraps the scanned data, and that data is what the caller gets once
        // the scan has run.
        FogLevelScanner.Scan(new FogGrid(scanned, _LevelMidPoint), rayStartHeight, rayMaxDistance, obstacleLayers, ignoreTriggers);
        return scanned;
    }

    private void CreateFogPlane()
    {
        // The plane works on a copy because its texture, transparency and colour are changed,
        // which would otherwise alter the assigned material wherever else it is used.
        planeMaterial = CopyOf(fogPlaneMaterial ?? new Material());
        planeMaterial.Texture = textures!.LerpBuffer;
        planeMaterial.Transparent = true;
        fogPlane = new GameObject(GameObject.World, FogPlaneName);
        fogPlane.Transform.Position = PlanePosition();
        // The plane shape is 10 x 10 units, scaled to cover the grid.
        fogPlane.Transform.LocalScale = new Vector3(unitScale * levelDimensionX / 10f, 1f, unitScale * levelDimensionY / 10f);
        var renderer = fogPlane.AddComponent<MeshRenderer>();
        renderer.Shape = MeshKind.Plane;
        // The shape stays at 10 x 10 and LocalScale stretches it: 11 tiles of 1 unit give a scale
        // of 1.1 and a plane 11 units wide.
        renderer.Size = new Vector3(10f, 0f, 10f);
        renderer.Material = planeMaterial;
    }

    private Vector3 PlanePosition() => _LevelMidPoint + new Vector3(0f, fogPlaneHeight, 0f);

    /// <summary>True when some revealer asks for every refresh or stands on another tile than when last seen.</summary>
    private bool NeedsRecompute()
    {
        // With an empty list there is no revealer to compare, so the fog is recomputed at every
        // refresh.
        var needed = revealersChanged || fogRevealers.Count == 0;
        foreach (var revealer in fogRevealers)
        {
            if (needed)
            {
                break;
            }

            if (TryGetPosition(revealer, out var position))
            {
                revealer._CurrentLevelCoordinates = grid!.GetUnitVector(position);
                // Movement inside one tile does not count, because the fog is cast from whole
                // tiles.
                needed = !revealer._UpdateOnlyOnMove || revealer._CurrentLevelCoordinates != revealer._LastSeenAt;
            }
        }

        return needed;
    }

    private void UpdateFog()
    {
        revealersChanged = false;
        shadowcaster!.ResetTileVisibility();
        foreach (var revealer in fogRevealers)
        {
            if (TryGetPosition(revealer, out var position))
            {
                var unit = grid!.GetUnitVector(position);
                // Recording the tile this fog is cast from gives NeedsRecompute its point of
                // comparison.
                revealer._LastSeenAt = unit;
                // The range is converted from world units to tiles, and halves round to the even
                // number: at a unit scale of 2, a range of 7 gives 3.5 and so 4 tiles, while 5
                // gives 2.5 and so 2.
                shadowcaster.ProcessLevelData(unit, (int)MathF.Round(revealer._SightRange / unitScale));
            }
        }

        // Colour and alpha are applied again here, so a change made while running shows at the
        // next recompute.
        planeMaterial!.Color = fogColor;
        textures!.SetTarget(shadowcaster.fogField.GetColors(fogPlaneAlpha));
    }

    /// <summary>
    /// The step grows with frame time to keep the fade independent of the frame rate: a speed of
    /// 2.5 and a frame of 0.02 seconds give 0.05.
    /// </summary>
    private void BlendShownFog() => textures!.Blend(fogLerpSpeed * Time.DeltaTime);

    /// <summary>
    /// When the result is false the position is just the zero vector and must not be used as a
    /// place.
    /// </summary>
    private static bool TryGetPosition(FogRevealer revealer, out Vector3 position)
    {
        var followed = revealer._RevealerTransform;
        position = followed is { IsDestroyed: false } ? followed.Position : default;
        return followed is { IsDestroyed: false };
    }

    /// <summary>
    /// A material setting that is not listed here would fall back to its default on the fog plane.
    /// </summary>
    private static Material CopyOf(Material source) => new()
    {
        Color = source.Color,
        Tint = source.Tint,
        Texture = source.Texture,
        TexturePath = source.TexturePath,
        TextureOffset = source.TextureOffset,
        TextureScale = source.TextureScale,
        Transparent = source.Transparent,
        Unlit = source.Unlit,
    };
}
