namespace Engine.Routines;

/// <summary>
/// Work stepped in the routine phase of every frame, after the routines, while it is registered
/// with <see cref="RoutineScheduler.AddStep"/>: for timed sequences kept in a component's own
/// fields, which start and end without the objects a routine costs.
/// </summary>
public interface IRoutinePhaseStep
{
    void RoutineStep();
}
