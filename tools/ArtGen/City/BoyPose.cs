namespace Bastani.ArtGen.City;

/// <summary>
/// One frame of the protagonist in profile: leg angles (thigh from vertical, positive = forward; knee bend)
/// and arm swing for the near and the far side.
/// </summary>
internal sealed record BoyPose(float NearThigh, float NearKnee, float FarThigh, float FarKnee, float NearArm, float FarArm, float Lean = 0)
{
    // a run leans forward (rotated clockwise about the feet), with longer strides and pumping arms
    public static readonly BoyPose Run1 = new(40, 10, -38, 40, -48, 46, 4);
    public static readonly BoyPose Run2 = new(6, 20, 28, 100, -12, 14, 5);
    public static readonly BoyPose Run3 = new(-38, 40, 40, 10, 46, -48, 4);
    public static readonly BoyPose Run4 = new(28, 100, 6, 20, 14, -12, 5);

    public static readonly BoyPose Idle = new(4, 2, -4, 2, 2, -2);
    public static readonly BoyPose Contact1 = new(26, 4, -24, 12, -26, 24);
    public static readonly BoyPose Passing1 = new(-2, 2, 14, 62, -4, 4);
    public static readonly BoyPose Contact2 = new(-24, 12, 26, 4, 24, -26);
    public static readonly BoyPose Passing2 = new(14, 62, -2, 2, 4, -4);
}
