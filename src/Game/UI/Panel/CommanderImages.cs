using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Drawn pictures of the command panel, registered as sprites: the commander's portrait
/// ("CombatCommanderMinImage/" + ID), one icon per skill kind ("CombatSkillImage/" + ID) and the
/// formation heads ("UnitGroupHead/Walk", "UnitGroupHead/Car").
/// </summary>
public static class CommanderImages
{
    public const string PortraitFolder = "CombatCommanderMinImage/";
    public const string SkillFolder = "CombatSkillImage/";
    public const int Size = 64;

    private static readonly Color Backdrop = Color.Parse("#2B3020");
    private static readonly Color Skin = Color.Parse("#D9B08C");
    private static readonly Color Shade = Color.Parse("#14170F");
    private static readonly Color Gold = Color.Parse("#E8C979");
    private static readonly Color Fire = Color.Parse("#E0703A");
    private static readonly Color HeadColour = Color.Parse("#D8D2B8");

    /// <summary>Uniform colours by nation number: Poland, Germany, the Soviet Union, the United States, England.</summary>
    private static readonly Color[] Uniforms =
        [Color.Parse("#7A7F4A"), Color.Parse("#5E6468"), Color.Parse("#6B6A3A"), Color.Parse("#6E6547"), Color.Parse("#7C6A4A")];

    public static string PortraitPath(string id) => PortraitFolder + id;

    public static string SkillPath(string id) => SkillFolder + id;

    /// <summary>Registers the commander's portrait, his skills' icons and the two formation heads.</summary>
    public static void Register(string commanderID, CommanderRow commander, IReadOnlyList<string> skillIDs, IReadOnlyList<SkillRow> skills)
    {
        var nation = commander.Camp;
        Resources.Register(PortraitPath(commanderID), Portrait(PortraitPath(commanderID), Uniforms[Math.Clamp(nation, 0, Uniforms.Length - 1)]));
        for (var k = 0; k < skillIDs.Count; k++)
        {
            var kind = skills[k].Type;
            Resources.Register(SkillPath(skillIDs[k]), SkillIcon(SkillPath(skillIDs[k]), kind));
        }

        foreach (var type in new[] { EntityType.Walk, EntityType.Car })
        {
            var path = USUnitGroupHeadItem.SpritePath(type);
            Resources.Register(path, UnitPortraits.Draw(path, Size, Size, type, HeadColour));
        }
    }

    public static Texture2D Portrait(string name, Color uniform)
    {
        var (texture, p) = NewTexture(name);
        p.Rect(0.15f, 0f, 0.85f, 0.3f, uniform); // shoulders
        p.Rect(0.44f, 0.22f, 0.56f, 0.34f, Skin); // neck
        p.Circle(0.5f, 0.5f, 0.18f, Skin);
        p.Rect(0.3f, 0.64f, 0.7f, 0.78f, uniform); // peaked cap
        p.Rect(0.26f, 0.6f, 0.74f, 0.66f, Shade);
        p.Circle(0.5f, 0.72f, 0.04f, Gold); // badge
        p.Circle(0.43f, 0.5f, 0.025f, Shade);
        p.Circle(0.57f, 0.5f, 0.025f, Shade);
        p.Rect(0.22f, 0.18f, 0.34f, 0.22f, Gold); // shoulder boards
        p.Rect(0.66f, 0.18f, 0.78f, 0.22f, Gold);
        texture.Apply();
        return texture;
    }

    /// <summary>A charge along a line is an arrow, a barrage a burst on a target ring, a drop of troops a parachute.</summary>
    public static Texture2D SkillIcon(string name, string kind)
    {
        var (texture, p) = NewTexture(name);
        switch (kind)
        {
            case "Line":
                p.Line(new Vector2(0.15f, 0.5f), new Vector2(0.7f, 0.5f), 0.12f, Gold);
                p.Triangle(new Vector2(0.62f, 0.75f), new Vector2(0.62f, 0.25f), new Vector2(0.9f, 0.5f), Gold);
                break;
            case "Point":
                p.Circle(0.5f, 0.5f, 0.38f, Gold);
                p.Circle(0.5f, 0.5f, 0.3f, Backdrop);
                p.Circle(0.5f, 0.5f, 0.18f, Fire);
                p.Line(new Vector2(0.5f, 0.05f), new Vector2(0.5f, 0.95f), 0.05f, Gold);
                p.Line(new Vector2(0.05f, 0.5f), new Vector2(0.95f, 0.5f), 0.05f, Gold);
                break;
            default:
                p.Circle(0.5f, 0.62f, 0.3f, Gold);
                p.Rect(0.18f, 0.32f, 0.82f, 0.62f, Backdrop); // canopy's open side
                p.Line(new Vector2(0.22f, 0.6f), new Vector2(0.5f, 0.2f), 0.03f, Gold);
                p.Line(new Vector2(0.78f, 0.6f), new Vector2(0.5f, 0.2f), 0.03f, Gold);
                p.Circle(0.5f, 0.16f, 0.07f, Skin);
                break;
        }

        texture.Apply();
        return texture;
    }

    private static (Texture2D Texture, IconPainter Painter) NewTexture(string name)
    {
        var texture = new Texture2D(Size, Size, name);
        texture.Fill(Backdrop);
        return (texture, new IconPainter(texture));
    }
}
