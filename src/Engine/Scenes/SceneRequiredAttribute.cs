namespace Engine;

/// <summary>
/// A field a scene or template file must set: loading refuses the file when the field is missing or null,
/// or when it is a list with an empty entry, instead of failing later while the game runs.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneRequiredAttribute : Attribute;
