#pragma warning disable CS0649 // set by the content loader
namespace Kovra.Engine.Tests.Content;

/// <summary>A component with curve fields, one of them with a default.</summary>
internal sealed class CxShaper : Component
{
    public Curve? falloff;
    public Curve withDefault = new(new CurveKey(0f, 9f));
    public List<Curve> more = [];
}
