using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Kovra.PublisherServer;

/// <summary>
/// Puts a device into a group of an experiment. The position of a device is the SHA-256 digest of the
/// UTF-8 text deviceId + ":" + experiment name, its first eight bytes read as a big-endian unsigned number
/// and divided by 2^64; the groups take consecutive slices of [0, 1) in file order, each as wide as its
/// share of the sum of shares. The same device and experiment always land in the same group, on any machine.
/// </summary>
internal static class AbAssignment
{
    public static double Position(string deviceId, string experiment)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(Encoding.UTF8.GetBytes(deviceId + ":" + experiment), digest);
        return BinaryPrimitives.ReadUInt64BigEndian(digest) / 18446744073709551616.0;
    }

    public static int Choose(string deviceId, string experiment, IReadOnlyList<double> shares)
    {
        var total = shares.Sum();
        var point = Position(deviceId, experiment) * total;
        double edge = 0;
        var last = -1;
        for (var i = 0; i < shares.Count; i++)
        {
            if (shares[i] <= 0)
            {
                continue;
            }

            last = i;
            edge += shares[i];
            if (point < edge)
            {
                return i;
            }
        }

        return last;
    }
}
