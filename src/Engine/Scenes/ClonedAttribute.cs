namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Marks a non-public field of a component as template data: cloning copies it like a public field.
/// Public fields and public read-write auto-properties are copied without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute;
