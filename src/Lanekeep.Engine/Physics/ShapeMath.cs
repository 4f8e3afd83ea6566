/*
 * Answers overlap, penetration, closest-point and ray questions about world shapes, each either an
 * oriented box or a capsule given by segment A-B and a radius; a sphere is a capsule whose ends
 * coincide. The entry points branch on IsBox and reduce capsule work to distances from the core
 * segment, compared with the radius. Capsule against box first passes the cheap MayTouchBox test,
 * then the iterative SegmentBox search, while two boxes use separating axes. The methods hold no
 * state, and distances stay squared until a real length is needed.
 */
using System.Numerics;

namespace Lanekeep.Engine;

/// <summary>Narrow-phase geometry: closest points, overlap tests, penetration and ray casts on world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths, so a segment shorter than roughly 0.0003 is treated as a
    /// point.
    /// </summary>
    const float Epsilon = 1e-7f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < Epsilon)
            return a;
        // The clamp keeps the result on the segment: from (0,0,0) to (4,0,0), p = (6,1,0) gives
        // 24/16 = 1.5, cut to 1, which is the end b.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns the squared distance between them.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Point-like segments are handled first because the general case divides by both squared
        // lengths.
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Solve for the nearest point between the infinite lines, then clamp it to the
                // first segment. Parallel lines make denom about zero and have no single answer,
                // so s starts at 0 and t follows from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls off the second segment it is pinned to that end, and s must be
                // recomputed as the projection of that end onto the first segment; keeping the old
                // s could give a point that is not the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        // In the box's own axes the closest point is a per-axis clamp. A point inside is left as
        // it is, so its distance comes out as zero.
        var l = box.ToBoxLocal(p);
        l = Vector3.Clamp(l, -box.Half, box.Half);
        return box.FromBoxLocal(l);
    }

    /// <summary>
    /// Closest points of a segment and a box; returns the squared distance. The distance to a convex set is convex
    /// along the segment, so a golden-section search over the segment parameter finds its minimum.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if ((b - a).LengthSquared() < Epsilon)
        {
            onSegment = a;
            onBox = ClosestOnBox(box, a);
            return (onBox - a).LengthSquared();
        }
        // Golden ratio: each step keeps about 0.618 of the interval and reuses one of the two
        // probes, so only one new distance is computed per pass. After 36 passes the interval is
        // about 3e-8 of the segment.
        const float Phi = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - Phi * (hi - lo);
        var x2 = lo + Phi * (hi - lo);
        var f1 = BoxDistance2(a, b, x1, box);
        var f2 = BoxDistance2(a, b, x2, box);
        for (var i = 0; i < 36; i++)
        {
            // Convexity means the minimum cannot lie beyond the worse probe, so that side is
            // dropped.
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - Phi * (hi - lo);
                f1 = BoxDistance2(a, b, x1, box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + Phi * (hi - lo);
                f2 = BoxDistance2(a, b, x2, box);
            }
        }
        var best = 0.5f * (lo + hi);
        var fb = BoxDistance2(a, b, best, box);
        // The minimum can sit on an end of the segment.
        var f0 = BoxDistance2(a, b, 0f, box);
        var fe = BoxDistance2(a, b, 1f, box);
        // The probes only approach the ends, so both are measured exactly; a tie keeps the
        // searched point.
        if (f0 < fb)
        {
            best = 0f;
            fb = f0;
        }
        if (fe < fb)
        {
            best = 1f;
            fb = fe;
        }
        onSegment = Vector3.Lerp(a, b, best);
        onBox = ClosestOnBox(box, onSegment);
        return fb;
    }

    /// <summary>Cheap early-out: false when the sphere around the whole capsule stays clear of the box.</summary>
    static bool MayTouchBox(Vector3 a, Vector3 b, float radius, in WorldShape box)
    {
        // The sphere is centred on the segment's middle and encloses both caps, so false is
        // certain but true only means the full search is needed. It costs one box distance against
        // about forty in SegmentBox.
        var mid = (a + b) * 0.5f;
        var reach = (b - a).Length() * 0.5f + radius;
        return (ClosestOnBox(box, mid) - mid).LengthSquared() <= reach * reach;
    }

    static float BoxDistance2(Vector3 a, Vector3 b, float t, in WorldShape box)
    {
        var p = Vector3.Lerp(a, b, t);
        return (ClosestOnBox(box, p) - p).LengthSquared();
    }

    /// <summary>True when the two shapes overlap (touching counts).</summary>
    public static bool Overlaps(in WorldShape s, in WorldShape o)
    {
        if (!s.IsBox && !o.IsBox)
        {
            var r = s.Radius + o.Radius;
            return SegmentSegment(s.A, s.B, o.A, o.B, out _, out _) <= r * r;
        }
        if (s.IsBox && o.IsBox)
            return BoxBox(s, o);
        // Sort the mixed pair into box and capsule so one test serves both argument orders; the
        // refs avoid copying the shapes.
        ref readonly var box = ref s.IsBox ? ref s : ref o;
        ref readonly var cap = ref s.IsBox ? ref o : ref s;
        return MayTouchBox(cap.A, cap.B, cap.Radius, box) && SegmentBox(cap.A, cap.B, box, out _, out _) <= cap.Radius * cap.Radius;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    static bool BoxBox(in WorldShape p, in WorldShape q)
    {
        // The boxes are apart exactly when some axis separates their projections. Candidates are
        // the six face normals, then the nine cross products of edge pairs, which catch boxes that
        // meet edge to edge.
        Span<Vector3> axes = [p.AxisX, p.AxisY, p.AxisZ, q.AxisX, q.AxisY, q.AxisZ];
        var d = q.Center - p.Center;
        for (var i = 0; i < 6; i++)
        {
            if (Separated(axes[i], d, p, q))
                return false;
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var axis = Vector3.Cross(axes[i], axes[j]);
                // Nearly parallel edges give a cross product too short to normalise reliably, and
                // the face normals already cover that direction.
                if (axis.LengthSquared() < 1e-6f)
                    continue;
                if (Separated(Vector3.Normalize(axis), d, p, q))
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// The axis must be unit length for the 1e-6 slack to be a distance; the slack makes boxes that
    /// just touch count as overlapping. Half sizes 1 and 1 with centres 2.5 apart along the axis
    /// are separated, since 2.5 &gt; 2.
    /// </summary>
    static bool Separated(Vector3 axis, Vector3 d, in WorldShape p, in WorldShape q)
    {
        var rp = Project(axis, p);
        var rq = Project(axis, q);
        return MathF.Abs(Vector3.Dot(d, axis)) > rp + rq + 1e-6f;
    }

    /// <summary>
    /// Half the length of the box's projection on the axis. Absolute values pick the farthest
    /// corner whatever the axis's sign.
    /// </summary>
    static float Project(Vector3 axis, in WorldShape b) =>
        MathF.Abs(Vector3.Dot(axis, b.AxisX)) * b.Half.X + MathF.Abs(Vector3.Dot(axis, b.AxisY)) * b.Half.Y + MathF.Abs(Vector3.Dot(axis, b.AxisZ)) * b.Half.Z;

    /// <summary>
    /// How far a capsule (a-b, radius) reaches into a shape: the push-out direction (unit length, out of the
    /// shape) and depth. False when they do not overlap.
    /// </summary>
    public static bool Penetration(Vector3 a, Vector3 b, float radius, in WorldShape o, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (!o.IsBox)
        {
            var r = radius + o.Radius;
            var d2 = SegmentSegment(a, b, o.A, o.B, out var c1, out var c2);
            // Mere contact is no penetration here, unlike in Overlaps, so a true result has a
            // positive depth.
            if (d2 >= r * r)
                return false;
            var dist = MathF.Sqrt(d2);
            // Crossing core segments leave no direction to divide out, so push away from the other
            // shape's centre instead. With radii 0.5 and 0.5 and a distance of 0.8, depth is 0.2.
            normal = dist > 1e-6f ? (c1 - c2) / dist : FallbackNormal(c1 - o.Center);
            depth = r - dist;
            return true;
        }
        if (!MayTouchBox(a, b, radius, o))
            return false;
        var bd2 = SegmentBox(a, b, o, out var onSeg, out var onBox);
        if (bd2 >= radius * radius)
            return false;
        // Above this limit the core segment is outside the box and the line between the closest
        // points gives the direction; below it that line is too short to trust.
        if (bd2 > 1e-10f)
        {
            var dist = MathF.Sqrt(bd2);
            normal = (onSeg - onBox) / dist;
            depth = radius - dist;
            return true;
        }
        // The segment reaches inside the box: leave through the nearest face.
        var l = o.ToBoxLocal(onSeg);
        // Room left to the face on each axis. Half (2,1,3) with l = (1.5,0,-1) gives gaps
        // (0.5,1,2), so the push is along +X. The radius is added to the depth because the
        // capsule's surface must clear the face, not just its core. Ties go to X, then Y.
        var gap = o.Half - Vector3.Abs(l);
        if (gap.X <= gap.Y && gap.X <= gap.Z)
        {
            normal = o.AxisX * Sign(l.X);
            depth = gap.X + radius;
        }
        else if (gap.Y <= gap.Z)
        {
            normal = o.AxisY * Sign(l.Y);
            depth = gap.Y + radius;
        }
        else
        {
            normal = o.AxisZ * Sign(l.Z);
            depth = gap.Z + radius;
        }
        return true;
    }

    /// <summary>
    /// Zero maps to 1, so a point on the centre plane still gets a unit normal.
    /// </summary>
    static float Sign(float v) => v < 0f ? -1f : 1f;

    /// <summary>
    /// Falls back to the X axis when the vector is too short to have a direction, so callers never
    /// receive a zero normal or NaN.
    /// </summary>
    static Vector3 FallbackNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitX;

    /// <summary>Closest point of a shape's surface or inside to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsBox)
            return ClosestOnBox(s, p);
        var c = ClosestOnSegment(p, s.A, s.B);
        var d = p - c;
        var len = d.Length();
        // The division is reached only when p lies outside the radius, so len is not zero there.
        return len <= s.Radius ? p : c + d * (s.Radius / len);
    }

    /// <summary>Casts a ray (unit direction) at a shape; a ray starting inside the shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Read distance and normal only on true: a hit beyond maxDistance returns false with
        // normal already filled in.
        distance = 0f;
        normal = default;
        float t;
        if (s.IsBox)
        {
            if (!RayBox(s, origin, dir, out t, out normal))
                return false;
        }
        else
        {
            if (!RayCapsule(s.A, s.B, s.Radius, origin, dir, out t))
                return false;
            var p = origin + dir * t;
            // The direction from the nearest core point to the hit is the normal for the caps and
            // the side alike.
            normal = FallbackNormal(p - ClosestOnSegment(p, s.A, s.B));
        }
        if (t > maxDistance)
            return false;
        distance = t;
        return true;
    }

    static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // Working in the box's axes turns the faces into constant planes, while t stays a distance
        // along the world ray.
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        if (MathF.Abs(o.X) <= box.Half.X && MathF.Abs(o.Y) <= box.Half.Y && MathF.Abs(o.Z) <= box.Half.Z)
            return false;
        // Slab method: tNear is the latest entry and tFar the earliest exit over the three axes,
        // and the ray is inside the box only between them. The axis that set tNear names the face
        // that was hit.
        var tNear = float.NegativeInfinity;
        var tFar = float.PositiveInfinity;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            // A ray parallel to this pair of faces either misses for good or is not limited by
            // them; dividing by di would blow up.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > hi)
                    return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tNear)
            {
                tNear = t1;
                axis = i;
            }
            tFar = MathF.Min(tFar, t2);
            if (tNear > tFar)
                return false;
        }
        // A negative entry puts the box behind the origin, and no axis at all means the direction
        // was zero.
        if (tNear < 0f || axis < 0)
            return false;
        t = tNear;
        var da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
        var ax = axis == 0 ? box.AxisX : axis == 1 ? box.AxisY : box.AxisZ;
        // The normal faces against the ray. For half size 1 and origin (-5,0,0) heading +X, entry
        // is at t = 4 and the normal is -X.
        normal = ax * (da > 0f ? -1f : 1f);
        return true;
    }

    static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, out float t)
    {
        // Starting at infinity lets the first real hit win the comparisons below.
        t = float.PositiveInfinity;
        if ((origin - ClosestOnSegment(origin, a, b)).LengthSquared() <= r * r)
            return false;
        var found = false;
        // A capsule is two end spheres joined by a cylinder, so the smallest entry among the three
        // is the hit. Parts of the spheres lie inside the capsule, but a ray from outside crosses
        // the outer surface sooner.
        if (RaySphere(a, r, origin, dir, out var ts) && ts < t)
        {
            t = ts;
            found = true;
        }
        if (RaySphere(b, r, origin, dir, out ts) && ts < t)
        {
            t = ts;
            found = true;
        }
        var ab = b - a;
        var len = ab.Length();
        if (len > 1e-6f)
        {
            var u = ab / len;
            var ao = origin - a;
            // Removing the parts along the core leaves a flat ray-against-circle problem, solved
            // as a quadratic in t.
            var dp = dir - u * Vector3.Dot(dir, u);
            var op = ao - u * Vector3.Dot(ao, u);
            var qa = dp.LengthSquared();
            var qb = 2f * Vector3.Dot(op, dp);
            var qc = op.LengthSquared() - r * r;
            var disc = qb * qb - 4f * qa * qc;
            // A tiny qa means the ray runs along the core, where only the end spheres can be
            // entered.
            if (qa > 1e-12f && disc >= 0f)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                // The quadratic treats the cylinder as endless, so a hit past either end is
                // refused and left to the spheres.
                var along = Vector3.Dot(ao + dir * tc, u);
                if (tc >= 0f && along >= 0f && along <= len && tc < t)
                {
                    t = tc;
                    found = true;
                }
            }
        }
        return found;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        var m = origin - c;
        var b = Vector3.Dot(m, dir);
        var cc = m.LengthSquared() - r * r;
        // Outside the sphere and moving away from its centre, so there is nothing to hit.
        if (cc > 0f && b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        // Relies on a unit direction, which makes the quadratic's leading factor 1. From 5 units
        // away straight at radius 1: b = -5, cc = 24, disc = 1, t = 4. An origin inside gives a
        // negative t and is refused.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
