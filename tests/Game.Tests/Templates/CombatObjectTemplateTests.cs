/*
 * Checks that the IDs in the shipped tables lead to working combat objects. The static properties
 * turn table columns into test cases, so a new row in the tables is tested without a change here.
 * Each test opens a CombatScope, obtains the object through BulletSystem, EntitySystem or
 * Resources, and inspects its components; the scope is disposed at the end of the test.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Function;
using Game.Main;
using Game.Tests.CombatCore;

namespace Game.Tests.Templates;

/// <summary>Every effect, projectile, trail, wreck and skill the tables name has a template that works at its path.</summary>
public sealed class CombatObjectTemplateTests
{
    /// <summary>
    /// Each ID is paired with the effect type its column is used for, since GetFX looks effects up
    /// by both. An ID that appears in two columns is therefore tested once for each type.
    /// </summary>
    public static TheoryData<CombatFxType, string> TypedEffects
    {
        get
        {
            var cases = new TheoryData<CombatFxType, string>();
            AddAll(cases, CombatFxType.Shot, ShippedRows.Column("WeaponData.txt", "IDShoot"));
            AddAll(cases, CombatFxType.HitEntity, ShippedRows.Column("WeaponData.txt", "IDHit"));
            AddAll(cases, CombatFxType.HitBarrier, ShippedRows.Column("WeaponData.txt", "IDHitB"));
            AddAll(cases, CombatFxType.Bullet, ShippedRows.Column("WeaponData.txt", "IDBullet"));
            AddAll(cases, CombatFxType.Die, ShippedRows.Column("UnitData.txt", "IDDieFX"));
            // The bar effects are listed by hand, not read from a table column, so a new one must
            // be added here.
            AddAll(cases, CombatFxType.Bar, ["ID001", "ID002", "ID003"]);
            return cases;
        }
    }

    public static TheoryData<string> Projectiles => [.. ShippedRows.Column("WeaponData.txt", "IDBullet")];

    public static TheoryData<string> Skills => [.. ShippedRows.Column("CombatSkillData.txt", "ID")];

    public static TheoryData<string> Units => ShippedRows.UnitCases;

    [Theory]
    [MemberData(nameof(TypedEffects))]
    public void TypedEffectPlaysAndReturnsToItsOwnPool(CombatFxType type, string id)
    {
        using var scope = new CombatScope();
        var fx = BulletSystem.GetFX(type, id);

        Assert.NotNull(fx);
        Assert.Equal(type, fx!.Type);
        fx.StartEvent(id);
        // 100 frames of 0.05 seconds give the effect 5 seconds to finish; one that plays longer
        // would fail the next check.
        scope.Host.RunFrames(100, 0.05f);

        Assert.False(fx.GameObject.ActiveSelf);
        // Getting the same object back shows that the finished effect returned to the pool of its
        // own type and ID, and was not abandoned or replaced by a new one.
        Assert.Same(fx, BulletSystem.GetFX(type, id));
    }

    [Theory]
    [MemberData(nameof(Projectiles))]
    public void ProjectileAndItsTrailExist(string id)
    {
        using var scope = new CombatScope();

        Assert.NotNull(BulletSystem.GetBullet(id));
        // The trail is a separate object from the projectile but is found under the same ID, so a
        // new projectile ID needs both.
        var trail = Assert.IsType<GameObject>(BulletSystem.GetFxBullet(id));
        var growing = trail.GetComponent<CombatFxBullet>();
        Assert.NotNull(growing);
        Assert.NotEmpty(growing!.Fx);
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void WreckOfAMultiWeaponVehicleHasATurretToTakeThePoseOf(string id)
    {
        using var scope = new CombatScope();
        var data = EntitySystem.GetUnitData(id);
        var wreck = EntitySystem.GetDie(data.IDDieMod, data.Type);

        Assert.NotNull(wreck);
        Assert.NotNull(wreck!.GetComponent<EntityDie>());
        // Only cars with two or more weapons must have turret parts in the wreck; for other units
        // a wreck with an EntityDie is enough.
        if (data.Type == EntityType.Car && data.WeaponList.Count >= 2)
        {
            // Inactive children are searched too, so a turret part that starts hidden still
            // counts.
            var parts = wreck.GetComponentsInChildren<Transform>(includeInactive: true);
            Assert.Contains(parts, part => part.GameObject.CompareTag("UnitTurret"));
            Assert.Contains(parts, part => part.GameObject.CompareTag("UnitTurretFort"));
        }
    }

    [Theory]
    [MemberData(nameof(Skills))]
    public void SkillObjectMatchesTheKindOfItsRow(string id)
    {
        using var scope = new CombatScope();
        var kind = EntitySystem.Tables.GetUnitDataSkill(id).GetData(CombatSkillType.Type);
        var skill = BulletSystem.GetSkill(id)?.GetComponent<CombatSkillBase>();

        Assert.NotNull(skill);
        // The class name is built from the row's Type column, so renaming a skill class or adding
        // a kind without a matching class fails here.
        Assert.Equal("CombatSkill" + kind, skill!.GetType().Name);
        Assert.NotNull(skill.startTF);
    }

    [Theory]
    [InlineData("Combat/Mine001", typeof(BulletMine))]
    [InlineData("Combat/Mine002", typeof(BulletMine))]
    [InlineData("Barrier/Sandbags", typeof(EntityBarrier))]
    [InlineData("Barrier/Wire", typeof(EntityBarrier))]
    [InlineData("Barrier/Hedgehog", typeof(EntityBarrier))]
    [InlineData("Barrier/Tree001", typeof(ControlTree))]
    public void MapObjectCarriesItsPartAndACollider(string path, Type part)
    {
        using var scope = new CombatScope();
        var obj = Resources.Load<Template>(path)!.Instantiate(new Vector3(50f, 0f, 50f), Quaternion.Identity);

        // IsInstanceOfType also accepts derived classes, so the object may carry a more specific
        // part than the one named in the case.
        Assert.Contains(obj.GetComponents<Component>(), component => part.IsInstanceOfType(component));
        Assert.NotNull(obj.GetComponent<Collider>());
    }

    [Theory]
    [InlineData("UIC/MoveClick1", typeof(MeshRenderer))]
    [InlineData("UIC/UnitMovePoint1", typeof(MeshRenderer))]
    [InlineData("UIC/UnitMoveLine1", typeof(TrailRenderer))]
    public void OrderMarkersAreDrawn(string path, Type part)
    {
        using var scope = new CombatScope();
        var marker = Resources.Load<Template>(path)!.Instantiate(Vector3.Zero, Quaternion.Identity);

        // The renderer must sit on the marker's root object, as GetComponents does not look at
        // children.
        Assert.Contains(marker.GetComponents<Component>(), component => part.IsInstanceOfType(component));
    }

    /// <summary>
    /// These wreckage IDs are fixed in the test, so a further barrier wreckage needs its own case.
    /// </summary>
    [Theory]
    [InlineData("ID001")]
    [InlineData("ID002")]
    [InlineData("ID003")]
    public void EveryBarrierWreckageExists(string id)
    {
        using var scope = new CombatScope();

        Assert.NotNull(EntitySystem.GetBarrierWreckage(id));
    }

    private static void AddAll(TheoryData<CombatFxType, string> cases, CombatFxType type, IEnumerable<string> ids)
    {
        foreach (var id in ids)
        {
            cases.Add(type, id);
        }
    }
}
