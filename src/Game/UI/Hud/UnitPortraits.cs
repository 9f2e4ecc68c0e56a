using System.Numerics;
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Drawn portraits of the units, registered as sprites: "UnitImage/" + ID is square (unit bar),
/// "UnitImageHor/" + ID is wide (reinforcement tiles). Each shows the silhouette of its kind in a camp colour.
/// </summary>
public static class UnitPortraits
{
    public const string ImageFolder = "UnitImage/";
    public const string ImageHorFolder = "UnitImageHor/";
    public const int Size = 64;
    public const int HorWidth = 128;

    private static readonly Color Backdrop = Color.Parse("#2B3020");
    private static readonly Color Shade = Color.Parse("#14170F");

    public static string Path(string id) => ImageFolder + id;

    public static string HorPath(string id) => ImageHorFolder + id;

    /// <summary>Registers both portraits of every unit row.</summary>
    public static void RegisterAll(EntityTables tables, EntityCampType camp)
    {
        foreach (var id in tables.Units.Ids)
        {
            var kind = tables.GetUnitDataRefer(id).GetDataEnum<EntityDataType, EntityType>(EntityDataType.Type);
            Register(id, kind, camp);
        }
    }

    public static void Register(string id, EntityType kind, EntityCampType camp)
    {
        var colour = Mathc.GetCampColor(camp);
        var body = new Color(colour.X, colour.Y, colour.Z, colour.W);
        Resources.Register(Path(id), Draw(Path(id), Size, Size, kind, body));
        Resources.Register(HorPath(id), Draw(HorPath(id), HorWidth, Size, kind, body));
    }

    public static Texture2D Draw(string name, int width, int height, EntityType kind, Color body)
    {
        var texture = new Texture2D(width, height, name);
        texture.Fill(Backdrop);
        var painter = new IconPainter(texture);
        switch (kind)
        {
            case EntityType.Walk:
                Soldier(painter, body);
                break;
            case EntityType.Car:
                Tank(painter, body);
                break;
            case EntityType.Build:
                Bunker(painter, body);
                break;
            default:
                FieldGun(painter, body);
                break;
        }

        texture.Apply();
        return texture;
    }

    private static void Soldier(IconPainter p, Color body)
    {
        p.Circle(0.5f, 0.8f, 0.1f, body);
        p.Rect(0.36f, 0.72f, 0.64f, 0.76f, body); // helmet brim
        p.Rect(0.38f, 0.38f, 0.62f, 0.68f, body);
        p.Rect(0.39f, 0.08f, 0.48f, 0.4f, body);
        p.Rect(0.52f, 0.08f, 0.61f, 0.4f, body);
        p.Line(new Vector2(0.3f, 0.35f), new Vector2(0.78f, 0.78f), 0.05f, Shade); // rifle
    }

    private static void Tank(IconPainter p, Color body)
    {
        p.Rect(0.08f, 0.2f, 0.92f, 0.34f, Shade); // tracks
        p.Rect(0.1f, 0.32f, 0.9f, 0.5f, body);
        p.Rect(0.3f, 0.5f, 0.62f, 0.66f, body);
        p.Line(new Vector2(0.6f, 0.58f), new Vector2(0.98f, 0.6f), 0.05f, body);
        for (var i = 0; i < 5; i++)
        {
            p.Circle(0.18f + (i * 0.16f), 0.27f, 0.04f, body);
        }
    }

    private static void Bunker(IconPainter p, Color body)
    {
        p.Rect(0.12f, 0.12f, 0.88f, 0.56f, body);
        p.Triangle(new Vector2(0.06f, 0.56f), new Vector2(0.94f, 0.56f), new Vector2(0.5f, 0.86f), body);
        p.Rect(0.24f, 0.34f, 0.76f, 0.42f, Shade); // firing slit
        p.Rect(0.42f, 0.12f, 0.58f, 0.28f, Shade);
    }

    private static void FieldGun(IconPainter p, Color body)
    {
        p.Line(new Vector2(0.2f, 0.2f), new Vector2(0.9f, 0.62f), 0.07f, body);
        p.Rect(0.22f, 0.34f, 0.5f, 0.52f, body); // shield
        p.Circle(0.4f, 0.22f, 0.14f, Shade);
        p.Circle(0.4f, 0.22f, 0.08f, body);
        p.Line(new Vector2(0.4f, 0.22f), new Vector2(0.08f, 0.1f), 0.05f, body); // trail
    }
}
