using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Weapons;

/// <summary>
/// A solo battle with test weapon rows and units built in code: a gun object that is its own turret,
/// a barrel, and fire points at the muzzle, all at the origin's height so distances are easy to read.
/// </summary>
internal sealed class WeaponScope : IDisposable
{
    public const string Unit = "IDT01";

    private static readonly (string Key, string Value)[] BaseRow =
    [
        ("Name", "test"), ("Type", "test"), ("TypeB", "Z"), ("Atts", "40 12 4 2"), ("AttPres", "0 0 0 0"),
        ("AttRadio", "20"), ("AttSearch", "30"), ("AttGuard", "10"), ("AttStop", "5"), ("AttHE", "0"), ("Trace", "0"),
        ("TypeAmm", "DDD"), ("AmmNumber", "3"), ("AmmInt", "0.5"), ("AmmTime", "2"), ("AmmSPE", "120"),
        ("AngleST", "10 10 60 60"), ("AngleSP", "180"), ("AngleApple", "1"), ("SnakeApple", "0"),
        ("TypeTarget", "Walk Car Build"), ("AddValue", "0"), ("IDBullet", "ID001"), ("IDShoot", "ID001"),
        ("IDHit", "ID001"), ("IDHitB", "IDB001"), ("IDShotA", "ID001"),
    ];

    private readonly CombatScope combat = new();
    private readonly List<string> weaponRows = [];

    public WeaponScope()
    {
        CombatPresentation.Current = Shown;
        // One unit row per armour class, each carrying the weapon of the same number.
        var units = string.Join('\n', Enum.GetValues<EntityDFType>().Select(armour =>
            $"IDT0{(int)armour + 1}\tID,IDT0{(int)armour + 1};Name,t;Camp,9;Type,Walk;TypeA,{armour};View,30;Atts,WT0{(int)armour + 1};Value,1;Leven,1;Pop,1;Group,1;HP,1000;SP,0;DT,0;DF,0;EF,0;SPE,3;SPER,12;Vals,0;IDDieMod,ID001;IDDieFX,ID001"));
        EntitySystem.Tables.Units.Fill(TableFiles.ReadShipped(TableFiles.UnitData).TrimEnd() + "\n" + units);
        foreach (var armour in Enum.GetValues<EntityDFType>())
        {
            AddWeapon($"WT0{(int)armour + 1}");
        }
    }

    public RecordingPresentation Shown { get; } = new();

    public List<string> Lines => combat.Lines;

    public IEnumerable<string> HurtLines => Lines.Where(line => line.StartsWith("8 ", StringComparison.Ordinal));

    /// <summary>Adds or replaces weapon row <paramref name="id"/>: the base row with some columns changed.</summary>
    public void AddWeapon(string id, params (string Key, string Value)[] changes)
    {
        var row = string.Join(';', BaseRow.Select(pair =>
            $"{pair.Key},{changes.FirstOrDefault(change => change.Key == pair.Key).Value ?? pair.Value}"));
        weaponRows.RemoveAll(line => line.StartsWith(id + "\t", StringComparison.Ordinal));
        weaponRows.Add($"{id}\tID,{id};{row}");
        EntitySystem.Tables.Weapons.Fill(string.Join('\n', weaponRows));
    }

    /// <summary>A unit of test row IDT0n whose gun has <paramref name="firePoints"/> muzzles; it carries weapon WT0n.</summary>
    public Gunner Create(Vector3 point, EntityCampType camp = EntityCampType.Player1, EntityDFType armour = EntityDFType.Qing, float heading = 0f, int firePoints = 1)
    {
        World.Current.BeginBatch();
        var unit = new GameObject("gunner").AddComponent<EntityWalk>();
        var body = new GameObject("body") { Layer = (int)LayerEnum.Entity };
        body.Transform.SetParent(unit.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<EntityColliderWalk>();
        body.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        var gun = new GameObject("gun") { Tag = EntityAttackColliderBase.UnitTurretTag };
        gun.Transform.SetParent(unit.Transform, false);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var weapon = gun.AddComponent<EntityATTBase>();
        gun.AddComponent<EntityAttackColliderBase>();
        gun.AddComponent<AIWeaponAutoControl>();
        var barrel = new GameObject("barrel") { Tag = EntityAttackColliderBase.UnitTurretFortTag };
        barrel.Transform.SetParent(gun.Transform, false);
        for (var i = 0; i < firePoints; i++)
        {
            var muzzle = new GameObject($"muzzle{i}") { Tag = EntityAttackColliderBase.UnitTurretFortPointTag };
            muzzle.Transform.SetParent(barrel.Transform, false);
        }

        World.Current.EndBatch();
        unit.SetCamp(camp, false);
        unit.SetUnitState(point, new Vector3(0f, heading, 0f));
        unit.Init(UnitBase.GetUnitIndex(), $"IDT0{(int)armour + 1}");
        unit.IscView = true;
        return new Gunner(unit, weapon);
    }

    /// <summary>A plain collider on <paramref name="layer"/>, a unit cube scaled by <paramref name="size"/>.</summary>
    public static GameObject Block(Vector3 center, Vector3 size, LayerEnum layer)
    {
        var block = new GameObject(layer.ToString()) { Layer = (int)layer };
        block.Transform.Position = center;
        block.AddComponent<BoxCollider>().Size = size;
        return block;
    }

    public void Steps(int count) => combat.Steps(count);

    /// <summary>Runs single steps until <paramref name="done"/> holds; returns how many ran.</summary>
    public int StepsUntil(Func<bool> done, int limit = 400)
    {
        for (var i = 1; i <= limit; i++)
        {
            combat.Steps(1);
            if (done())
            {
                return i;
            }
        }

        throw new InvalidOperationException($"still waiting after {limit} steps");
    }

    public void Dispose() => combat.Dispose();
}

/// <summary>A test unit and its only weapon.</summary>
internal sealed record Gunner(EntityBase Unit, EntityATTBase Weapon)
{
    public EntityAttackColliderBase Part => Weapon.EAC!;

    public AIWeaponAutoControl Control => Weapon.WAC!;

    /// <summary>Stops the automatic control, so the test alone gives orders.</summary>
    public Gunner Manual()
    {
        Part.Recycle();
        Control.Recycle();
        return this;
    }
}
