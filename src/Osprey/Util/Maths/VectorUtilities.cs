using System.Globalization;
using System.Numerics;
using Engine;

namespace Osprey.Util;

/// <summary>2D and 3D vector geometry and parsing (single precision).</summary>
public static partial class VectorUtilities
{
    private static readonly char[] Separators = [',', ' '];

    /// <summary>The distance from <paramref name="p"/> to the nearest point of the segment s1–s2.</summary>
    public static float DistanceFromPointToSegment(Vector3 s1, Vector3 s2, Vector3 p)
    {
        var v = s2 - s1;
        var w = p - s1;
        var lengthSquared = v.LengthSquared();
        if (MathUtilities.Approximately(lengthSquared, 0))
        {
            return w.Length();
        }

        var n = Vector3.Normalize(v);
        var t = Vector3.Dot(n, w);
        if (t < 0)
        {
            return w.Length();
        }

        if (lengthSquared < t * t)
        {
            return (w - v).Length();
        }

        return (w - n * t).Length();
    }

    /// <summary>The intersection of the infinite lines p1p2 and p3p4, or null when they are parallel.</summary>
    public static Vector2? FindIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4)
    {
        var d = (p1.X - p2.X) * (p3.Y - p4.Y) - (p1.Y - p2.Y) * (p3.X - p4.X);
        if (MathUtilities.Approximately(d, 0))
        {
            return null;
        }

        var a = p1.X * p2.Y - p1.Y * p2.X;
        var b = p3.X * p4.Y - p3.Y * p4.X;
        return new Vector2(
            (a * (p3.X - p4.X) - (p1.X - p2.X) * b) / d,
            (a * (p3.Y - p4.Y) - (p1.Y - p2.Y) * b) / d);
    }

    /// <summary>Parses "x, y, z" (commas and/or blanks); false and the zero vector when fewer than 3 numbers parse.</summary>
    public static bool TryParse(string? text, out Vector3 vector)
    {
        vector = Vector3.Zero;
        var parts = Split(text);
        if (parts.Length < 3 || !TryParseFloat(parts[0], out var x) || !TryParseFloat(parts[1], out var y) || !TryParseFloat(parts[2], out var z))
        {
            return false;
        }

        vector = new Vector3(x, y, z);
        return true;
    }

    /// <summary>Parses "x, y"; false and the zero vector when fewer than 2 numbers parse.</summary>
    public static bool TryParse(string? text, out Vector2 vector)
    {
        vector = Vector2.Zero;
        var parts = Split(text);
        if (parts.Length < 2 || !TryParseFloat(parts[0], out var x) || !TryParseFloat(parts[1], out var y))
        {
            return false;
        }

        vector = new Vector2(x, y);
        return true;
    }

    private static string[] Split(string? text) =>
        text?.Split(Separators, StringSplitOptions.RemoveEmptyEntries) ?? [];

    /// <summary>A single-precision number in the invariant culture with every number style except hexadecimal.</summary>
    public static bool TryParseFloat(string? s, out float value) =>
        float.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out value);

    public static Vector2 Perpendicular(Vector2 v) => new(v.Y, -v.X);

    /// <summary>True when the squared distance is below <paramref name="precision"/>.</summary>
    public static bool CompareEquality(Vector3 a, Vector3 b, float precision) => (a - b).LengthSquared() < precision;

    public static Vector2 RotateVector2(Vector2 v, float degrees) => MathUtilities.RotateVector2(v, degrees);

    /// <summary>
    /// True when the point lies strictly inside the camera's view: viewport x and y between 0 and 1 and its
    /// distance in front of the camera between the near and far clip planes.
    /// </summary>
    public static bool IsInCameraFrustum(Vector3 point, Camera camera)
    {
        var p = camera.WorldToViewportPoint(point);
        return p.X > 0 && p.X < 1 && p.Y > 0 && p.Y < 1 && p.Z > camera.NearClipPlane && p.Z < camera.FarClipPlane;
    }

    public static Vector2 Clamp01(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, Vector2.One);

    /// <summary>
    /// Whether the point lies inside the perspective frustum (vertical <paramref name="fov"/> in degrees) placed at
    /// the given pose, looking along the pose's forward (+z) axis.
    /// </summary>
    public static bool IsInFrustum(Vector3 point, Vector3 frustumPosition, Quaternion frustumRotation, Vector3 frustumScale,
        float fov, float aspectRatio, float nearPlane, float farPlane)
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov * MathF.PI / 180f, aspectRatio, nearPlane, farPlane);
        // The view looks down −z in the projection's convention, so the pose's z axis is mirrored.
        var pose = Matrix4x4.CreateScale(frustumScale.X, frustumScale.Y, -frustumScale.Z)
                   * Matrix4x4.CreateFromQuaternion(frustumRotation)
                   * Matrix4x4.CreateTranslation(frustumPosition);
        if (!Matrix4x4.Invert(pose, out var worldToView))
        {
            return false;
        }

        var clip = Vector4.Transform(new Vector4(point, 1), worldToView * projection);
        // System.Numerics projections map depth to 0..w.
        return clip.W > 0 && clip.X >= -clip.W && clip.X <= clip.W && clip.Y >= -clip.W && clip.Y <= clip.W
               && clip.Z >= 0 && clip.Z <= clip.W;
    }
}
