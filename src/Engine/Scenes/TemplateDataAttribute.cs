namespace SkeletonStreet.Engine.Scenes;

/// <summary>
/// Marks a plain class held in a component's fields as per-object data: each clone gets its own copy
/// (its public fields copied the same way). Classes without it, such as sprites and sounds, are shared.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class TemplateDataAttribute : Attribute;
