using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Combat;
using Game.Editor.MapAuthoring;
using Game.Main;

namespace Game.UI;

/// <summary>
/// A top-down sketch of a battle map drawn from its definition: the relief shaded by height and slope,
/// water, the footprints of every prop in its own colour (roofs, roads, woods, sandbags) and the starting
/// units as dots in their camp's colour. The top of the sketch is the map's far (north) edge.
/// </summary>
internal static class MapSketch
{
    private const float UnitDotRadius = 1.6f;
    private static readonly Color Water = Color.Parse("#3C6A8C");
    private static readonly Color Frame = Color.Parse("#14170F");

    /// <summary>Draws the map into the square of <paramref name="size"/> pixels whose top-left corner is (<paramref name="left"/>, <paramref name="top"/>).</summary>
    public static void Draw(MapScene map, Texture2D texture, int left, int top, int size)
    {
        var area = new SketchArea(texture, left, top, size, size / (float)map.Size, map.Size);
        PaintGround(map, area);
        foreach (var prop in map.Props)
        {
            PaintObject(prop, Matrix3x2.Identity, area);
        }

        foreach (var (camp, point) in map.Units)
        {
            var colour = Mathc.GetCampColor(camp);
            area.Disc(new Vector2(point.X, point.Z), UnitDotRadius + 0.6f, Frame);
            area.Disc(new Vector2(point.X, point.Z), UnitDotRadius, new Color(colour.X, colour.Y, colour.Z));
        }

        area.Border(Frame);
    }

    private static void PaintGround(MapScene map, SketchArea area)
    {
        var ground = Color.Parse(map.GroundColor);
        var relief = map.Relief;
        var step = 1f / area.Scale;
        for (var y = 0; y < area.Size; y++)
        {
            for (var x = 0; x < area.Size; x++)
            {
                var world = area.World(x, y);
                var height = map.GroundAt(world.X, world.Y);
                var slope = height - map.GroundAt(world.X + step, world.Y + step);
                var light = 0.85f + Math.Clamp(height * 0.04f, -0.2f, 0.25f) + Math.Clamp(slope * 0.6f, -0.2f, 0.2f);
                var colour = ground * new Color(light, light, light);
                if (relief.IsUnderWater(height))
                {
                    colour = Color.Lerp(colour, Water, 0.85f);
                }

                area.Set(x, y, colour with { A = 1f });
            }
        }
    }

    // Positions and yaws are relative to the parent, as the scene format reads them.
    private static void PaintObject(JsonObject obj, Matrix3x2 parent, SketchArea area)
    {
        var local = Matrix3x2.CreateRotation(-Yaw(obj) * MathF.PI / 180f) * Matrix3x2.CreateTranslation(Planar(obj["position"]));
        var world = local * parent;
        if (obj["components"] is JsonArray components)
        {
            foreach (var component in components.OfType<JsonObject>())
            {
                if ((string?)component["type"] == "MeshRenderer" && component["fields"] is JsonObject fields)
                {
                    PaintShape(fields, world, area);
                }
            }
        }

        if (obj["children"] is JsonArray children)
        {
            foreach (var child in children.OfType<JsonObject>())
            {
                PaintObject(child, world, area);
            }
        }
    }

    private static void PaintShape(JsonObject fields, Matrix3x2 world, SketchArea area)
    {
        if (!Color.TryParse((string?)fields["Color"] ?? string.Empty, out var colour) || fields["Size"] is not JsonArray size)
        {
            return;
        }

        var width = Number(size, 0);
        var depth = Number(size, 2);
        switch ((string?)fields["Shape"])
        {
            case "Box" or "Plane":
                area.Box(world, new Vector2(width / 2f, depth / 2f), colour);
                break;
            default:
                area.Disc(Vector2.Transform(Vector2.Zero, world), width / 2f, colour);
                break;
        }
    }

    private static float Yaw(JsonObject obj) => obj["rotation"] is JsonArray rotation ? Number(rotation, 1) : 0f;

    private static Vector2 Planar(JsonNode? position) =>
        position is JsonArray p ? new Vector2(Number(p, 0), Number(p, 2)) : Vector2.Zero;

    private static float Number(JsonArray values, int index) => index < values.Count ? (float)values[index]!.GetValue<double>() : 0f;

    /// <summary>One square of a texture that shows a map of <see cref="MapSize"/> units at <see cref="Scale"/> pixels per unit.</summary>
    private readonly record struct SketchArea(Texture2D Texture, int Left, int Top, int Size, float Scale, float MapSize)
    {
        public Vector2 World(int x, int y) => new((x + 0.5f) / Scale, MapSize - ((y + 0.5f) / Scale));

        public void Set(int x, int y, Color colour) => Texture.SetPixel(Left + x, Top + y, colour);

        public void Blend(int x, int y, Color colour) =>
            Set(x, y, colour.A >= 1f ? colour : Color.Lerp(Texture.GetPixel(Left + x, Top + y), colour with { A = 1f }, colour.A));

        /// <summary>A rectangle of the given half sides around the origin of <paramref name="world"/>.</summary>
        public void Box(Matrix3x2 world, Vector2 half, Color colour)
        {
            Matrix3x2.Invert(world, out var toLocal);
            var reach = half.Length();
            var centre = Vector2.Transform(Vector2.Zero, world);
            Fill(centre, reach, point =>
            {
                var local = Vector2.Transform(point, toLocal);
                return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
            }, colour);
        }

        public void Disc(Vector2 centre, float radius, Color colour) =>
            Fill(centre, radius, point => Vector2.DistanceSquared(point, centre) <= radius * radius, colour);

        public void Border(Color colour)
        {
            for (var i = 0; i < Size; i++)
            {
                Set(i, 0, colour);
                Set(i, Size - 1, colour);
                Set(0, i, colour);
                Set(Size - 1, i, colour);
            }
        }

        // Shapes smaller than a pixel still show as one pixel, so a wire or a mine is not lost.
        private void Fill(Vector2 centre, float reach, Func<Vector2, bool> inside, Color colour)
        {
            var x0 = Math.Max(0, (int)MathF.Floor((centre.X - reach) * Scale));
            var x1 = Math.Min(Size - 1, (int)MathF.Floor((centre.X + reach) * Scale));
            var y0 = Math.Max(0, (int)MathF.Floor((MapSize - centre.Y - reach) * Scale));
            var y1 = Math.Min(Size - 1, (int)MathF.Floor((MapSize - centre.Y + reach) * Scale));
            var painted = false;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (inside(World(x, y)))
                    {
                        Blend(x, y, colour);
                        painted = true;
                    }
                }
            }

            var cx = (int)(centre.X * Scale);
            var cy = (int)((MapSize - centre.Y) * Scale);
            if (!painted && cx >= 0 && cy >= 0 && cx < Size && cy < Size)
            {
                Blend(cx, cy, colour);
            }
        }
    }
}
