/*
 * Builds small building templates from JSON text for tests that need one. A test registers the
 * parsed template under Path or HospitalPath before creating the unit, and unregisters it
 * afterwards.
 */
using Engine;
using Game.Combat;
using Game.Main;

namespace Game.Tests.CombatCore;

/// <summary>Small building templates made in code: a gun emplacement and a field hospital.</summary>
internal static class BuildingTemplate
{
    public const string Gun = "ID1202";
    public const string Hospital = "ID1201";

    public static readonly string Path = PathData._Unit.GetPath(Gun, EntityType.Build);
    public static readonly string HospitalPath = PathData._Unit.GetPath(Hospital, EntityType.Build);

    /// <summary>
    /// The id must agree in three places: the name, the ID field and the path. Double braces insert
    /// it; single ones are JSON.
    /// </summary>
    public static Template Parse(string id = Gun) => Template.Parse(
        $$"""
        {
          "name": "{{id}}",
          "components": [ { "type": "EntityBuild", "fields": { "ID": "{{id}}" } } ],
          "children": [
            {
              "name": "Body", "layer": 12,
              "components": [ { "type": "EntityColliderBase" }, { "type": "BoxCollider", "fields": { "Size": [4, 2, 4] } } ]
            }
          ]
        }
        """,
        PathData._Unit.GetPath(id, EntityType.Build));
}
