/*
 * Paints the lobby's rank badges and camp flags and registers them under the paths that RankPath
 * and CampPath build. Rows find a picture by calling the same path methods with an index, so
 * drawing and lookup share one naming rule. RegisterAll runs through both index ranges, and an
 * index outside them gets no picture here.
 */
using System.Numerics;
using Engine;
using Game.Main;

namespace Game.UI;

/// <summary>
/// Drawn pictures of the lobby: a rank badge per rank index ("USNetChat/USNetChatLeven" + rank: chevrons,
/// then bars, then stars) and a flag per camp index ("CampImage/CampImage" + camp, in the camp's colour).
/// </summary>
public static class RoomImages
{
    /// <summary>
    /// One more than RoomRank.Highest, so each rank from 0 to 6 that RoomRank.Of can return has a
    /// badge.
    /// </summary>
    public const int Ranks = 7;
    public const int Camps = 8;
    private const int Size = 48;

    private static readonly Color Backdrop = Color.Parse("#2B3020");
    private static readonly Color Gold = Color.Parse("#E8C979");
    private static readonly Color Silver = Color.Parse("#C8CCD0");
    private static readonly Color Pole = Color.Parse("#8A7F55");

    public static string RankPath(int rank) => PathData._UI.GetSpritePath("USNetChat/USNetChatLeven" + NumberText.Integer(rank));

    public static string CampPath(int camp) => PathData._UI.GetSpritePath("CampImage/CampImage" + NumberText.Integer(camp));

    public static void RegisterAll()
    {
        for (var rank = 0; rank < Ranks; rank++)
        {
            Resources.Register(RankPath(rank), Rank(RankPath(rank), rank));
        }

        for (var camp = 0; camp < Camps; camp++)
        {
            // Camp indexes start at 0 but the colour is looked up by enum value, one higher: index
            // 0 takes the colour of value 1.
            Resources.Register(CampPath(camp), Flag(CampPath(camp), (Game.Combat.EntityCampType)(camp + 1)));
        }
    }

    private static Texture2D Rank(string name, int rank)
    {
        var texture = new Texture2D(Size, Size, name);
        texture.Fill(Backdrop);
        var p = new IconPainter(texture);
        switch (rank)
        {
            case < 2: // recruit and sergeant: one or two chevrons
                for (var i = 0; i <= rank; i++)
                {
                    // Rank 0 draws one chevron at y 0.35; rank 1 adds a second at 0.6.
                    var y = 0.35f + (i * 0.25f);
                    p.Line(new Vector2(0.2f, y + 0.15f), new Vector2(0.5f, y - 0.05f), 0.1f, Gold);
                    p.Line(new Vector2(0.5f, y - 0.05f), new Vector2(0.8f, y + 0.15f), 0.1f, Gold);
                }

                break;
            case < 4: // officers: one or two bars
                for (var i = 0; i < rank - 1; i++)
                {
                    // A single bar (rank 2) spans 0.42 to 0.58 around the middle; rank 3 puts its
                    // two bars at 0.28 and 0.58.
                    var x = rank == 2 ? 0.42f : 0.28f + (i * 0.3f);
                    p.Rect(x, 0.2f, x + 0.16f, 0.8f, Silver);
                }

                break;
            default: // general, marshal, legendary marshal: one to three stars
                // Rank 4 gives one star, 5 two and 6 three.
                var stars = rank - 3;
                for (var i = 0; i < stars; i++)
                {
                    // Spreads the stars evenly around the middle: two stand at 0.35 and 0.65,
                    // three at 0.2, 0.5 and 0.8. Three use the smaller radius, which keeps their
                    // tips apart at a spacing of 0.3.
                    var x = 0.5f + ((i - ((stars - 1) / 2f)) * 0.3f);
                    Star(p, new Vector2(x, 0.5f), stars == 3 ? 0.14f : 0.18f);
                }

                break;
        }

        texture.Apply();
        return texture;
    }

    private static void Star(IconPainter p, Vector2 centre, float radius)
    {
        for (var i = 0; i < 5; i++)
        {
            // The first tip points along the positive y axis and the others follow in steps of 72
            // degrees. Each tip's base corners lie 1.9 radians to either side, slightly behind the
            // centre, so the five triangles overlap there.
            var angle = (MathF.PI / 2f) + (i * 2f * MathF.PI / 5f);
            var tip = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            var left = centre + (new Vector2(MathF.Cos(angle + 1.9f), MathF.Sin(angle + 1.9f)) * radius * 0.38f);
            var right = centre + (new Vector2(MathF.Cos(angle - 1.9f), MathF.Sin(angle - 1.9f)) * radius * 0.38f);
            p.Triangle(tip, left, right, Gold);
        }

        // At 0.4 of the radius the circle reaches just past the base corners at 0.38 and closes
        // the gaps between the points.
        p.Circle(centre.X, centre.Y, radius * 0.4f, Gold);
    }

    private static Texture2D Flag(string name, Game.Combat.EntityCampType camp)
    {
        var texture = new Texture2D(Size, Size, name);
        texture.Fill(Backdrop);
        var p = new IconPainter(texture);
        var colour = Mathc.GetCampColor(camp);
        p.Rect(0.18f, 0.1f, 0.24f, 0.9f, Pole);
        p.Rect(0.24f, 0.5f, 0.82f, 0.88f, new Color(colour.X, colour.Y, colour.Z, 1f));
        texture.Apply();
        return texture;
    }
}
