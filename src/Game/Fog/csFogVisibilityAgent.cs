/*
 * Hides or shows an object's renderers from the fog's answer for its position. Start finds the fog
 * module by name and collects the renderers once; Update asks the module again and writes the
 * answer to them.
 */
using Engine;

namespace Game.Fog;

/// <summary>Shows the renderers of its object and everything below it only while the fog reveals its position.</summary>
public sealed class csFogVisibilityAgent : Component
{
    public const string FogWarObjectName = "FogWar";

    public int additionalRadius;

    private readonly List<MeshRenderer> meshRenderers = [];
    private csFogWar? fogWar;

    public bool visibility { get; private set; } = true;

    protected override void Start()
    {
        fogWar = GameObject.Find(FogWarObjectName)?.GetComponent<csFogWar>();
        if (fogWar is null)
        {
            Log.Error($"csFogVisibilityAgent on \"{GameObject.Path}\" needs an object named \"{FogWarObjectName}\" with the fog module; it stays visible");
        }

        GameObject.GetComponentsInChildren(includeInactive: true, meshRenderers);
    }

    protected override void Update()
    {
        // A shadowcaster exists once csFogWar.Start has built its grid, so testing it first keeps
        // CheckWorldGridRange from throwing. Otherwise the renderers keep their last state.
        if (fogWar is not { IsActiveAndEnabled: true, shadowcaster: not null } || !fogWar.CheckWorldGridRange(Transform.Position))
        {
            return;
        }

        visibility = fogWar.CheckVisibility(Transform.Position, additionalRadius);
        foreach (var renderer in meshRenderers)
        {
            renderer.Enabled = visibility;
        }
    }
}
