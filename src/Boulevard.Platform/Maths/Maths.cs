/*
 * Supplies stateless arithmetic for scalars, angles, vectors and rotations. Angle functions reduce
 * a difference to its shortest signed form through Repeat and DeltaAngle, then hand it to the
 * plain scalar steppers, so their results can run past 360. Rotations follow the System.Numerics
 * convention that the right-hand factor of a product acts first, with +Z as forward and +Y as up.
 * Inputs too short to normalise get a fixed fallback instead of a division by almost zero.
 * Smoothing keeps its running rate in the caller's variable, which must be passed back unchanged
 * on the next step.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>
/// Vector and rotation helpers on System.Numerics. Angles are degrees unless a name says otherwise.
/// Euler angles: yaw about Y · pitch about X · roll about Z (roll applied first, yaw last).
/// </summary>
public static class Maths
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    /// <summary>
    /// A NaN fails both comparisons and comes back as NaN, so clamping does not replace a
    /// finiteness check.
    /// </summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : (v > max ? max : v);
    public static int Clamp(int v, int min, int max) => v < min ? min : (v > max ? max : v);
    public static float Clamp01(float v) => v < 0f ? 0f : (v > 1f ? 1f : v);

    /// <summary>a + (b − a)·t with t clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// With t outside [0, 1] this extrapolates: from 0 to 10 at t = 1.5 gives 15.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// Works for a falling range too: a = 10, b = 0, v = 7.5 gives -2.5 / -10 = 0.25. Equal ends
    /// return 0 to avoid dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    /// <summary>Sign with 0 counted as positive.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;
    /// <summary>
    /// The tolerance scales with the larger magnitude, about 0.001 near 1000. The tiny floor is
    /// there because the comparison is strict: without it, 0 would not match 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-30f * 8f);

    /// <summary>t wrapped into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        if (length == 0f) return 0f;
        // Floor rounds downwards, so negatives wrap upwards: -90 with length 360 becomes -90 + 360
        // = 270. The clamp holds rounding error within the bounds.
        return Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    }

    /// <summary>
    /// Triangle wave rising from 0 to length and falling back, with period 2 · length. For length
    /// 3, t = 4 gives 3 - |4 - 3| = 2.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from current to target, in (−180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // From 10 to 350 the wrapped difference is 340, which becomes -20; from 350 to 10 it is
        // already 20. Exactly half a turn stays +180.
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    /// <summary>Interpolates angles the shorter way round; t clamped.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Landing exactly on the target stops the value from stepping back and forth across it. A
        // negative maxDelta moves away from the target.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + MathF.Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        // Strictly within reach, the target is returned as the caller wrote it. Otherwise the step
        // is not wrapped: 350 towards 10 by 15 gives 365, and the next such step returns 10.
        if (-maxDelta < d && d < maxDelta) return target;
        return MoveTowards(current, current + d, maxDelta);
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 d = target - current;
        float sq = d.LengthSquared();
        // Squaring would hide the sign of a negative maxDistance, so it is tested first; a
        // negative distance moves away. The zero test also prevents dividing by a zero length
        // below.
        if (sq == 0f || (maxDistance >= 0f && sq <= maxDistance * maxDistance)) return target;
        return current + d / MathF.Sqrt(sq) * maxDistance;
    }

    /// <summary>
    /// Critically damped smoothing step towards a target; velocity is the running rate kept by the caller.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        float s = MathF.Max(smoothTime, 0.0001f);
        float omega = 2f / s;
        float x = omega * deltaTime;
        // A rational approximation of e^-x, which stays between 0 and 1 for any positive x, so
        // long frames do not make the step blow up.
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float e = current - target;
        // From 0 to 10 at rest, with smoothTime 1 and deltaTime 0.5: omega = 2, x = 1, k ≈ 0.368,
        // e = -10 and m = -10. The velocity becomes about 7.37 and the result 10 - 20k ≈ 2.63.
        float m = (velocity + omega * e) * deltaTime;
        velocity = (velocity - omega * m) * k;
        float r = target + (e + m) * k;
        // A step that reaches or passes the target from the starting side is snapped to it, and
        // the velocity is cleared so the next step does not carry on beyond.
        if ((target - current > 0f && r > target) || (target - current <= 0f && r <= target))
        {
            r = target;
            velocity = 0f;
        }
        return r;
    }

    /// <summary>The smoothing step applied to each component.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        // Each axis is smoothed and snapped on its own, so one can stop while the others still
        // move.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        // Moves the target to its equivalent nearest current, so 350 towards 10 aims at 370. The
        // result is not wrapped back.
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
    }

    // ---- rotations ----

    /// <summary>Rotation from Euler angles in degrees: yaw (Y) · pitch (X) · roll (Z).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The factor order is what applies roll first and yaw last; EulerAngles relies on the same
        // order.
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    /// <summary>Inverse of <see cref="Euler(float,float,float)"/>, each angle in [0, 360).</summary>
    public static Vector3 EulerAngles(Quaternion q)
    {
        // The m values are rotation matrix entries, row then column. Pitch comes from an arcsine,
        // so the rotation survives a round trip but the numbers may not: Euler(100, 0, 0) reads
        // back as (80, 180, 180).
        q = Quaternion.Normalize(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        float m02 = 2f * (xz + wy), m22 = 1f - 2f * (xx + yy);
        float m10 = 2f * (xy + wz), m11 = 1f - 2f * (xx + zz);
        float m12 = 2f * (yz - wx);
        float m00 = 1f - 2f * (yy + zz), m20 = 2f * (xz - wy);
        // Rounding can push the sine just past 1, where Asin would return NaN.
        float sx = Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Within about a quarter degree of straight up or down, yaw and roll turn about the
            // same line and cannot be separated. Roll is set to 0 and yaw takes the whole turn:
            // (90, 30, 10) reads back as about (90, 20, 0).
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    static float Wrap360(float a)
    {
        // The remainder keeps the sign of a, hence the added turn. A tiny negative plus 360 can
        // round to 360 itself, which the last test brings back to 0.
        a %= 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f) a -= 360f;
        return a;
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        // A near-zero axis has no direction to normalise, so the result is no rotation.
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);
    }

    /// <summary>Rotation that turns +Z onto forward with +Y as close to up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // up parallel to forward: pick any perpendicular
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        // Recomputed from the other two axes, so the basis is orthonormal even when up leans
        // towards forward.
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Quaternion whose rotation maps X, Y, Z onto the given orthonormal axes.</summary>
    public static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // column-vector matrix with columns r, u, f
        float m00 = r.X, m01 = u.X, m02 = f.X;
        float m10 = r.Y, m11 = u.Y, m12 = f.Y;
        float m20 = r.Z, m21 = u.Z, m22 = f.Z;
        // The trace equals 4w² - 1. When it is not positive, the branches below solve for the
        // largest of x, y and z first, so s is never a near-zero divisor. A half turn about Y has
        // diagonal (-1, 1, -1), giving s = 4 and y = 1.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. Angles
        // under roughly 0.16 degrees are reported as 0, which makes RotateTowards finish on its
        // target.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>Angle in degrees between two vectors, in [0, 180].</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        // Dividing by both lengths lets callers pass vectors that are not unit length; if either
        // is almost zero the angle is 0.
        float d = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (d < 1e-15f) return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / d, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Signed angle from a to b about axis, in [−180, 180].</summary>
    public static float SignedAngle(Vector3 a, Vector3 b, Vector3 axis)
    {
        float angle = Angle(a, b);
        // The axis only chooses the sign; the size is the full angle between a and b, not
        // projected. From +Z to +X about +Y gives +90. A zero sign counts as positive.
        float sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(a, b)));
        return sign < 0f ? -angle : angle;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        // With 40 degrees to go and a limit of 10, t is 0.25. A negative limit is clamped to 0 by
        // Slerp, so the rotation stays at from.
        return Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Normalised linear interpolation of rotations, t clamped, along the shorter arc.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        // Negating b keeps its rotation but puts it on the same side as a, so the blend takes the
        // shorter arc.
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Quaternion.Normalize(new Quaternion(
            a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t));
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, Clamp01(t)));

    /// <summary>Spherical interpolation of directions, magnitudes blended linearly; t clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return Lerp(a, b, t);
        Vector3 na = a / la, nb = b / lb;
        float dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of nb perpendicular to na; once normalised, it spans the turning plane with na.
        // For (2, 0, 0) and (0, 0, 4) at t = 0.5, the direction turns 45 degrees and the length is
        // 3.
        Vector3 rel = nb - na * dot;
        if (rel.LengthSquared() < 1e-12f)
        {
            // Parallel directions need only their lengths blended. Opposite ones define no plane,
            // so a perpendicular is picked and the turn goes through it.
            if (dot > 0f) return Lerp(a, b, t);
            rel = Vector3.Cross(na, MathF.Abs(na.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        }
        rel = Vector3.Normalize(rel);
        return (na * MathF.Cos(theta) + rel * MathF.Sin(theta)) * LerpUnclamped(la, lb, t);
    }

    /// <summary>Turns a direction towards a target by at most maxRadians and changes its length by at most maxMagnitude.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitude)
    {
        float lc = current.Length(), lt = target.Length();
        if (lc < 1e-9f || lt < 1e-9f) return MoveTowards(current, target, maxMagnitude);
        Vector3 nc = current / lc, nt = target / lt;
        float dot = Clamp(Vector3.Dot(nc, nt), -1f, 1f);
        float angle = MathF.Acos(dot);
        // Length moves independently of direction, so it can still be changing after the turn is
        // complete.
        float len = MoveTowards(lc, lt, maxMagnitude);
        if (angle <= maxRadians) return nt * len;
        Vector3 axis = Vector3.Cross(nc, nt);
        // Opposite directions have a vanishing cross product, so a perpendicular axis is chosen;
        // the UnitY or UnitX choice avoids crossing nc with a vector nearly parallel to it.
        if (axis.LengthSquared() < 1e-12f) axis = Vector3.Cross(nc, MathF.Abs(nc.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(nc, q) * len;
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        // Dividing by the squared length means normal need not be unit length: v = (1, 3, 0) with
        // normal (0, 2, 0) gives (1, 0, 0).
        float sq = normal.LengthSquared();
        if (sq < 1e-12f) return v;
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float sq = onto.LengthSquared();
        // Zero here matches ProjectOnPlane returning v unchanged, so the two parts still add up to
        // v.
        if (sq < 1e-12f) return Vector3.Zero;
        return onto * (Vector3.Dot(v, onto) / sq);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        // Comparing squares skips the square root for vectors already short enough; max is
        // expected to be non-negative.
        float sq = v.LengthSquared();
        if (sq > max * max) return v / MathF.Sqrt(sq) * max;
        return v;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        float sq = v.LengthSquared();
        // Vectors of length 1e-6 or less become zero, so callers must allow for a result that is
        // not unit length.
        return sq > 1e-12f ? v / MathF.Sqrt(sq) : Vector3.Zero;
    }

    public static bool IsFinite(float v) => float.IsFinite(v);
    /// <summary>
    /// One NaN or infinite component is enough to fail the whole value.
    /// </summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
