using System.Numerics;
using Game.Combat;

namespace Game.Tests.Weapons;

public sealed class ArmourTests : IDisposable
{
    private readonly WeaponScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // trajectory, blast radius, target armour, hurt values sent (attack values 40 12 4 2)
    [InlineData("Z", "0", EntityDFType.Qing, "40")]
    [InlineData("Z", "0", EntityDFType.Zhon, "12")]
    [InlineData("Z", "0", EntityDFType.Zhong, "4")]
    [InlineData("Z", "0", EntityDFType.Chao, "2")]
    [InlineData("Z", "3", EntityDFType.Zhon, "12 40")] // an instant hit's blast uses the Qing value
    [InlineData("L", "3", EntityDFType.Zhong, "4 2")] // a straight shot's blast uses the Chao value
    [InlineData("PL", "3", EntityDFType.Zhong, "40")] // a shell deals its blast only
    [InlineData("PL", "0", EntityDFType.Chao, "")]
    public void EachHitTakesTheValueOfItsArmourClass(string trajectory, string blast, EntityDFType armour, string expected)
    {
        scope.AddWeapon("WT01", ("TypeB", trajectory), ("AttHE", blast));
        var gunner = scope.Create(Vector3.Zero).Manual();
        var target = scope.Create(new Vector3(0f, 0f, 10f), EntityCampType.Player2, armour).Manual();
        target.Unit.IscKG = true;

        gunner.Weapon.OrderAttack(target.Unit);
        scope.StepsUntil(() => gunner.Weapon.ammNumberNow < 3f);
        scope.Steps(10);

        var values = scope.HurtLines.Select(line => line.Split(' ')[2]);
        Assert.Equal(expected, string.Join(' ', values));
    }
}
