/*
 * Paints small unit pictures in code and registers them as sprites under path keys that the UI
 * later looks up. RegisterAll reduces each table row to a Features value, and the private painters
 * choose shapes from that value alone, without going back to the tables. Everything is painted
 * back to front on one texture: a later shape covers an earlier one, so the order of the calls is
 * part of the drawing. Shapes are placed by fractions, with y growing upwards and a silhouette
 * filling roughly 0 to 1 on both axes. The class keeps no state besides its constant colours.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Drawn portraits of the units, registered as sprites: "UnitImage/" + ID is square (unit bar, cards),
/// "UnitImageHor/" + ID is wide (reinforcement tiles). Each is drawn from the unit's row: the silhouette
/// of its kind shaped by its armour class and main weapon, the nation's colours across the top, one pip
/// per weapon at the bottom left and one bar per armour class at the bottom right.
/// </summary>
public static class UnitPortraits
{
    public const string ImageFolder = "UnitImage/";
    public const string ImageHorFolder = "UnitImageHor/";
    public const int Size = 64;
    /// <summary>
    /// Twice Size, while both portraits share the same height, so one set of shape coordinates
    /// serves the square and the wide picture.
    /// </summary>
    public const int HorWidth = 128;

    /// <summary>
    /// Besides filling the background, this colour serves as an eraser: Carrier paints a triangle
    /// of it over the hull to cut a corner off.
    /// </summary>
    private static readonly Color Backdrop = Color.Parse("#2B3020");
    private static readonly Color Shade = Color.Parse("#14170F");
    private static readonly Color Pip = Color.Parse("#E8C979");
    private static readonly Color Cross = Color.Parse("#D83A3A");

    /// <summary>What a portrait shows of a unit row.</summary>
    public readonly record struct Features(EntityType Kind, EntityDFType Armour, int Weapons, string MainWeapon, EntityUnitCardCampType Nation);

    public static string Path(string id) => ImageFolder + id;

    public static string HorPath(string id) => ImageHorFolder + id;

    /// <summary>Registers both portraits of every unit row.</summary>
    public static void RegisterAll(EntityTables tables, EntityCampType camp)
    {
        // One camp's colour is used for the whole table, whatever nation a row has; the nation
        // shows only in the band. The reinforcement panel calls this before it creates its tiles,
        // since each tile sets its sprite by HorPath.
        var body = Body(camp);
        foreach (var id in tables.Units.Ids)
        {
            // Read once per unit, because the square and the wide picture show the same features.
            var features = FeaturesOf(tables, id);
            Resources.Register(Path(id), Draw(Path(id), Size, Size, features, body));
            Resources.Register(HorPath(id), Draw(HorPath(id), HorWidth, Size, features, body));
        }
    }

    /// <summary>Portraits of a unit known only by its kind (no table row): the bare silhouette.</summary>
    public static void Register(string id, EntityType kind, EntityCampType camp)
    {
        var body = Body(camp);
        Resources.Register(Path(id), Draw(Path(id), Size, Size, kind, body));
        Resources.Register(HorPath(id), Draw(HorPath(id), HorWidth, Size, kind, body));
    }

    /// <summary>The features of unit <paramref name="id"/>: its kind, armour, weapons, main weapon type and nation.</summary>
    public static Features FeaturesOf(EntityTables tables, string id)
    {
        var row = tables.GetUnitDataRefer(id);
        var weapons = row.GetDataList(EntityDataType.Atts, 2);
        // Only the first listed weapon decides the silhouette, so the order in the row matters;
        // the others just add pips. A unit without weapons gets an empty type, which falls to the
        // default branches of the painters.
        var main = weapons.Length > 0 ? tables.GetUnitDataAtt(weapons[0]).GetData(EntityATTDataType.Type) : string.Empty;
        return new Features(
            row.GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type),
            row.GetDataEnum<EntityDataType, EntityDFType>(EntityDataType.TypeA),
            weapons.Length,
            main,
            (EntityUnitCardCampType)row.GetDataInt(EntityDataType.Camp));
    }

    /// <summary>The bare silhouette of a kind.</summary>
    public static Texture2D Draw(string name, int width, int height, EntityType kind, Color body)
    {
        var texture = new Texture2D(width, height, name);
        texture.Fill(Backdrop);
        // Placeholder features for a unit without a row. The weapon count is 1 because Bunker
        // draws a cross for zero, and the empty weapon type selects the default weapon shape. The
        // nation given here is never seen, as this overload paints neither band nor marks.
        Silhouette(new IconPainter(texture), new Features(kind, EntityDFType.Zhong, 1, string.Empty, EntityUnitCardCampType.Other), body);
        texture.Apply();
        return texture;
    }

    public static Texture2D Draw(string name, int width, int height, Features features, Color body)
    {
        var texture = new Texture2D(width, height, name);
        texture.Fill(Backdrop);
        // Band first, marks last, so the pips and bars stay visible where they overlap a hull or
        // legs. Apply follows once all painting is finished.
        var painter = new IconPainter(texture);
        NationBand(painter, features.Nation);
        Silhouette(painter, features, body);
        Marks(painter, features);
        texture.Apply();
        return texture;
    }

    private static Color Body(EntityCampType camp)
    {
        var colour = Mathc.GetCampColor(camp);
        return new Color(colour.X, colour.Y, colour.Z, colour.W);
    }

    private static void Silhouette(IconPainter p, Features features, Color body)
    {
        switch (features.Kind)
        {
            case EntityType.Walk:
                Soldier(p, features.MainWeapon, body);
                break;
            // The guarded case has to stand before the plain Car case, which takes the remaining
            // armour classes. The comparison relies on the numeric order of EntityDFType, so
            // reordering that enum would turn carriers into tanks or the reverse.
            case EntityType.Car when features.Armour <= EntityDFType.Zhon:
                Carrier(p, body);
                break;
            case EntityType.Car:
                Tank(p, features.Armour == EntityDFType.Chao, body);
                break;
            case EntityType.Build:
                Bunker(p, features, body);
                break;
            default:
                FieldGun(p, body);
                break;
        }
    }

    /// <summary>Two stripes across the whole top in the nation's colours.</summary>
    private static void NationBand(IconPainter p, EntityUnitCardCampType nation)
    {
        var (upper, lower) = nation switch
        {
            EntityUnitCardCampType.Pol => ("#F2F2F2", "#D0303A"),
            EntityUnitCardCampType.Gem => ("#2E2E2E", "#A0A6AC"),
            EntityUnitCardCampType.Sov => ("#B82020", "#E8C040"),
            EntityUnitCardCampType.Usa => ("#2C4A8C", "#F2F2F2"),
            EntityUnitCardCampType.Eng => ("#1F3C7A", "#C8202A"),
            _ => ("#6B5A3A", "#A89060"),
        };
        // The stripes run from -1 to 2, well past the silhouette's 0 to 1, so that they also span
        // the wide portrait. They meet at 0.93 without a gap.
        p.Rect(-1f, 0.93f, 2f, 1.01f, Color.Parse(upper));
        p.Rect(-1f, 0.87f, 2f, 0.93f, Color.Parse(lower));
    }

    /// <summary>One pip per weapon at the bottom left, one bar per armour class at the bottom right.</summary>
    private static void Marks(IconPainter p, Features features)
    {
        for (var i = 0; i < features.Weapons; i++)
        {
            // Each pip is 0.05 wide with a step of 0.08, leaving a gap of 0.03: the first covers
            // 0.04 to 0.09, the second 0.12 to 0.17.
            p.Rect(0.04f + (i * 0.08f), 0.03f, 0.09f + (i * 0.08f), 0.08f, Pip);
        }

        // The bound is inclusive, so the armour class with value 0 still shows one bar. Bars are
        // added from right to left and grow by 0.02: value 2 gives three, with tops at 0.09, 0.11
        // and 0.13.
        for (var i = 0; i <= (int)features.Armour; i++)
        {
            p.Rect(0.93f - (i * 0.06f), 0.03f, 0.96f - (i * 0.06f), 0.09f + (i * 0.02f), Pip);
        }
    }

    private static void Soldier(IconPainter p, string weapon, Color body)
    {
        p.Circle(0.5f, 0.72f, 0.09f, body);
        p.Rect(0.37f, 0.66f, 0.63f, 0.69f, body); // helmet brim
        p.Rect(0.39f, 0.36f, 0.61f, 0.63f, body);
        p.Rect(0.4f, 0.12f, 0.48f, 0.38f, body);
        p.Rect(0.52f, 0.12f, 0.6f, 0.38f, body);
        // The weapon goes over the finished body. Types are matched exactly, and an unlisted or
        // empty one gets the plain diagonal gun.
        switch (weapon)
        {
            case "mg":
                p.Line(new Vector2(0.18f, 0.44f), new Vector2(0.86f, 0.5f), 0.07f, Shade);
                p.Line(new Vector2(0.76f, 0.49f), new Vector2(0.7f, 0.3f), 0.03f, Shade); // bipod
                p.Line(new Vector2(0.78f, 0.49f), new Vector2(0.86f, 0.3f), 0.03f, Shade);
                break;
            case "at":
                p.Line(new Vector2(0.2f, 0.5f), new Vector2(0.88f, 0.7f), 0.1f, Shade); // launcher tube on the shoulder
                break;
            case "flame":
                p.Line(new Vector2(0.3f, 0.36f), new Vector2(0.76f, 0.46f), 0.05f, Shade);
                p.Circle(0.84f, 0.48f, 0.06f, Color.Parse("#E88A30"));
                p.Rect(0.28f, 0.4f, 0.36f, 0.6f, Shade); // fuel tank
                break;
            default:
                p.Line(new Vector2(0.3f, 0.33f), new Vector2(0.78f, 0.76f), 0.05f, Shade);
                break;
        }
    }

    private static void Carrier(IconPainter p, Color body)
    {
        p.Rect(0.08f, 0.3f, 0.92f, 0.52f, body);
        p.Triangle(new Vector2(0.78f, 0.52f), new Vector2(0.92f, 0.52f), new Vector2(0.92f, 0.4f), Backdrop); // sloped nose
        p.Rect(0.2f, 0.52f, 0.6f, 0.58f, body);
        p.Line(new Vector2(0.48f, 0.6f), new Vector2(0.72f, 0.64f), 0.03f, Shade); // pintle gun
        foreach (var x in new[] { 0.22f, 0.5f, 0.78f })
        {
            // The dark disc comes first and the smaller body-coloured one on top, which leaves a
            // dark ring as the tyre.
            p.Circle(x, 0.27f, 0.08f, Shade);
            p.Circle(x, 0.27f, 0.04f, body);
        }
    }

    private static void Tank(IconPainter p, bool isHeavy, Color body)
    {
        var hullTop = isHeavy ? 0.54f : 0.5f;
        p.Rect(0.06f, 0.18f, 0.94f, 0.34f, Shade); // tracks
        p.Rect(0.08f, 0.32f, 0.92f, hullTop, body);
        p.Rect(isHeavy ? 0.24f : 0.3f, hullTop, isHeavy ? 0.68f : 0.62f, hullTop + (isHeavy ? 0.2f : 0.16f), body);
        // Half the turret's height above the hull: 0.54 + 0.1 = 0.64 for the heavy tank, 0.5 +
        // 0.08 = 0.58 for the other. Change it together with the turret heights above.
        var barrelY = hullTop + (isHeavy ? 0.1f : 0.08f);
        p.Line(new Vector2(0.6f, barrelY), new Vector2(isHeavy ? 1.02f : 0.96f, barrelY + 0.02f), isHeavy ? 0.07f : 0.05f, body);
        if (isHeavy)
        {
            // Painted after the tracks to hide their upper edge, from 0.3 to 0.34.
            p.Rect(0.08f, 0.3f, 0.92f, 0.35f, body); // side skirts
        }

        for (var i = 0; i < 5; i++)
        {
            // Five road wheels, centred from 0.18 to 0.82, in the body colour so that they stand
            // out on the dark tracks.
            p.Circle(0.18f + (i * 0.16f), 0.25f, 0.04f, body);
        }
    }

    private static void Bunker(IconPainter p, Features features, Color body)
    {
        var isHeavy = features.Armour == EntityDFType.Chao;
        p.Rect(0.12f, 0.12f, 0.88f, 0.56f, body);
        p.Triangle(new Vector2(0.06f, 0.56f), new Vector2(0.94f, 0.56f), new Vector2(0.5f, isHeavy ? 0.72f : 0.84f), body);
        if (isHeavy)
        {
            for (var i = 0; i < 4; i++)
            {
                p.Circle(0.2f + (i * 0.2f), 0.16f, 0.09f, Shade); // sandbags
            }
        }

        // A building without weapons gets a cross and no firing slit, hence the early return. Both
        // white bars precede both red ones; otherwise the second white bar would cover the middle
        // of the red cross. The red bars are 0.02 smaller on each side, which leaves a white rim.
        if (features.Weapons == 0)
        {
            p.Rect(0.44f, 0.22f, 0.56f, 0.48f, Color.White);
            p.Rect(0.37f, 0.29f, 0.63f, 0.41f, Color.White);
            p.Rect(0.46f, 0.24f, 0.54f, 0.46f, Cross);
            p.Rect(0.39f, 0.31f, 0.61f, 0.39f, Cross);
            return;
        }

        p.Rect(0.24f, 0.34f, 0.76f, 0.42f, Shade); // firing slit
        switch (features.MainWeapon)
        {
            case "how" or "rocket":
                p.Line(new Vector2(0.5f, 0.6f), new Vector2(0.92f, 0.86f), 0.07f, Shade);
                break;
            case "atgun":
                p.Line(new Vector2(0.5f, 0.38f), new Vector2(1.02f, 0.38f), 0.06f, Shade);
                break;
            case "scope":
                p.Line(new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.84f), 0.04f, Shade);
                p.Circle(0.5f, 0.84f, 0.04f, Pip);
                break;
            default:
                p.Rect(0.42f, 0.12f, 0.58f, 0.28f, Shade);
                break;
        }
    }

    private static void FieldGun(IconPainter p, Color body)
    {
        p.Line(new Vector2(0.2f, 0.2f), new Vector2(0.9f, 0.62f), 0.07f, body);
        p.Rect(0.22f, 0.34f, 0.5f, 0.52f, body); // shield
        // The wheel covers part of the barrel and shield, and the trail is painted last, starting
        // from the wheel's centre.
        p.Circle(0.4f, 0.22f, 0.14f, Shade);
        p.Circle(0.4f, 0.22f, 0.08f, body);
        p.Line(new Vector2(0.4f, 0.22f), new Vector2(0.08f, 0.1f), 0.05f, body); // trail
    }
}
