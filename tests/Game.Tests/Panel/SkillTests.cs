/*
 * Follows a commander skill from cooldown through aiming to payment, with a separate class for the
 * cooldown arithmetic. The constructor registers a small template under the path of each skill ID,
 * which lets a click create a skill object. Skills start on cooldown, so tests that need a usable
 * one call MakeReady first and then grant points. Aiming goes through simulated mouse releases,
 * and time is counted in game steps, 33 to the second.
 */
using System.Numerics;
using Engine;
using Game.Main;
using Game.Tests.Runtime;
using Game.UI;

namespace Game.Tests.Panel;

[Collection(ProcessWideState.Name)]
public sealed class SkillTests : IDisposable
{
    /// <summary>ID102's skills: ID204 costs 15 with CD 60, ID205 costs 20 with CD 90.</summary>
    private const string SkillTemplate = """{ "name": "Skill", "components": [ { "type": "CombatSkillPoint" } ] }""";

    private readonly PanelScope scope = new();

    public SkillTests()
    {
        new GameObject("units").AddComponent<Game.Combat.UnitSystem>();
        foreach (var id in scope.LeftBotton.SkillIDs)
        {
            Resources.Register(PathData._Attack.GetSkillPath(id), Template.Parse(SkillTemplate, id));
        }
    }

    /// <summary>
    /// Registered templates outlive a test, so they are removed by the same IDs; this comes before
    /// the scope's disposal because the IDs are read from its panel.
    /// </summary>
    public void Dispose()
    {
        foreach (var id in scope.LeftBotton.SkillIDs)
        {
            Resources.Unregister(PathData._Attack.GetSkillPath(id));
        }

        scope.Dispose();
    }

    [Fact]
    public void TheCommanderAndHisSkillsAreShownWithDrawnPicturesAndEveryCooldownIsFullAtTheStart()
    {
        scope.Frames(1);
        var panel = scope.LeftBotton;
        Assert.Equal(["ID204", "ID205", "ID206"], panel.SkillIDs);
        Assert.Equal("装甲集群指挥官", panel.TextSkills[0].Text);
        Assert.Equal("15", panel.TextSkillValues[0].Text);
        Assert.NotNull(Resources.Load<Texture2D>(panel.ImageSkills[0].Sprite!));
        Assert.NotNull(Resources.Load<Texture2D>(panel.ImageSkills[1].Sprite!));
        Assert.All(panel.ImageSkillCDs, overlay => Assert.True(overlay.Transform.LocalScale.Y > 0.99f));
        // Ready times are absolute steps on a clock starting at 0: 60 s × 33 = 1980, then 2970 and
        // 3960.
        Assert.Equal([60f * 33f, 90f * 33f, 120f * 33f], panel.SkillTimes);

        // The commander's click reuses text slot 0 for his motto and hides the second skill
        // button.
        panel.OnClickCommander();
        Assert.False(panel.ButtonSkills[1].GameObject.ActiveSelf);
        Assert.Equal("速度就是一切！", panel.TextSkills[0].Text);
    }

    [Fact]
    public void AWaitingSkillIgnoresClicks()
    {
        // MakeReady is left out on purpose: a skill on cooldown must swallow the click without
        // even a message.
        scope.LeftBotton.OnClickSkill(0);
        Assert.False(scope.LeftBotton.isSkillMode);
        Assert.Empty(scope.Tips());
    }

    [Fact]
    public void TooFewPointsShowTheMessageAndKeepTheSkill()
    {
        MakeReady();
        // Index 1 is ID205, which costs 20, and no points have been granted here.
        scope.LeftBotton.OnClickSkill(1);
        var tip = Assert.Single(scope.Tips());
        Assert.Equal(("指挥点CP不足！", "提示！"), (tip.Text, tip.Head));
        Assert.True(scope.LeftBotton.SkillUses[1]);
        Assert.False(scope.LeftBotton.isSkillMode);
    }

    [Fact]
    public void WithoutTerrainAtTheScreenCentreNoSkillIsMade()
    {
        MakeReady();
        // SetSupportUnit takes a cost, so a negative amount adds points; with 50 in hand, the
        // missing ground is the only obstacle left.
        PanelScope.Points.SetSupportUnit(-50f);
        scope.Ground.SetActive(false);
        scope.LeftBotton.OnClickSkill(0);
        var tip = Assert.Single(scope.Tips());
        Assert.Equal(("请移动镜头到目标点。", "提示！"), (tip.Text, tip.Head));
        Assert.Null(scope.LeftBotton.skill);
    }

    [Fact]
    public void AnAimedSkillMovesTurnsAndOnStartIsPaidAndWaitsAgain()
    {
        MakeReady();
        PanelScope.Points.SetSupportUnit(-50f);
        var panel = scope.LeftBotton;
        panel.OnClickSkill(0);
        var skill = panel.skill!;
        // A new skill appears where the screen centre meets the ground, here the world origin.
        Assert.Equal(Vector3.Zero, skill.Transform.Position, new Vector3Near());
        Assert.True(panel.CommandSkillTF!.GameObject.ActiveSelf);

        // 200 pixels right of the centre (640, 360), which moves the skill along positive X.
        ReleaseMouseAt(new Vector2(840f, 360f));
        var moved = skill.Transform.Position;
        Assert.True(moved.X > 1f);

        // After this call a mouse release turns the skill instead of moving it. The pointer keeps
        // x = 840, level with the moved skill, and goes up 200 pixels, so the skill should face
        // positive Z; a dot product above 0.9 allows about 25 degrees of error.
        panel.OnClickSkillRotate();
        ReleaseMouseAt(new Vector2(840f, 160f));
        Assert.Equal(moved, skill.Transform.Position);
        Assert.True(Vector3.Dot(skill.Transform.Forward, Vector3.UnitZ) > 0.9f);

        var before = PanelScope.Points.CommandValueNow;
        // Taken before the start, because the new ready time counts from the step of use: step +
        // 60 × 33.
        var step = GameControl.GameVSIndex;
        panel.OnClickSkillStart();
        Assert.Equal(before - 15f, PanelScope.Points.CommandValueNow);
        Assert.False(panel.SkillUses[0]);
        Assert.Equal(step + (60f * 33f), panel.SkillTimes[0]);
        Assert.False(panel.isSkillMode);
        Assert.False(panel.CommandSkillTF.GameObject.ActiveSelf);
    }

    [Fact]
    public void CancelReturnsTheSkillAndStartDoesNothingWhenThePointsRanOut()
    {
        MakeReady();
        PanelScope.Points.SetSupportUnit(-20f);
        var panel = scope.LeftBotton;
        panel.OnClickSkill(0);
        // Spends the whole balance, leaving 0 against a cost of 15. The start must then change
        // nothing: aiming goes on and the skill stays unused.
        PanelScope.Points.SetSupportUnit(PanelScope.Points.CommandValueNow);
        panel.OnClickSkillStart();
        Assert.True(panel.isSkillMode);
        Assert.True(panel.SkillUses[0]);

        // Kept in a local so the object can still be inspected after the cancel.
        var skill = panel.skill!;
        panel.OnClickSkillCancel();
        Assert.False(panel.isSkillMode);
        Assert.False(skill.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALevelWithoutACommanderShowsNoSkillButtons()
    {
        // Ends the shared scope before a second one is built. Dispose runs on it again after the
        // test, so PanelScope must bear a second disposal and its SkillIDs must stay readable.
        scope.Dispose();
        using var bare = new PanelScope(isCommander: false);
        Assert.All(bare.LeftBotton.ButtonSkills, button => Assert.False(button.GameObject.ActiveSelf));
        Assert.False(bare.LeftBotton.isSkillShow);
    }

    /// <summary>Lets the clock pass every cooldown.</summary>
    private void MakeReady()
    {
        // 120 s × 33 = 3960 steps covers the longest cooldown, that of ID206; the frame afterwards
        // lets the panel catch up with the clock.
        scope.Steps(120 * 33);
        scope.Frames(1);
        Assert.All(scope.LeftBotton.SkillUses, Assert.True);
    }

    /// <summary>
    /// Press and release get one frame apiece, since a change within a single frame would go
    /// unseen; the position is set first so both happen at the same point.
    /// </summary>
    private void ReleaseMouseAt(Vector2 point)
    {
        Input.Feed.MousePosition = point;
        Input.Feed.SetMouseButton(0, true);
        scope.Frames(1);
        Input.Feed.SetMouseButton(0, false);
        scope.Frames(1);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 0.01f;

        /// <summary>
        /// A constant hash keeps the contract that equal values hash alike, which vectors merely
        /// close to each other could not meet otherwise.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

public sealed class SkillCooldownTests
{
    /// <summary>
    /// The scale is the share of the cooldown left, (readyStep − step) / (cd × 33): at step 165 of
    /// 330 it is 0.5, at 329 it is 1/330. The last case starts mid-game: (2400 − 420) / 1980 = 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 330f, 0, false, 1f)]
    [InlineData(10f, 330f, 165, false, 0.5f)]
    [InlineData(10f, 330f, 329, false, 1f / 330f)]
    [InlineData(10f, 330f, 330, true, 0f)]
    [InlineData(60f, 2400f, 420, false, 1f)]
    public void CooldownsCountThirtyThreeStepsToTheSecond(float cd, float readyStep, int step, bool ready, float scale)
    {
        var use = false;
        var time = readyStep;
        Assert.Equal(scale, SkillCooldown.Advance(ref time, ref use, cd, step), 5);
        Assert.Equal(ready, use);
    }

    [Fact]
    public void AReadySkillFollowsTheClockSoItsNextCooldownStartsAtItsUse()
    {
        var use = true;
        var time = 0f;
        // While a skill is ready its time is pulled along to the current step, so using it at step
        // 500 with a cooldown of 10 s makes it ready again at 500 + 330 = 830.
        SkillCooldown.Advance(ref time, ref use, 10f, 500);
        Assert.Equal(500f, time);
        Assert.True(use);
    }
}
