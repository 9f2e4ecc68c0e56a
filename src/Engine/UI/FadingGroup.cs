namespace Engine;

/// <summary>Fades everything below it and can make it ignore the pointer or stop reacting.</summary>
public sealed class FadingGroup : Component
{
    private float alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic on this object and below it, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp01(value);
    }

    /// <summary>When off, controls below do not react (they still take the pointer).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When off, the pointer passes through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when a fading group on the object or above it turns interaction off.</summary>
    public static bool AllowsInteraction(GameObject gameObject)
    {
        for (var node = gameObject.Transform; node is not null; node = node.Parent)
        {
            var group = node.GameObject.GetComponent<FadingGroup>();
            if (group is { IsActiveAndEnabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }
}
