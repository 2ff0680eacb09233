/*
 * Holds CxClip assets in a single field and in a list.
 */
#pragma warning disable CS0649 // set by the content loader
namespace Kovra.Engine.Tests.Content;

internal sealed class CxSpeaker : Component
{
    public CxClip? clip;
    public List<CxClip> clips = [];
}
