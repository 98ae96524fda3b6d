namespace Engine;

/// <summary>
/// A system that caches world poses and wants to hear which transforms moved. A transform reports
/// once, then again only after <see cref="Transform.poseReported"/> is cleared by the watcher when it
/// has read the pose. A descendant of a moved transform reports too, unless it is still waiting to
/// be read (and so is on the watcher's list already).
/// </summary>
internal interface IPoseWatcher
{
    void PoseChanged(Transform transform);
}
