/*
 * Sets up the packages on its own object against PackageAnchor and passes triggers and toggles on
 * to them. Start or RefreshSetup fills fxList, which TriggerAll and ToggleAll walk, so nothing is
 * forwarded before set-up. Update runs the timer behind the automatic switch-off and removal,
 * handles the test fields and switches the controller off when it is not toggled on. The
 * controller is itself an FxPackage, so the component search finds it too and set-up has to skip
 * it.
 */
using Engine;

namespace Fizzo;

/// <summary>
/// The head of an effect template: sets up the packages beside it on the object they act on and triggers or toggles
/// them together; can switch them off or remove itself after a while.
/// </summary>
public class FxPackageController : FxPackage
{
    public ObjectFXService? _objectFXService;
    public GameObject? PackageAnchor;
    public bool TriggerOnStart;
    public bool ToggleOnStart;
    public bool AutoOff;
    public float AutoOffTime = 1;
    public bool AutoKill;
    public float AutoKillTime = 4;
    public float Timer;
    public float timeScale = 1;
    public bool TriggerTest;
    public bool ToggleTest;
    public bool RefreshSetupTest;
    public float TestAmplitude = 1;
    public float lastTestAmplitude = 1;
    [NonSerialized] public List<FxPackage> fxList = [];
    // Every effect request sets the packages up again on its target.
    [NonSerialized] private readonly List<FxPackage> _packages = [];
    public float dT;

    public void Initialize(ObjectFXService service) => _objectFXService = service;

    protected override void Start()
    {
        // Without an explicit anchor the effect acts on the parent; with no parent either, the
        // packages are set up with null.
        if (PackageAnchor is null && Transform.Parent is { } parent)
        {
            PackageAnchor = parent.GameObject;
        }

        foreach (var fx in GetComponents<FxPackage>())
        {
            SetupFxPackage(fx);
        }

        if (TriggerOnStart)
        {
            base.Trigger(null, 1, 0);
        }

        if (ToggleOnStart)
        {
            base.Toggle(true, null, 1, 0);
        }

        lastTestAmplitude = TestAmplitude;
    }

    public void SetupFxPackage(FxPackage fx)
    {
        fx.Controller = this;
        if (ReferenceEquals(fx, this))
        {
            return;
        }

        fxList.Add(fx);
        var appliers = fx.SetUp(PackageAnchor);
        _objectFXService?.RegisterNewFxAppliers(appliers);
    }

    public void RefreshSetup()
    {
        // Emptied first because SetupFxPackage appends: a package listed twice would be triggered
        // twice.
        fxList.Clear();
        GameObject.GetComponents(_packages);
        foreach (var fx in _packages)
        {
            SetupFxPackage(fx);
        }

        _packages.Clear();
    }

    /// <summary>
    /// The packages receive the target whatever the flag, but FxColor and FxRotate keep the applier
    /// chosen in SetUp; RefreshSetup moves them to a changed PackageAnchor.
    /// </summary>
    public void TriggerAll(GameObject? targetObj, float amplitude, float timeOffset, bool updatesPackageAnchor)
    {
        if (!IsAlive)
        {
            return;
        }

        Enabled = true;
        if (targetObj is not null && updatesPackageAnchor)
        {
            PackageAnchor = targetObj;
            Anchor = targetObj;
        }

        foreach (var fx in fxList)
        {
            fx.Trigger(targetObj, amplitude, timeOffset);
        }
    }

    public void TriggerAll(float amplitude, float timeOffset) => TriggerAll(null, amplitude, timeOffset, true);

    public void TriggerAll() => TriggerAll(null, 1, 0, true);

    public void ToggleAll(bool toggleState, GameObject? targetObj, float amplitude, float timeOffset, bool updatesPackageAnchor)
    {
        Enabled = true;
        // Only a change from off to on restarts the timer, so toggling on again does not prolong
        // the run. The test must come before ToggleState is overwritten.
        if (toggleState && !ToggleState)
        {
            Timer = 0;
        }

        ToggleState = toggleState;
        if (targetObj is not null && updatesPackageAnchor)
        {
            PackageAnchor = targetObj;
            Anchor = targetObj;
        }

        foreach (var fx in fxList)
        {
            fx.Toggle(toggleState, targetObj, amplitude, timeOffset);
        }
    }

    public void SetToggleState(bool toggleState) => ToggleAll(toggleState, PackageAnchor, 1, 0, true);

    public void SetTimeScale(float newTimeScale)
    {
        Enabled = true;
        timeScale = newTimeScale;
    }

    protected override void Update()
    {
        // Feeds the controller's timer: at timeScale 2 an AutoOffTime of 1 is passed after about
        // half a second. Factors still age by plain Time.DeltaTime.
        dT = Time.DeltaTime * timeScale;
        if (ToggleState)
        {
            Timer += dT;
            if (AutoOff && Timer > AutoOffTime)
            {
                ToggleAll(false, null, 1, 0, true);
            }

            if (AutoKill && Timer > AutoKillTime)
            {
                Destroy(GameObject);
                // Leave at once, so that nothing below acts on the destroyed object.
                return;
            }
        }

        if (TriggerTest)
        {
            TriggerTest = false;
            TriggerAll(null, TestAmplitude, 0, true);
        }
        else if (ToggleTest)
        {
            ToggleTest = false;
            ToggleAll(!ToggleState, null, TestAmplitude, 0, true);
        }
        else if (MathF.Abs(TestAmplitude - lastTestAmplitude) > 0.01f)
        {
            // Sends the new amplitude with the toggle state unchanged. Comparing with the last
            // value sent lets small steps add up: after 1, 1.006 is ignored and 1.012 is sent.
            ToggleAll(ToggleState, null, TestAmplitude, 0, true);
            lastTestAmplitude = TestAmplitude;
        }

        if (RefreshSetupTest)
        {
            RefreshSetup();
        }

        if (!ToggleState)
        {
            Enabled = false;
        }
    }
}
