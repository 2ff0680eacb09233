/*
 * Checks two static helpers: the signed z angle read back from a transform, where 270 becomes -90
 * but 180 stays positive, and a percentage roll.
 */
using System.Numerics;
using Kovra.Engine;
using Sorto.Tests.Support;

namespace Sorto.Tests.Global;

public sealed class UtilitiesTests : GameFixture
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, -90f)]
    [InlineData(-90f, -90f)]
    [InlineData(450f, 90f)]
    public void Signed_rotation_about_z(float angle, float expected)
    {
        var go = new GameObject("Turner");
        go.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        Assert.Equal(expected, Utilities.GetSignedEulerZ(go.Transform), 3);
    }

    [Fact]
    public void Random_by_percent_never_at_0_and_always_at_100()
    {
        for (var i = 0; i < 200; i++)
        {
            Assert.False(Utilities.RandomByPercent(0));
            Assert.True(Utilities.RandomByPercent(100));
        }

        // At 50 percent, 2000 rolls average 1000 hits with a deviation near 22, so the 150 margin
        // hardly ever fails by chance.
        var hits = Enumerable.Range(0, 2000).Count(_ => Utilities.RandomByPercent(50));
        Assert.InRange(hits, 850, 1150);
    }
}
