namespace Kovra.Engine;

/// <summary>
/// Lets content files (and JSON data assets) set a field or property that is not public, by its own name.
/// Public fields and public settable properties are bound without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class ContentFieldAttribute : Attribute
{
}
