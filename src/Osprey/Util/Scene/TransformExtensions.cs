using System.Numerics;
using Engine;
using Engine.UI;

namespace Osprey.Util;

/// <summary>Moving, copying, replacing and testing transforms; positions and rotations are world values. Main thread.</summary>
public static class TransformExtensions
{
    public static Vector3 GetRelativePosition(this Transform t, Transform relative) => t.Position - relative.Position;

    public static void SetRelativePosition(this Transform t, Transform relative, Vector3 position) => t.Position = relative.Position + position;

    /// <summary>Whether the position of <paramref name="t"/> lies in the camera's view.</summary>
    public static bool IsInCameraFrustum(this Transform t, Camera camera) => VectorUtilities.IsInCameraFrustum(t.Position, camera);

    /// <summary>The camera's screen point of the position, divided by the screen width and height.</summary>
    public static Vector2 NormalizedPointOnScreen(this Transform t, Camera camera)
    {
        Vector3 p = camera.WorldToScreenPoint(t.Position);
        return new Vector2(p.X / Screen.Width, p.Y / Screen.Height);
    }

    /// <summary>Whether the point of <paramref name="t"/> lies in a perspective frustum at the given pose.</summary>
    public static bool IsInFrustum(this Transform t, Vector3 frustumPosition, Quaternion frustumRotation, Vector3 frustumScale,
        float fov, float aspectRatio, float nearPlane, float farPlane) =>
        VectorUtilities.IsInFrustum(t.Position, frustumPosition, frustumRotation, frustumScale, fov, aspectRatio, nearPlane, farPlane);

    /// <summary>As the pose form, with the pose of <paramref name="frustumTransform"/> (world position and rotation, local scale).</summary>
    public static bool IsInFrustum(this Transform t, Transform frustumTransform, float fov, float aspectRatio, float nearPlane, float farPlane) =>
        t.IsInFrustum(frustumTransform.Position, frustumTransform.Rotation, frustumTransform.LocalScale, fov, aspectRatio, nearPlane, farPlane);

    /// <summary>Sets local scale, world rotation and world position to those of <paramref name="other"/>, in that order.</summary>
    public static void CopyFrom(this Transform t, Transform other)
    {
        t.LocalScale = other.LocalScale;
        t.Rotation = other.Rotation;
        t.Position = other.Position;
    }

    /// <summary>Puts <paramref name="t"/> where <paramref name="other"/> is (parent, placement, sibling index).</summary>
    public static void Replace(this Transform t, Transform other, bool destroyOther)
    {
        t.SetParent(other.Parent, false);
        t.CopyFrom(other);
        t.SetSiblingIndex(other.GetSiblingIndex());
        if (destroyOther)
        {
            EngineObject.Destroy(other.GameObject);
        }
    }

    /// <summary>Nudges the anchored position and back, so the UI recomputes its clipping.</summary>
    public static void FixInClippingArea(this RectTransform? rectTransform)
    {
        if (!rectTransform)
        {
            return;
        }

        Vector2 position = rectTransform!.AnchoredPosition;
        rectTransform.AnchoredPosition = position + Vector2.One;
        rectTransform.AnchoredPosition = position;
    }

    /// <summary>Makes <paramref name="copyTo"/> cover the same area as <paramref name="copyFrom"/>; missing objects are logged, not thrown.</summary>
    public static void CopyRectTransform(RectTransform? copyTo, RectTransform? copyFrom)
    {
        if (!copyTo || !copyFrom)
        {
            if (copyTo)
            {
                Log.D("copyTo: " + copyTo!.Name, true);
            }

            if (copyFrom)
            {
                Log.D("copyFrom: " + copyFrom!.Name, true);
            }

            if (!copyTo)
            {
                EngineLog.LogAssertion("copyTo");
            }

            if (!copyFrom)
            {
                EngineLog.LogAssertion("copyFrom");
            }

            return;
        }
        Transform? parent = copyTo!.Parent;
        copyTo.SetParent(copyFrom!.Parent, true);
        copyTo.Position = copyFrom.Position;
        copyTo.AnchoredPosition = copyFrom.AnchoredPosition;
        copyTo.SizeDelta = copyFrom.SizeDelta;
        copyTo.Rotation = copyFrom.Rotation;
        copyTo.SetParent(parent, true);
        Rect to = copyTo.Rect, from = copyFrom.Rect;
        copyTo.SizeDelta -= new Vector2(to.Width - from.Width, to.Height - from.Height);
        copyTo.Position = copyFrom.Position;
    }
}
