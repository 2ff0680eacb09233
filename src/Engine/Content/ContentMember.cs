/*
 * Puts a field or a property behind one name, type, getter and setter, so that binding code need
 * not tell them apart.
 */
using System.Reflection;

namespace Kovra.Engine;

/// <summary>A field or property that content can set.</summary>
internal sealed class ContentMember
{
    /// <summary>
    /// The constructor used sets one of these two and leaves the other null; the accessors choose
    /// by that.
    /// </summary>
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        fieldInfo = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public bool CanRead => fieldInfo is not null || property!.GetMethod is not null;

    /// <summary>
    /// A property without a getter gives null, just like a stored null; CanRead tells the two
    /// apart.
    /// </summary>
    public object? Get(object target) => fieldInfo is not null ? fieldInfo.GetValue(target) : property!.GetMethod is not null ? property.GetValue(target) : null;

    public void Set(object target, object? value)
    {
        if (fieldInfo is not null)
        {
            fieldInfo.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}
