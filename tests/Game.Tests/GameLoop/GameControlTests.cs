/*
 * Checks which systems GameControl puts on its own object, in what order, and what recycling a
 * battle does to them. Adding GameControl installs the long-lived systems, and InitCombat then
 * appends the battle systems behind them. SystemNames reads the component list in its stored
 * order, so both list checks fail when a system is moved as well as when one is missing.
 */
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;
using Game.Sound;

namespace Game.Tests.GameLoop;

public sealed class GameControlTests : IDisposable
{
    private readonly GameScope scope = new();
    private readonly GameControl control;

    public GameControlTests() => control = scope.Add<GameControl>("GameControl");

    public void Dispose() => scope.Dispose();

    [Fact]
    public void InstallsTheLongLivedSystemsInOrderOnItsOwnObject()
    {
        Assert.Equal(
            ["GameControl", "ServerSystem", "UISystem", "UISetSystem", "PoolSystem", "ResourceSystem", "MapSystem", "EntitySystem", "ADSystem"],
            SystemNames());
        Assert.True(control.GameObject.KeptAcrossLoads);
        Assert.Same(control, GameControl.Instance);
    }

    [Fact]
    public void EachBattleInstallsFreshBattleSystems()
    {
        control.InitCombat();
        var firstUnits = UnitSystem.Instance;
        control.InitCombat();
        // A frame of zero length lets the removal of the first battle's systems take effect before
        // the list is read, without moving time on.
        scope.Host.RunFrame(0f);

        Assert.True(firstUnits!.IsDestroyed);
        // The nine skipped names are GameControl and its eight long-lived systems. Installing
        // another long-lived system shifts this number.
        Assert.Equal(
            ["PlayerControl", "ServerCombatSystem", "CombatSystem", "CombatControl", "UnitSystem", "BulletSystem", "InputSystem", "WayFindSystem", "ViewSystem", "AudioSystem"],
            SystemNames().Skip(9));
        Assert.False(UnitSystem.Instance!.IsDestroyed);
    }

    [Fact]
    public void RecyclingSwitchesTheSystemsOff()
    {
        control.InitCombat();
        GameControl.IscGameStart = true;
        PlayerControl.Require().Init();
        UnitSystem.Require().Init();
        PoolSystem.Require().Init();

        // Recycling also switches off PoolSystem, which is long-lived and stays on the object
        // between battles.
        GameControl.RecycleCombat();

        Assert.False(PlayerControl.IsControl);
        Assert.False(UnitSystem.IsControl);
        Assert.False(PoolSystem.IsControl);
    }

    private List<string> SystemNames() =>
        control.GameObject.Components.Where(component => component is not (Transform or AudioSource)).Select(component => component.GetType().Name).ToList();
}
