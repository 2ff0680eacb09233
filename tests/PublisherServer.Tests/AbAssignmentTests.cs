/*
 * Checks how devices are spread over the groups of an experiment. Position gives a number for a
 * device and experiment name, and GroupFor picks a group by the configured shares. The inputs are
 * fixed and the result depends on nothing random, so the statistical test gives the same counts on
 * each run.
 */
using System.Text.Json;

namespace Kovra.PublisherServer.Tests;

public sealed class AbAssignmentTests
{
    /// <summary>
    /// The pinned values guard the hash input and its conversion to a number: changing either would
    /// move devices to other groups in a running experiment.
    /// </summary>
    [Theory]
    [InlineData("device-1", "inter_interval", 0.8437964453341193)]
    [InlineData("abc", "exp", 0.6982302324604345)]
    public void Position_is_the_sha256_of_device_and_experiment_so_it_is_the_same_in_every_process(string device, string experiment, double expected) =>
        Assert.Equal(expected, AbAssignment.Position(device, experiment), 12);

    [Fact]
    public void The_same_device_lands_in_different_places_for_different_experiments()
    {
        // If the position came from the device alone, this count would be 0.
        var moved = Enumerable.Range(0, 50).Count(i => AbAssignment.Position("d" + i, "one") != AbAssignment.Position("d" + i, "two"));
        Assert.Equal(50, moved);
    }

    /// <summary>
    /// Shares are weights and need not add up to 100: 1, 0 and 3 mean 25%, 0% and 75%.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50.0, 50.0 })]
    [InlineData(new[] { 20.0, 30.0, 50.0 })]
    [InlineData(new[] { 0.1, 0.9 })]
    [InlineData(new[] { 1.0, 0.0, 3.0 })]
    public void Thousand_devices_split_within_five_points_of_the_shares(double[] shares)
    {
        // The invariant culture keeps the decimal point, since a comma would break the JSON.
        var groups = string.Join(",", shares.Select((s, i) => $$"""{ "name": "g{{i}}", "share": {{s.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }"""));
        using var file = JsonDocument.Parse($$"""{ "experiments": [ { "name": "split_test", "groups": [ {{groups}} ] } ] }""");
        var experiment = ServerConfig.Parse(file.RootElement).Running!;

        var counts = new int[shares.Length];
        for (var i = 0; i < 1000; i++)
        {
            var deviceId = "device-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var group = experiment.GroupFor(deviceId);
            Assert.Same(group, experiment.GroupFor(deviceId));
            counts[experiment.Groups.ToList().IndexOf(group)]++;
        }

        for (var i = 0; i < shares.Length; i++)
        {
            var expected = shares[i] / shares.Sum();
            // For a share of 25% this allows 200 to 300 of the 1000 devices.
            Assert.InRange(counts[i] / 1000.0, expected - 0.05, expected + 0.05);
            // The range above would let up to 50 devices into a group with no share, so zero is
            // checked exactly.
            if (shares[i] == 0)
            {
                Assert.Equal(0, counts[i]);
            }
        }
    }
}
