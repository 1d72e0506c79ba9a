namespace Bastani.ArtGen.City;

/// <summary>
/// One frame of the protagonist in profile: leg angles (thigh from vertical, positive = forward; knee bend)
/// and arm swing for the near and the far side.
/// </summary>
internal sealed record BoyPose(float NearThigh, float NearKnee, float FarThigh, float FarKnee, float NearArm, float FarArm)
{
    public static readonly BoyPose Idle = new(4, 2, -4, 2, 2, -2);
    public static readonly BoyPose Contact1 = new(26, 4, -24, 12, -26, 24);
    public static readonly BoyPose Passing1 = new(-2, 2, 14, 62, -4, 4);
    public static readonly BoyPose Contact2 = new(-24, 12, 26, 4, 24, -26);
    public static readonly BoyPose Passing2 = new(14, 62, -2, 2, 4, -4);
}
