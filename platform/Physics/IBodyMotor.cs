namespace Furrow.Platform.Physics;

/// <summary>Drives a body's velocity on each fixed step before the body moves.</summary>
public interface IBodyMotor
{
    void PhysicsStep(Body body, float dt);
}
