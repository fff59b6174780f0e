namespace Engine;

/// <summary>Makes a non-public instance field serialised: documents set it by name and copies of objects copy it,
/// as they do public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
