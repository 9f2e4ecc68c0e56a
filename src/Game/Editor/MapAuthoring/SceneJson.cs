using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Editor.MapAuthoring;

/// <summary>Small helpers that write scene objects as JSON nodes, numbers rounded to two decimals.</summary>
public static class SceneJson
{
    // Player-facing texts are Chinese and stay readable in the committed files.
    private static readonly JsonSerializerOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static JsonNode Number(float value) => JsonValue.Create(Math.Round((double)value, 2))!;

    public static JsonArray Vector(float x, float y, float z) => [Number(x), Number(y), Number(z)];

    public static JsonArray Vector(Vector3 v) => Vector(v.X, v.Y, v.Z);

    public static JsonObject Ref(string path) => new() { ["ref"] = path };

    public static JsonObject Component(string type, JsonObject? fields = null)
    {
        var component = new JsonObject { ["type"] = type };
        if (fields is not null)
        {
            component["fields"] = fields;
        }

        return component;
    }

    /// <summary>
    /// An object; position, layer, tag, components and children only when given. A static object (with all below it)
    /// never moves or changes, so the window may merge its meshes with others.
    /// </summary>
    public static JsonObject Object(
        string name, Vector3? position = null, float yaw = 0f, int layer = 0, string? tag = null,
        IEnumerable<JsonObject>? components = null, IEnumerable<JsonObject>? children = null, bool isStatic = false)
    {
        var obj = new JsonObject { ["name"] = name };
        if (tag is not null)
        {
            obj["tag"] = tag;
        }

        if (layer != 0)
        {
            obj["layer"] = layer;
        }

        if (isStatic)
        {
            obj["static"] = true;
        }

        if (position is { } p)
        {
            obj["position"] = Vector(p);
        }

        if (yaw != 0f)
        {
            obj["rotation"] = Vector(0f, yaw, 0f);
        }

        AddList(obj, "components", components);
        AddList(obj, "children", children);
        return obj;
    }

    /// <summary>A primitive shape drawn with a colour.</summary>
    public static JsonObject Shape(string shape, Vector3 size, string color) => Component("MeshRenderer", new JsonObject
    {
        ["Shape"] = shape,
        ["Size"] = Vector(size),
        ["Color"] = color,
    });

    /// <summary>The scene file: a comment, then one root object per line.</summary>
    public static string SceneText(string comment, IEnumerable<JsonObject> roots)
    {
        var lines = roots.Select(root => "    " + root.ToJsonString(Options));
        return $"// {comment}\n{{\n  \"objects\": [\n{string.Join(",\n", lines)}\n  ]\n}}\n";
    }

    private static void AddList(JsonObject obj, string key, IEnumerable<JsonObject>? items)
    {
        if (items is null)
        {
            return;
        }

        var array = new JsonArray([.. items]);
        if (array.Count > 0)
        {
            obj[key] = array;
        }
    }
}
