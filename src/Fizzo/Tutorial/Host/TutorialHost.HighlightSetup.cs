/*
 * Lifts one object above the darkened screen and keeps a pointer at its edge. The constructor
 * gives the object a canvas and takes a pointer from the host's shared cache, or clones the
 * template. The host then calls Update each frame to follow movement, and SetValues when the same
 * object is highlighted again with other settings. Finish undoes the canvas change and returns the
 * pointer to the cache, so it has to be called before a setup is dropped.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

public partial class TutorialHost
{
    /// <summary>One highlighted object: its own drawing layer (so it shows and takes taps above the darkener) and its pointer.</summary>
    public sealed class HighlightSetup
    {
        private readonly Canvas? _highlightCanvas;
        private readonly RectTransform? _pointerTargetArea;
        private readonly RectTransform? _pointer;
        /// <summary>
        /// The host's own list, shared by its setups: pointers put back by one Finish are reused by
        /// later constructors.
        /// </summary>
        private readonly List<RectTransform> _pointerCache;
        private readonly Func<bool>? _isVisible;
        private readonly GameObject _object;
        /// <summary>
        /// Filled and emptied within TapPoint; kept as a field so that the per-frame query
        /// allocates no new list.
        /// </summary>
        private readonly List<Selectable> _controls = [];

        public HighlightSetup(GameObject obj, RectTransform? target, float angle, RectTransform? template, List<RectTransform> pointerCache, float scale,
            int sortLayer, Func<bool>? isVisible)
        {
            _pointerCache = pointerCache;
            _isVisible = isVisible;
            _object = obj;
            if (obj.GetComponent<Canvas>() is { } own)
            {
                // Its sorting is put back on finish instead of the canvas being removed.
                EngineLog.LogError("Cannot highlight an object that already has a canvas");
                _highlightCanvas = own;
                OwnCanvas = true;
                _restoreOverride = own.OverrideSorting;
                _restoreOrder = own.SortingOrder;
            }
            else
            {
                _highlightCanvas = obj.AddComponent<Canvas>();
            }

            // Without a separate target the pointer aims at the highlighted object's own
            // rectangle.
            _pointerTargetArea = target ?? obj.GetComponent<RectTransform>();
            // A cached pointer is preferred, taken from the end so that no other entry shifts.
            // With an empty cache and no template there is no pointer, but the object is still
            // lifted.
            if (pointerCache.Count > 0)
            {
                _pointer = pointerCache[^1];
                pointerCache.RemoveAt(pointerCache.Count - 1);
            }
            else if (template is not null)
            {
                _pointer = EngineObject.Instantiate(template.GameObject, template.Transform.Parent).GetComponent<RectTransform>();
            }

            _pointer?.GameObject.SetActive(_isVisible?.Invoke() ?? true);
            SetValues(angle, scale, sortLayer);
        }

        /// <summary>
        /// Filled only when the object brought its own canvas; Finish reads these two values only
        /// in that case.
        /// </summary>
        private readonly bool _restoreOverride;
        private readonly int _restoreOrder;

        public bool OwnCanvas { get; }

        public RectTransform? Pointer => _pointer;

        /// <summary>
        /// Where a player taps: the middle of the usable control of the highlighted object nearest the pointer, else of
        /// what the pointer points at; screen pixels from the bottom left, none while the pointer is hidden.
        /// </summary>
        public Vector2? TapPoint
        {
            get
            {
                if (_pointerTargetArea is not { } area || !area || _pointer is not { } pointer || !pointer || !pointer.GameObject.ActiveSelf)
                {
                    return null;
                }

                // Asked every frame while the pointer shows: the controls are gathered into a list kept for it.
                var tip = pointer.WorldRect.Center;
                _object.GetComponentsInChildren(false, _controls);
                Vector2? control = null;
                var nearest = 0f;
                foreach (var c in _controls)
                {
                    // Controls that cannot be used are skipped; if none remains, the centre of the
                    // target area is returned instead.
                    if (!c.Interactable || c.Transform is not RectTransform rect)
                    {
                        continue;
                    }

                    // The first of equally near controls, in hierarchy order.
                    var center = rect.WorldRect.Center;
                    // Squared distances order the same way as real ones. With the tip at (0, 0), a
                    // control at (3, 4) gives 25 and beats one at (0, 6) with 36.
                    var distance = Vector2.DistanceSquared(center, tip);
                    if (control is null || distance.CompareTo(nearest) < 0)
                    {
                        control = center;
                        nearest = distance;
                    }
                }

                // Emptied at once so the list does not hold on to controls between calls.
                _controls.Clear();
                return control ?? area.WorldRect.Center;
            }
        }

        public Canvas? Canvas => _highlightCanvas;

        /// <summary>
        /// A negative sortLayer means a non-modal highlight, which leaves the object in its normal
        /// drawing order.
        /// </summary>
        public void SetValues(float angle, float scale, int sortLayer)
        {
            SetupPointer(angle, scale);
            SetModal(sortLayer);
        }

        public void Update(bool modal)
        {
            UpdatePointer();
            if (_highlightCanvas is not null)
            {
                _highlightCanvas.OverrideSorting = modal;
            }
        }

        /// <summary>
        /// Sorting is switched off first, then either the object's former values return or the
        /// added canvas is destroyed. Destroying it immediately keeps a following highlight of the
        /// same object from mistaking it for the object's own canvas.
        /// </summary>
        public void Finish()
        {
            if (_highlightCanvas is { } canvas && canvas)
            {
                canvas.OverrideSorting = false;
                if (OwnCanvas)
                {
                    canvas.OverrideSorting = _restoreOverride;
                    canvas.SortingOrder = _restoreOrder;
                }
                else
                {
                    EngineObject.DestroyImmediate(canvas);
                }
            }

            if (_pointer is { } pointer && pointer)
            {
                // Hidden before it enters the cache, so an unused pointer does not stay on screen;
                // the next setup decides its visibility anew.
                pointer.GameObject.SetActive(false);
                _pointerCache.Add(pointer);
            }
        }

        private void SetupPointer(float angle, float scale)
        {
            if (_pointer is null)
            {
                return;
            }

            _pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
            _pointer.LocalScale = new Vector3(scale, scale, scale);
            // Has to follow the rotation, because the edge at which the pointer is placed is
            // derived from it.
            UpdatePointer();
        }

        private void SetModal(int sortLayer)
        {
            if (_highlightCanvas is null)
            {
                return;
            }

            _highlightCanvas.OverrideSorting = sortLayer >= 0;
            _highlightCanvas.SortingOrder = sortLayer;
        }

        private void UpdatePointer()
        {
            if (_pointer is null || _pointerTargetArea is not { } area || !area || _pointer.Parent is not RectTransform parent)
            {
                return;
            }

            // The target's bounds in the pointer's parent space (its pivot the origin).
            Span<Vector2> corners = stackalloc Vector2[4];
            area.GetWorldCorners(corners);
            Matrix3x2.Invert(parent.LocalToWorldMatrix(), out var toParent);
            // The extreme start values make the first corner replace both. Taking the minimum and
            // maximum of all four gives an upright box even if the target is rotated.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var local = Vector2.Transform(corner, toParent);
                min = Vector2.Min(min, local);
                max = Vector2.Max(max, local);
            }

            var center = (min + max) / 2;
            // The unrotated pointer points down, (0, -1). At 90 degrees this becomes (1, 0),
            // pointing right.
            var direction = Vector2.Transform(-Vector2.UnitY, _pointer.LocalRotation);
            // The larger side is a step long enough to leave the box. For bounds (0, 0) to (100,
            // 40) pointing down, the centre (50, 20) moves up by 100 to (50, 120) and is clamped
            // to (50, 40), the middle of the top edge.
            var d = Math.Max(max.X - min.X, max.Y - min.Y);
            // The point of the bounds nearest to the far side: the middle of the edge the pointer points from.
            var point = Vector2.Clamp(center - direction * d, min, max);
            // AnchoredPosition counts from the anchor, so the anchor's place in the parent is
            // subtracted. For a parent rectangle at (-100, -50) of size 200 by 100 and both
            // anchors at 0.5, it is (0, 0).
            var anchor = parent.Rect.Position + parent.Rect.Size * (_pointer.AnchorMin + _pointer.AnchorMax) / 2;
            _pointer.AnchoredPosition = point - anchor;
            // The object is switched only when the wanted state differs. Without a callback it
            // keeps the state set in the constructor.
            if (_isVisible is { } visible && visible() != _pointer.GameObject.ActiveSelf)
            {
                _pointer.GameObject.SetActive(visible());
            }
        }
    }
}
