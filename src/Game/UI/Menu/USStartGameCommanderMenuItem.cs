/*
 * Fills one row of the commander list from the commander and skill tables, and on choosing hands
 * the row's id to the menu's SetCommander, which updates the army preparation and closes the list.
 */
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>One commander of the list: portrait, name and motto, description, and a slot per skill that explains it.</summary>
public sealed class USStartGameCommanderMenuItem : Component
{
    public const string SkillHead = "技能介绍";


    /// <summary>
    /// Slot k uses index k in all three arrays, so texts and images must reach as far as the shown
    /// buttons.
    /// </summary>
    public Button[] ButtonSkills = [];
    public Label[] TextSkills = [];
    public Image[] ImageSkills = [];

    /// <summary>[0] chooses this commander.</summary>
    public Button[] ButtonOthers = [];

    /// <summary>[0] name and motto, [1] description, [2] the caption of the choose button.</summary>
    public Label[] TextInfos = [];

    /// <summary>[0] portrait.</summary>
    public Image[] Images = [];

    public string ID { get; private set; } = string.Empty;

    /// <summary>
    /// The menu calls this for each row it takes from UISystem; a row may be reused, so old texts
    /// and listeners are replaced.
    /// </summary>
    public void Init(string id, USStartGameCommanderMenu menu)
    {
        ID = id;
        var tables = EntitySystem.Tables;
        var commander = tables.GetCommanderRow(id);
        var record = commander.Record;
        TextInfos[0].Text = TableTexts.Get(TableTexts.Commanders, record, CombatCommanderType.Name) + UITexts.Get("TextCommanderMotto", "：") + TableTexts.Get(TableTexts.Commanders, record, CombatCommanderType.Txt);
        TextInfos[1].Text = TableTexts.Get(TableTexts.Commanders, record, CombatCommanderType.Info);
        TextInfos[2].Text = UITexts.Get("TextCommanderChoose", "选择");
        Images[0].Sprite = CommanderImages.PortraitPath(id);
        var skills = commander.Skill;
        for (var k = 0; k < ButtonSkills.Length; k++)
        {
            // With two skills and three buttons, k = 2 fails 2 < 2 and that slot is hidden; skills
            // beyond the last button are not shown.
            var shown = k < skills.Count;
            ButtonSkills[k].GameObject.SetActive(shown);
            ButtonSkills[k].OnClick.RemoveAllListeners();
            if (!shown)
            {
                continue;
            }

            var skill = tables.GetSkillRow(skills[k]).Record;
            TextSkills[k].Text = TableTexts.Get(TableTexts.Skills, skill, CombatSkillType.Name);
            ImageSkills[k].Sprite = CommanderImages.SkillPath(skills[k]);
            // Read into a local per pass, because the click handler runs later, when the shared k
            // has already reached ButtonSkills.Length.
            var info = TableTexts.Get(TableTexts.Skills, skill, CombatSkillType.Info);
            ButtonSkills[k].OnClick.AddListener(() =>
                UISystem.GetTip().Init(info, UITexts.Get("TipSkillHead", SkillHead), USTip.USTipType.Enter));
        }

        ButtonOthers[0].OnClick.RemoveAllListeners();
        ButtonOthers[0].OnClick.AddListener(() => menu.SetCommander(id));
    }
}
