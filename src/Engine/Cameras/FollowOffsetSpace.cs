namespace Engine.Cameras;

/// <summary>The axes a virtual camera's follow offset is measured along.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the camera keeps its bearing whichever way the target turns.</summary>
    World,
    /// <summary>The target's own axes: the camera swings round with the target.</summary>
    Target,
}
