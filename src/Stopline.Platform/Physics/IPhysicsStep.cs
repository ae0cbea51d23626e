namespace Stopline.Platform.Physics;

/// <summary>Something that pushes bodies before each fixed step (a car's wheels and engine).</summary>
internal interface IPhysicsStep
{
    void BeforeStep(float stepSeconds);
}
