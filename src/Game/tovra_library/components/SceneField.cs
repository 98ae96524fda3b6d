/*
 * Wraps a scene name so that two references are equal when their names match exactly, case
 * included, and so that one can be passed where a string is expected.
 */
namespace TovraLibrary;

/// <summary>A reference to a scene by its name, as scene data keeps it.</summary>
public sealed class SceneField : IEquatable<SceneField>
{
    public string m_sceneName = "";

    public string SceneName => m_sceneName;

    public static implicit operator string(SceneField field) => field.m_sceneName;

    public bool Equals(SceneField? other) => other is not null && (ReferenceEquals(this, other) || m_sceneName == other.m_sceneName);

    public override bool Equals(object? obj) =>
        obj is not null && (ReferenceEquals(this, obj) || (obj.GetType() == typeof(SceneField) && m_sceneName == ((SceneField)obj).m_sceneName));

    /// <summary>
    /// Hashes the same name that equality compares; renaming a reference while it is a dictionary
    /// key would lose its entry.
    /// </summary>
    public override int GetHashCode() => m_sceneName.GetHashCode(StringComparison.Ordinal);
}
