using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Every picture a menu or the HUD asks for by a table's ID: a portrait per unit, per commander and per skill
/// of a commander, a picture per section and per level entry. They are drawn in code, so this draws them all
/// and names each one that comes out missing.
/// </summary>
public static class MenuPictureCheck
{
    public const string Source = "menu pictures";

    public static IReadOnlyList<ContentProblem> Problems(EntityTables tables)
    {
        MenuImages.RegisterAll(tables);
        var problems = new List<ContentProblem>();
        void Expect(string path, string id)
        {
            if (Resources.Load<Texture2D>(path) is null)
            {
                problems.Add(new ContentProblem(Source, 0, id, string.Empty, $"no picture \"{path}\""));
            }
        }

        foreach (var id in tables.Units.Ids)
        {
            Expect(UnitPortraits.Path(id), id);
            Expect(UnitPortraits.HorPath(id), id);
        }

        foreach (var id in tables.GetCommanderDataStr())
        {
            Expect(CommanderImages.PortraitPath(id), id);
            foreach (var skill in tables.GetCommanderRow(id).Skill)
            {
                Expect(CommanderImages.SkillPath(skill), skill);
            }
        }

        foreach (var section in tables.Sections.Ids)
        {
            var levels = tables.Levens.Ids.Where(level => tables.Levens.ParseRow(level).GetData(GameLevenDataType.Section) == section).ToList();
            Expect(LevenPictures.Section(section, levels), section);
            Expect(LevenPictures.SectionMap(section, levels), section);
            foreach (var level in levels)
            {
                Expect(LevenPictures.Level(section, level), level);
            }
        }

        return problems;
    }
}
