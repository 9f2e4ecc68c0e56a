using System.Numerics;
using Engine;
using Game.Combat;
using Game.Control;
using Game.Main;

namespace Game.UI;

/// <summary>The commander's skills: each is aimed on the terrain, paid with command points and then waits out its cooldown.</summary>
public sealed partial class USCSLeftBotton
{
    public const string TipHead = "提示！";
    public const string TipNotEnoughCP = "指挥点CP不足！";
    public const string TipMoveCamera = "请移动镜头到目标点。";

    /// <summary>Reach of the rays that look for the terrain.</summary>
    public const float RayLength = 200f;

    private const int TerrainMask = 1 << (int)LayerEnum.Terrain;

    /// <summary>Slot 0 is the commander; slot k + 1 is skill k.</summary>
    public Button[] ButtonSkills = [];
    public Label[] TextSkills = [];
    public Image[] ImageSkills = [];

    /// <summary>Per skill: its command-point cost and its cooldown overlay.</summary>
    public Label[] TextSkillValues = [];
    public Image[] ImageSkillCDs = [];

    /// <summary>The aiming panel that follows a skill being placed.</summary>
    public RectTransform? CommandSkillTF;

    /// <summary>On the aiming panel: [0] rotate, [1] cancel, [2] start.</summary>
    public Button[] ButtonSkil2s = [];

    private CommanderRow? commander;
    private IReadOnlyList<string> skillIDs = [];
    private SkillRow[] skillDatas = [];
    private float[] skillCDs = [];
    private float[] skillTimes = [];
    private bool[] skillUses = [];
    private Vector3 tempPoint;

    public string skillID { get; private set; } = string.Empty;

    public CombatSkillBase? skill { get; private set; }

    public int skillIndex { get; private set; }

    public bool isSkillMode { get; private set; }

    public bool isSKillRotate { get; private set; }

    public bool isSkillShow { get; private set; }

    public IReadOnlyList<string> SkillIDs => skillIDs;

    /// <summary>Each skill's ready step, or the current step while it is ready.</summary>
    public IReadOnlyList<float> SkillTimes => skillTimes;

    public IReadOnlyList<bool> SkillUses => skillUses;

    /// <summary>Shows the skill buttons when hidden, hides them when shown; the commander's label reads his name while they show.</summary>
    public void OnClickCommander()
    {
        var show = !ButtonSkills[1].GameObject.ActiveSelf;
        for (var slot = 1; slot < ButtonSkills.Length; slot++)
        {
            ButtonSkills[slot].GameObject.SetActive(show);
        }

        isSkillShow = show;
        TextSkills[0].Text = show ? Commander.Name : Commander.Txt;
    }

    /// <summary>Starts aiming skill k at the terrain under the screen centre, when it is ready and affordable.</summary>
    public void OnClickSkill(int k)
    {
        if (!skillUses[k])
        {
            return;
        }

        if (!ServerCombatSystem.CombatData.GetSupportUnit(Cost(k)))
        {
            ShowTip("TipNotEnoughCP", TipNotEnoughCP);
            return;
        }

        skillIndex = k;
        if (isSkillMode)
        {
            OnClickSkillCancel();
        }

        var centre = new Vector2(MathF.Floor(Screen.Width / 2f), MathF.Floor(Screen.Height / 2f));
        if (!ScreenRay.Cast(centre, RayLength, TerrainMask, out var hit))
        {
            ShowTip("TipMoveCamera", TipMoveCamera);
            return;
        }

        tempPoint = hit.Point;
        skill = CreateSkill(skillIDs[k], tempPoint, Quaternion.Identity);
        isSkillMode = true;
        isSKillRotate = false;
        AimingPanel.GameObject.SetActive(true);
    }

    public void OnClickSkillRotate()
    {
        isSKillRotate = true;
        RotateImage.Color = Color.Green;
    }

    public void OnClickSkillCancel()
    {
        skill?.Recyle();
        EndAiming();
    }

    /// <summary>Pays for the aimed skill and starts it; nothing while the points do not reach its cost.</summary>
    public void OnClickSkillStart()
    {
        if (!isSkillMode || skill is not { } aimed)
        {
            return;
        }

        var pop = Cost(skillIndex);
        var points = ServerCombatSystem.CombatData;
        if (!points.GetSupportUnit(pop))
        {
            return;
        }

        points.SetSupportUnit(pop);
        skillTimes[skillIndex] += SkillCooldown.Steps(skillCDs[skillIndex]);
        skillUses[skillIndex] = false;

        // The strike itself is timed in battle steps by the skill object.
        Log.Info($"commander skill {skillIDs[skillIndex]} released for {NumberText.Float(pop)} points");
        aimed.OrderStart(aimed.ID);
        EndAiming();
    }

    private CommanderRow Commander => commander ?? throw new InvalidOperationException($"{GameObject.Path}: no commander is set up");

    private RectTransform AimingPanel => Required(CommandSkillTF, nameof(CommandSkillTF));

    private Image RotateImage => ButtonSkil2s[0].GetComponent<Image>()
        ?? throw new InvalidOperationException($"{ButtonSkil2s[0].GameObject.Path}: the rotate button has no image");

    /// <summary>Takes the skill's object from its pool, places it and readies it for aiming.</summary>
    private static CombatSkillBase CreateSkill(string id, Vector3 point, Quaternion rotate)
    {
        var obj = BulletSystem.GetSkill(id)
            ?? throw new InvalidOperationException($"no skill template at \"{PathData._Attack.GetSkillPath(id)}\"");
        var created = obj.GetComponent<CombatSkillBase>()
            ?? throw new InvalidOperationException($"skill template \"{PathData._Attack.GetSkillPath(id)}\" has no {nameof(CombatSkillBase)}");
        obj.Transform.SetPositionAndRotation(point, rotate);
        created.Init(id);
        return created;
    }

    private static void ShowTip(string key, string text) =>
        UISystem.GetTip().Init(UITexts.Get(key, text), UITexts.Get("TipTitle", TipHead), USTip.USTipType.Enter);

    private float Cost(int k) => skillDatas[k].Value;

    private void InitCommander()
    {
        skillID = EntitySystem.UnitCardCommander;
        if (ButtonSkil2s.Length != 3)
        {
            throw new InvalidOperationException($"{GameObject.Path}: the template sets {ButtonSkil2s.Length} aiming buttons, not 3");
        }

        Rebind(ButtonSkil2s[0], OnClickSkillRotate);
        Rebind(ButtonSkil2s[1], OnClickSkillCancel);
        Rebind(ButtonSkil2s[2], OnClickSkillStart);
        AimingPanel.GameObject.SetActive(false);

        // No commander was chosen for this battle: nothing to show, as on a level without one.
        if (!HudLevel.Rules.IsCommander || skillID.Length == 0)
        {
            foreach (var button in ButtonSkills)
            {
                button.GameObject.SetActive(false);
            }

            isSkillShow = false;
            return;
        }

        var tables = EntitySystem.Tables;
        commander = tables.GetCommanderRow(skillID);
        skillIDs = commander.Skill;
        CheckSkillSlots();
        skillDatas = [.. skillIDs.Select(tables.GetSkillRow)];
        skillCDs = [.. skillDatas.Select(data => data.CD)];
        skillTimes = [.. skillCDs.Select(SkillCooldown.Steps)];
        skillUses = new bool[skillIDs.Count];
        isSkillShow = true;
        CommanderImages.Register(skillID, commander, skillIDs, skillDatas);

        TextSkills[0].Text = commander.Name;
        ImageSkills[0].Sprite = CommanderImages.PortraitPath(skillID);
        Rebind(ButtonSkills[0], OnClickCommander);
        for (var k = 0; k < skillIDs.Count; k++)
        {
            var index = k;
            ButtonSkills[k + 1].GameObject.SetActive(true);
            TextSkills[k + 1].Text = skillDatas[k].Name;
            ImageSkills[k + 1].Sprite = CommanderImages.SkillPath(skillIDs[k]);
            TextSkillValues[k].Text = NumberText.Float(Cost(k));
            Rebind(ButtonSkills[k + 1], () => OnClickSkill(index));
        }
    }

    private void UpdateSkillCDs()
    {
        var step = GameControl.GameVSIndex;
        for (var k = 0; k < skillTimes.Length; k++)
        {
            var scale = SkillCooldown.Advance(ref skillTimes[k], ref skillUses[k], skillCDs[k], step);
            ImageSkillCDs[k].Transform.LocalScale = new Vector3(scale > 0f ? 1f : 0f, scale, scale > 0f ? 1f : 0f);
        }
    }

    /// <summary>The panel follows the skill; a release of the mouse on the terrain moves or turns it.</summary>
    private void UpdateAiming()
    {
        if (skill is not { } aimed)
        {
            return;
        }

        UISystem.Require().PlaceAt(AimingPanel.GameObject, aimed.Transform.Position);
        if (!Input.GetMouseButtonUp(0) || PlayerControl.GetIsUI())
        {
            return;
        }

        if (ScreenRay.Cast(Input.MousePosition, RayLength, TerrainMask, out var hit))
        {
            tempPoint = hit.Point;
        }

        TerrainAim.MoveOrTurn(aimed.Transform, tempPoint, isSKillRotate, level: false);
        if (isSKillRotate)
        {
            RotateImage.Color = Color.White;
            isSKillRotate = false;
        }
    }

    private void EndAiming()
    {
        skill = null;
        isSkillMode = false;
        isSKillRotate = false;
        RotateImage.Color = Color.White;
        AimingPanel.GameObject.SetActive(false);
    }

    private void CheckSkillSlots()
    {
        var count = skillIDs.Count;
        if (ButtonSkills.Length != count + 1 || TextSkills.Length != count + 1 || ImageSkills.Length != count + 1
            || TextSkillValues.Length != count || ImageSkillCDs.Length != count)
        {
            throw new InvalidOperationException(
                $"{GameObject.Path}: commander \"{skillID}\" has {count} skills; the template needs {count + 1} skill buttons, names and images, {count} costs and overlays");
        }
    }
}
