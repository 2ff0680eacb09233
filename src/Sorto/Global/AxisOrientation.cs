/// <summary>Which axis of a bone follower keeps its direction when the skeleton is mirrored.</summary>
public enum AxisOrientation
{
    XAxis = 1,
    YAxis = 2,
}
