using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zirk.Engine.Physics;

/// <summary>
/// Conversions between the 3-D world (y up) and the physics plane: world (x, z) is Aether (X, Y). A turn
/// about +y by θ maps +x toward −z, so an Aether angle is minus the yaw in radians.
/// </summary>
internal static class PlaneMath
{
    public const float DegToRad = MathF.PI / 180f;

    public static AVector2 ToPlane(Vector3 v) => new(v.X, v.Z);

    public static AVector2 ToPlane(Vector2 v) => new(v.X, v.Y);

    public static Vector3 ToWorld(AVector2 v, float y = 0f) => new(v.X, y, v.Y);

    public static float YawDegreesToAngle(float yawDegrees) => -yawDegrees * DegToRad;

    /// <summary>Plane position and angle of a local-to-world matrix (its x axis gives the heading).</summary>
    public static void ReadPose(in Matrix4x4 m, out AVector2 position, out float angle)
    {
        position = new AVector2(m.M41, m.M43);
        angle = (m.M11 == 0f && m.M13 == 0f) ? 0f : MathF.Atan2(m.M13, m.M11);
    }

    /// <summary>A local point (x, y, z) of a matrix, in the plane.</summary>
    public static AVector2 TransformToPlane(in Matrix4x4 m, Vector3 local)
    {
        var w = Vector3.Transform(local, m);
        return new AVector2(w.X, w.Z);
    }

    /// <summary>How far a local axis of the matrix reaches in the plane, per local unit.</summary>
    public static AVector2 AxisInPlane(in Matrix4x4 m, int axis) => axis switch
    {
        0 => new AVector2(m.M11, m.M13),
        1 => new AVector2(m.M21, m.M23),
        _ => new AVector2(m.M31, m.M33),
    };
}
