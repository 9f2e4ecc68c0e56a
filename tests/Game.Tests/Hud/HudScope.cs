/*
 * Sets up what the HUD tests share: a UI scope, the combat and entity systems, a recording order
 * channel and a fake battle scene. Tests make cards with Card, open a panel with Panel and then
 * read Points, Channel or Scene. The links it sets are static, so a test must dispose its scope.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.GameLoop;
using Game.Tests.UI;
using Game.UI;

namespace Game.Tests.Hud;

/// <summary>The UI registry with the battle's command points, the shipped tables and a recording battle-scene root.</summary>
internal sealed class HudScope : IDisposable
{
    /// <summary>
    /// Field and property initializers run before the constructor body, so the UI scope, channel
    /// and scene exist when the systems are created.
    /// </summary>
    private readonly UIScope ui = new();

    public HudScope()
    {
        ServerCombatSystem.Channel = Channel;
        new GameObject("server").AddComponent<ServerCombatSystem>();
        new GameObject("entities").AddComponent<EntitySystem>();
        BattleSceneLinks.Scene = Scene;
    }

    public RecordingChannel Channel { get; } = new();

    public FakeBattleScene Scene { get; } = new();

    public UIScope UI => ui;

    public static CombatData Points => ServerCombatSystem.CombatData;

    public static UnitCardData Card(string id, EntityType kind, float pop, int number = 1, UnitCardType type = UnitCardType.Common) =>
        new(DataPacket.FromRecord($"ID,{id};Name,{id};Type,{kind};Pop,{pop};Group,9"), type) { Number = number };

    /// <summary>The reinforcement panel of the shipped template, set up with these cards and points.</summary>
    public USUnitSupportControl Panel(float points, params UnitCardData[] cards)
    {
        // SetSupportUnit takes points away, so the negated value adds them: 40 leaves a fresh
        // battle with 40.
        Points.SetSupportUnit(-points);
        // Cards go into the entity system before Init, which builds the panel's tiles from them.
        EntitySystem.SetUnitCardGroup([.. cards], string.Empty);
        var obj = UISystem.GetUI("Combat/Support/USUnitSupportControl");
        ui.UI.SetParent(obj);
        var panel = obj.GetComponent<USUnitSupportControl>()!;
        panel.Init();
        return panel;
    }

    public void Dispose()
    {
        BattleSceneLinks.Scene = null;
        BattleSceneLinks.LeaveBattle = null;
        ui.Dispose();
    }
}

internal sealed class FakeBattleScene : IHudBattleScene
{
    /// <summary>
    /// With the size below, the map spans x from -50 to 150 and z from -20 to 80: the size's second
    /// component runs along z.
    /// </summary>
    public Vector3 MapStartPoint { get; set; } = new(-50f, 0f, -20f);

    public Vector3 MapSize { get; set; } = new(200f, 100f, 0f);

    public List<string> Calls { get; } = [];

    public void SupportUnit(string id, EntityCampType type) => Calls.Add($"{id} {(int)type}");

    public void SupportUnit(string id, Vector3 target, Vector3 rotate, EntityCampType type) =>
        Calls.Add($"{id} {Mathc.ToVector3String(Rounded(target), 1)} {Mathc.ToVector3String(Rounded(rotate), 0)} {(int)type}");

    // Adding zero turns a rounded -0 into 0, so lines compare as text.
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 1) + 0f, MathF.Round(v.Y, 1) + 0f, MathF.Round(v.Z, 1) + 0f);
}
