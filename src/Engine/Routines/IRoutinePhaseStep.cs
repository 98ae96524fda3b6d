namespace Engine.Routines;

/// <summary>
/// Work stepped in the routine phase of every frame, in its place among the routines, while it is
/// started with <see cref="RoutineScheduler.StartStep"/>: for timed sequences kept in a component's
/// own fields, which start and end without the objects a routine costs.
/// </summary>
public interface IRoutinePhaseStep
{
    void RoutineStep();
}
