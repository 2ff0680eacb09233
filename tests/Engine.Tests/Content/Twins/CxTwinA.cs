namespace Kovra.Engine.Tests.Content.TwinA;

/// <summary>Shares its short name with another component, so content must name it in full.</summary>
internal sealed class CxTwin : Component
{
}
