namespace Engine;

internal sealed class PhysicsWorld2D
{
    public PhysicsWorld2D(EngineWorld owner) { }
    public void Step(float dt) { }
}
