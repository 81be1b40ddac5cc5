/*
 * Runs one visitor of the hall: its look, its animator parameters and its walk to a machine.
 * MakeAppear takes the customer's present position as its place, asks the PathNode graph for a
 * route there from an entrance, moves the customer to that entrance and starts the Walk coroutine,
 * which ends at local zero, the customer's place under its parent. Walking lets CustomerMotion
 * tell a walk from play, and the random factor drawn in Start scales both the walk and the
 * animator. Reset breaks off a walk and puts the customer in its place.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Fizzo;

/// <summary>
/// One of the hall's visitors: walks in from an entrance along the path graph to its place at a machine and plays
/// there, cheering now and then. Off screen it spends no frames walking: it jumps ahead until it would be seen.
/// </summary>
public class Customer : MonoBehaviour
{
    private static readonly int PlayingId = Animator.StringToHash("Playing");
    private static readonly int AppearId = Animator.StringToHash("Appear");
    private static readonly int XSpeedId = Animator.StringToHash("XSpeed");
    private static readonly int YSpeedId = Animator.StringToHash("YSpeed");
    private static readonly int WalkingId = Animator.StringToHash("Walking");
    private static readonly int WalkingSpeedId = Animator.StringToHash("WalkingSpeed");
    private static readonly int CheerId = Animator.StringToHash("Cheer");
    private static readonly int GeneratorIdId = Animator.StringToHash("GeneratorID");

    // Below this a step counts as no step: the walk waits a frame instead of spinning in place.
    private const float Tolerance = 1e-5f;

    public Animator? Animator;
    private float _cheerDelay;
    public bool _playing = true;
    public CustomerSpriteAtlas[] _options = [];
    public float _speed = 5;
    public float _movementSpeedAnimationFactor = 0.4f;
    private CustomerSpriteAtlas? _spriteAtlas;
    private float _speedRandomization = 1;
    private int _generatorId;
    [NonSerialized] private Coroutine? _walk;
    public Action[] TriggerPlayingAnimations = [];
    /// <summary>
    /// Called with the random speed factor when Playing or GeneratorID is set and when a walk ends.
    /// </summary>
    public Action<float>? SetAnimationSpeedOnStartPlaying;

    public bool Playing
    {
        get => _playing;
        set
        {
            _playing = value;
            SetBool(PlayingId, value);
            SetTargetAnimatorSpeed();
        }
    }

    public CustomerSpriteAtlas? SpriteAtlas
    {
        get => _spriteAtlas;
        set
        {
            _spriteAtlas = value;
            ApplySpriteAtlas();
        }
    }

    public int GeneratorID
    {
        get => _generatorId;
        set
        {
            _generatorId = value;
            if (Animator && Animator!.HasParameter("GeneratorID"))
            {
                Animator.SetInteger(GeneratorIdId, value);
            }

            SetTargetAnimatorSpeed();
        }
    }

    /// <summary>True while the customer walks to its place.</summary>
    public bool Walking { get; private set; }

    public float SpeedRandomization => _speedRandomization;

    protected override void Start()
    {
        _speedRandomization = EngineRandom.Range(0.75f, 1.5f);
        if (Animator && Animator!.HasParameter("WalkingSpeed"))
        {
            Animator.SetFloat(WalkingSpeedId, _movementSpeedAnimationFactor * _speed);
        }

        if (Animator)
        {
            Animator!.Speed = _speedRandomization;
        }

        // Goes through the setter to pass a value set before Start on to the animator, after the
        // speed factor it reports has been drawn.
        Playing = _playing;
        if (_options.Length > 0)
        {
            SpriteAtlas = _options[EngineRandom.Range(0, _options.Length)];
        }

        _cheerDelay = EngineRandom.Range(5f, 7f);
    }

    protected override void Update()
    {
        _cheerDelay -= Time.DeltaTime;
        if (_cheerDelay <= 0)
        {
            _cheerDelay = EngineRandom.Range(5f, 7f);
            SetTrigger(CheerId);
        }
    }

    /// <summary>
    /// The customer has to stand at its place when this is called, since the route's end is the
    /// node closest to where it is now.
    /// </summary>
    public void MakeAppear(PathNode source)
    {
        Playing = _playing;
        SetTrigger(AppearId);
        var destination = source.GetNodeClosestToPoint(Transform.Position);
        var path = new List<Vector3>();
        var parent = Transform.Parent;
        var node = source;
        // A route without loops enters each reachable node at most once, so this many steps is
        // enough; the count keeps inconsistent next-hop tables from looping here forever.
        var guard = source.Reachable.Count + 1;
        while (!ReferenceEquals(node, destination) && guard-- > 0)
        {
            var next = node.MoveTowards(destination);
            if (next is null)
            {
                // Without a way on, the customer goes straight to its place from the last node
                // found.
                break;
            }

            node = next;
            path.Add(parent is null ? node.NodePosition : parent.InverseTransformPoint(node.NodePosition));
        }

        // Moved only now, because the search above needed the old position.
        Transform.Position = source.NodePosition;
        path.Add(Vector3.Zero);
        StopAllCoroutines();
        _walk = StartCoroutine(Walk(path));
    }

    public void Reset()
    {
        StopAllCoroutines();
        _walk = null;
        Transform.LocalPosition = Vector3.Zero;
        Walking = false;
        SetBool(WalkingId, false);
    }

    public void TriggerPlayingAnimationInteraction(int index)
    {
        if (index >= 0 && index < TriggerPlayingAnimations.Length)
        {
            TriggerPlayingAnimations[index]?.Invoke();
        }
    }

    public void SetTargetAnimatorSpeed() => SetAnimationSpeedOnStartPlaying?.Invoke(_speedRandomization);

    public void ApplySpriteAtlas()
    {
        if (_spriteAtlas is null)
        {
            return;
        }

        foreach (var part in GameObject.GetComponentsInChildren<CustomerPart>())
        {
            part.SetCustomerSpriteAtlas(_spriteAtlas);
        }
    }

    private IEnumerator Walk(List<Vector3> path)
    {
        var layer = Animator && Animator!.Controller is not null ? Animator.GetLayerIndex("Direction") : -1;
        if (layer >= 0)
        {
            Animator!.SetLayerWeight(layer, 1);
        }

        Walking = true;
        SetBool(WalkingId, true);
        // The walked position is kept apart from the transform, which stays at the entrance until
        // a step would be seen.
        var current = Transform.LocalPosition;
        var seen = false;
        while (path.Count > 0)
        {
            var goal = path[0];
            if (Vector3.DistanceSquared(current, goal) < Tolerance * Tolerance)
            {
                path.RemoveAt(0);
                continue;
            }

            var step = _speed * _speedRandomization * Time.DeltaTime;
            var next = MoveTowards(current, goal, step);
            // On the way to the last node, a step that leads away from the final place drops the
            // node: at x = 3, with the place at 0 and the node at 5, the customer turns straight
            // for 0 instead of going out to 5 and back.
            if (path.Count == 2 && Vector3.Distance(next, path[1]) > Vector3.Distance(current, path[1]))
            {
                path.RemoveAt(0);
                continue;
            }

            // Once seen, the customer walks frame by frame to the end, even if it leaves the view
            // again.
            seen = seen || IsVisible(next);
            if (seen)
            {
                SetFloat(XSpeedId, MathF.Sign(next.X - current.X));
                SetFloat(YSpeedId, MathF.Sign(next.Y - current.Y));
                Transform.LocalPosition = next;
                current = next;
                yield return null;
                continue;
            }

            // An off-screen step that makes no progress (no frame time) waits for the next frame instead.
            if (Vector3.DistanceSquared(next, current) < Tolerance * Tolerance)
            {
                yield return null;
            }

            // No yield here, so the unseen part of the route is walked within one frame, in steps
            // of the usual length.
            current = next;
        }

        // A walk that was never seen has not written the transform, so this is what brings the
        // customer to its place.
        Transform.LocalPosition = Vector3.Zero;
        Walking = false;
        SetBool(WalkingId, false);
        if (layer >= 0)
        {
            Animator!.SetLayerWeight(layer, 0);
        }

        SetTargetAnimatorSpeed();
        _walk = null;
    }

    private bool IsVisible(Vector3 local)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return true;
        }

        var world = Transform.Parent is { } parent ? parent.TransformPoint(local) : local;
        var v = camera.WorldToViewportPoint(world);
        // Tests the point alone, not the size of the drawn customer, strictly inside the viewport
        // and between the clip planes.
        return v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1 && v.Z > camera.NearClipPlane && v.Z < camera.FarClipPlane;
    }

    /// <summary>
    /// Returns the goal itself once it is within one step, so a waypoint is hit exactly: towards 10
    /// by 3, 0 gives 3 and 9 gives 10.
    /// </summary>
    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        return length <= maxStep || length == 0 ? to : from + delta / length * maxStep;
    }

    /// <summary>
    /// Like the two setters below, does nothing without an animator, a controller or the parameter,
    /// so a customer without a controller can still walk.
    /// </summary>
    private void SetBool(int id, bool value)
    {
        if (Animator && Animator!.Controller is not null && HasParameter(id))
        {
            Animator.SetBool(id, value);
        }
    }

    private void SetFloat(int id, float value)
    {
        if (Animator && Animator!.Controller is not null && HasParameter(id))
        {
            Animator.SetFloat(id, value);
        }
    }

    private void SetTrigger(int id)
    {
        if (Animator && Animator!.Controller is not null && HasParameter(id))
        {
            Animator.SetTrigger(id);
        }
    }

    private bool HasParameter(int id) => Animator!.Parameters.Any(p => p.NameHash == id);
}
