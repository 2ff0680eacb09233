/*
 * Counts steps, not time: with 2 frames the routine yields twice and ends on the third step; zero
 * or less ends it on the first.
 */
using System.Collections;

namespace Velkor;

/// <summary>Yields exactly <see cref="frames"/> times, then ends.</summary>
public class WaitForFrame : Sequence
{
    public WaitForFrame(int frames) => this.frames = frames;

    public int frames { get; }

    protected override IEnumerator Enumerator()
    {
        for (var i = 0; i < frames; i++)
        {
            yield return null;
        }
    }
}
