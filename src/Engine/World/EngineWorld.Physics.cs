namespace Engine;

internal sealed partial class EngineWorld
{
    private PhysicsWorld3D? _physics3D;
    private PhysicsWorld2D? _physics2D;

    /// <summary>Physics steps run so far (one after each pass of fixed-step callbacks).</summary>
    internal long PhysicsSteps;

    internal PhysicsWorld3D Physics3D => _physics3D ??= new PhysicsWorld3D(this);
    internal PhysicsWorld2D Physics2D => _physics2D ??= new PhysicsWorld2D(this);

    // After the fixed-step callbacks, as one physics step; both worlds exist only once something uses them.
    private void StepPhysics(float step)
    {
        try
        {
            if (Physics.AutoSimulation)
            {
                _physics3D?.Step(step);
                _physics2D?.Step(step);
            }
        }
        catch (Exception e)
        {
            Log.LogException(e, null);
        }
        PhysicsSteps++;
    }
}

/// <summary>Resumes a routine after the next physics step (in the routine pass of the frame that ran it).</summary>
public sealed class WaitForFixedUpdate : CustomYieldInstruction
{
    private readonly long _after = EngineRuntime.World.PhysicsSteps;

    public override bool KeepWaiting => EngineRuntime.World.PhysicsSteps <= _after;
}
