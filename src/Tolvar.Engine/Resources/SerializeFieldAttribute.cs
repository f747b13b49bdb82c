namespace Tolvar.Engine;

/// Marks a private field as content: it is read from settings files and copied when objects are cloned.
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
