/*
 * Draws the menu's pictures in code and registers each one as a resource, so that screens can load
 * it by path like a file. RegisterAll is the entry point: it hands units, commanders and rooms to
 * their own classes, then adds the banner and the two currency icons painted here. It has to run
 * before a screen loads one of these paths; MenuPictureCheck calls it first for that reason.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// The menu's pictures: every unit's portrait, every commander's portrait and every skill's icon, and the
/// two currency icons ("Menu/Gold", "Menu/Diamond").
/// </summary>
public static class MenuImages
{
    public const string GoldPath = "Menu/Gold";
    public const string DiamondPath = "Menu/Diamond";
    private const int IconSize = 48;

    private static readonly Color Gold = Color.Parse("#F0C850");
    private static readonly Color GoldShade = Color.Parse("#A07820");
    private static readonly Color Diamond = Color.Parse("#7FE0F0");
    private static readonly Color DiamondShade = Color.Parse("#2A8FB0");

    public static void RegisterAll(EntityTables tables)
    {
        UnitPortraits.RegisterAll(tables, EntityCampType.Player1);
        foreach (var id in tables.GetCommanderDataStr())
        {
            var commander = tables.GetCommanderRow(id);
            // The skill rows are looked up in the order of commander.Skill, so the ID and the row
            // at the same index belong together.
            CommanderImages.Register(id, commander, commander.Skill, [.. commander.Skill.Select(tables.GetSkillRow)]);
        }

        RoomImages.RegisterAll();
        Resources.Register(MenuBanner.Path, MenuBanner.Draw());
        Resources.Register(UISystem.GetUISprite(GoldPath), GoldBar());
        Resources.Register(UISystem.GetUISprite(DiamondPath), DiamondIcon());
    }

    private static Texture2D GoldBar()
    {
        var texture = new Texture2D(IconSize, IconSize, GoldPath);
        var p = new IconPainter(texture);
        // Two triangles sharing the diagonal from (0.08, 0.25) to (0.78, 0.7) make one trapezoid.
        // The lighter rectangles come later because they are painted over it.
        p.Triangle(new Vector2(0.08f, 0.25f), new Vector2(0.92f, 0.25f), new Vector2(0.78f, 0.7f), GoldShade);
        p.Triangle(new Vector2(0.08f, 0.25f), new Vector2(0.78f, 0.7f), new Vector2(0.22f, 0.7f), GoldShade);
        p.Rect(0.26f, 0.32f, 0.74f, 0.64f, Gold);
        p.Rect(0.3f, 0.56f, 0.7f, 0.6f, Color.White);
        texture.Apply();
        return texture;
    }

    private static Texture2D DiamondIcon()
    {
        var texture = new Texture2D(IconSize, IconSize, DiamondPath);
        var p = new IconPainter(texture);
        // The smaller triangle leaves a darker rim of the larger one visible, so the order of
        // these two matters.
        p.Triangle(new Vector2(0.1f, 0.62f), new Vector2(0.9f, 0.62f), new Vector2(0.5f, 0.08f), DiamondShade);
        p.Triangle(new Vector2(0.24f, 0.62f), new Vector2(0.76f, 0.62f), new Vector2(0.5f, 0.16f), Diamond);
        p.Rect(0.22f, 0.62f, 0.78f, 0.82f, Diamond);
        // These corners slope from the rectangle's sides at 0.22 and 0.78 out to 0.1 and 0.9,
        // where the large triangle begins.
        p.Triangle(new Vector2(0.1f, 0.62f), new Vector2(0.22f, 0.82f), new Vector2(0.22f, 0.62f), DiamondShade);
        p.Triangle(new Vector2(0.9f, 0.62f), new Vector2(0.78f, 0.82f), new Vector2(0.78f, 0.62f), DiamondShade);
        texture.Apply();
        return texture;
    }
}
